using System.Numerics;
using Pinfall.Game.Audio;
using Pinfall.Game.Characters;
using Pinfall.Game.Characters.Moments;
using Pinfall.Game.Level;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Enemies;

// An enemy standing on a floor. Each step, while alive and on the ground, it looks left and
// right along its view lines for the hero or the hostage, turns to what it sees and runs at it,
// shoots at it or rages on the spot; its reach line in front decides when it stops and strikes.
// The kind of enemy is the field enemyType: the subclasses only name the kinds.
public class EnemyBase : CharacterLook
{
    public enum ENEMY_TYPE
    {
        MELEE = 0,
        RANGE = 1,
        MONSTER = 2,
    }

    public const float GROUND_RADIUS = 0.05f; // units around the foot point that must hold ground
    public const float ARROW_SPEED = 4.0f;    // units/s

    public EnemyBase() : base(restartsRunningAnimation: false) { }

    public ParticleSystem? pBlood;
    public ENEMY_TYPE enemyType;
    public CHAR_STATE _charStage;
    public string str_Att = "";
    public string str_Run = "";
    public float moveSpeed;
    public Rigidbody2D rig = null!;
    public LayerMask lmColl;
    public LayerMask lmPlayer;
    public LayerMask lmMapObject;
    public GameObject? body;
    public GameObject? head;
    public RaycastHit2D hit2D;
    public RaycastHit2D hit2D_1;
    public RaycastHit2D hitPlayer;
    public bool hitDown;
    public Vector2 vEnd;
    public Vector2 vStart;
    public Vector2 _vEnd;
    public Vector2 _vStart;
    public Transform center = null!;
    public bool _isCanMoveToTarget;
    public Transform left = null!;
    public Transform right = null!;
    public Transform ground = null!;
    public Vector2 _vStartHitDown;
    public Vector2 _vEndHitDown;
    public Transform leftAttack = null!;
    public Transform rightAttack = null!;
    public GameObject? target;
    public Vector2 vStartForward;
    public Vector2 vEndForward;

    // Positive x-scale faces left.
    private bool FacingLeft => saPlayer.Skeleton.ScaleX > 0;

    // ---- start-up ----------------------------------------------------------------------------

    protected override void Start()
    {
        if (MapLevelManager.Instance is { } level) level.lstAllEnemies.Add(this);
        saPlayer.AnimationState.Event += OnAnimationEvent;
    }

    // ---- the step ----------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (_charStage != CHAR_STATE.PLAYING) return;
        HitDownMapObject();
        // In the air an enemy neither looks nor strikes; its fall is left alone.
        if (!hitDown) return;

        vStart = center.position;
        vEnd = left.position;
        vStartForward = center.position;
        vEndForward = right.position;
        hit2D_1 = Physics2D.Linecast(vStartForward, vEndForward, lmColl);
        hit2D = Physics2D.Linecast(vStart, vEnd, lmColl);

        // The right line is handled last, so when both see someone it decides the facing.
        if (hitPlayer.collider == null)
        {
            TargetTest(hit2D);
            TargetTest(hit2D_1);
        }

        _vStart = center.position;
        _vEnd = saPlayer.Skeleton.ScaleX >= 0 ? leftAttack.position : rightAttack.position;
        hitPlayer = Physics2D.Linecast(_vStart, _vEnd, lmPlayer);
        if (hitPlayer.collider != null) OnPrepareAttack();
    }

    private void HitDownMapObject()
    {
        _vStartHitDown = center.position;
        _vEndHitDown = ground.position;
        hitDown = Physics2D.OverlapCircle(ground.position, GROUND_RADIUS, lmMapObject) != null;
    }

    // Pins and low barriers hide what lies behind them and change nothing.
    private void TargetTest(RaycastHit2D hit)
    {
        if (hit.collider == null) return;
        var other = hit.collider.gameObject;
        if (other.CompareTag(TAG_STICKBARRIE) || other.CompareTag(TAG_CHAN)) return;
        if (other.name == NAME_HOSTAGE)
        {
            var hostage = other.GetComponent<HostageManager>();
            _isCanMoveToTarget = hostage == null || hostage._charStage != CharsBase.CHAR_STATE.DIE;
            target = other;
            if (_isCanMoveToTarget) OnMoveToTarget();
        }
        else if (other.CompareTag(TAG_BODY_PLAYER))
        {
            var hero = PlayerManager.Instance;
            _isCanMoveToTarget = hero == null || hero.pState != PlayerManager.P_STATE.DIE;
            target = other;
            if (_isCanMoveToTarget) OnMoveToTarget();
        }
        else
        {
            _isCanMoveToTarget = false;
        }
    }

    // ---- behaviour ---------------------------------------------------------------------------

    // The velocity is taken before the turn: a melee enemy that first sees someone behind it
    // runs one step the old way, and the next step corrects it.
    public virtual void OnMoveToTarget()
    {
        switch (enemyType)
        {
            case ENEMY_TYPE.MONSTER:
                PlayAnim(str_Run, true);
                break;
            case ENEMY_TYPE.RANGE:
                PlayAttackAgainOnceRun();
                break;
            case ENEMY_TYPE.MELEE:
                rig.velocity = (FacingLeft ? -Vector2.UnitX : Vector2.UnitX) * moveSpeed;
                PlayAnim(str_Run, true);
                break;
        }
        if (target.Exists())
            saPlayer.Skeleton.ScaleX = transform.position.X > target!.transform.position.X ? 1f : -1f;
    }

    public virtual void OnPrepareAttack()
    {
        rig.velocity = Vector2.Zero;
        if (enemyType == ENEMY_TYPE.RANGE)
        {
            // An archer swings at close range only at a hero who carries a sword.
            if (hitPlayer.collider != null && PlayerManager.Instance is { isTakeSword: true })
                PlayAttackAgainOnceRun();
            return;
        }
        if (hitPlayer.collider == null)
        {
            PlayAnim(str_idle, true);
        }
        else if (PlayerManager.Instance is { isTakeSword: true } hero)
        {
            hero.OnAttackEnemy(this);
            PlayAnim(str_idle, true);
        }
        else
        {
            PlayAnim(str_Att, false);
        }
    }

    // An archer's attack does not loop and PlayAnim never restarts it: once it has run to its
    // end it is played again, so the archer shoots at its attack's cadence (one arrow per attack
    // event, as ever) for as long as it sees someone, instead of once a level.
    private void PlayAttackAgainOnceRun()
    {
        var current = saPlayer.AnimationState.GetCurrent(TRACK_MAIN);
        if (current != null && current.IsComplete && current.Animation.Name == str_Att)
            saPlayer.AnimationState.SetAnimation(TRACK_MAIN, str_Att, false);
        else
            PlayAnim(str_Att, false);
    }

    // Every event of the attack lands the blow; the event's own name is not looked at.
    private void OnAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (saPlayer.AnimationState.GetCurrentName(TRACK_MAIN) != str_Att) return;
        var sm = SoundManager.Instance;
        if (hitPlayer.collider != null)
        {
            // A monster's bite lands as a fighter's blow does: an unarmed hero cannot fight it,
            // and walking into it must end the level rather than shove the monster along for good.
            if (enemyType is ENEMY_TYPE.MELEE or ENEMY_TYPE.MONSTER) Strike(hitPlayer.collider.gameObject);
            if (sm != null) sm.PlaySound(sm.acMeleeAttack);
        }
        if (enemyType == ENEMY_TYPE.RANGE)
        {
            Shoot();
            if (sm != null) sm.PlaySound(sm.acMeleeAttack);
        }
    }

    private static void Strike(GameObject victim)
    {
        var gm = GameManager.Instance;
        if (victim.CompareTag(TAG_BODY_PLAYER))
        {
            if (PlayerManager.Instance is { } hero) hero.OnPlayerDie(true);
            if (gm != null) gm.gameState = GameManager.GAMESTATE.LOSE;
        }
        else if (victim.name == NAME_HOSTAGE)
        {
            if (victim.GetComponent<HostageManager>() is { } hostage) hostage.OnDie_(true);
            if (gm != null) gm.gameState = GameManager.GAMESTATE.LOSE;
        }
    }

    private void Shoot()
    {
        var pools = ObjectPoolerManager.Instance;
        if (pools == null || pools.arrowPooler == null) return;
        var arrow = pools.arrowPooler.GetPooledObject();
        float sx = saPlayer.Skeleton.ScaleX;
        arrow.transform.position = sx > 0 ? leftAttack.position : rightAttack.position;
        arrow.transform.localScale = new Vector2(sx, arrow.transform.localScale.Y);
        arrow.SetActive(true);
        if (arrow.GetComponent<Rigidbody2D>() is { } arrowBody)
            arrowBody.velocity = (sx > 0 ? -Vector2.UnitX : Vector2.UnitX) * ARROW_SPEED;
        SoundManager.Instance?.PlayArrowShot();
    }

    // ---- death -------------------------------------------------------------------------------

    public virtual void OnDie_()
    {
        if (_charStage == CHAR_STATE.DIE) return;
        PlayAnim(str_Lose, false);
        _charStage = CHAR_STATE.DIE;

        // Still free to fall: a dead enemy drops with what it stood on.
        rig.velocity = Vector2.Zero;
        transform.rotation = 0;
        rig.constraints = RigidbodyConstraints2D.FreezeRotation;
        gameObject.layer = Layers.LAYER_CORPSE;

        if (body != null) body.SetActive(false);
        if (head != null) head.SetActive(false);
        if (pBlood != null)
        {
            pBlood.gameObject.SetActive(true);
            pBlood.Play();
        }
        if (skull != null) skull.SetActive(true);

        var gm = GameManager.Instance;
        if (gm != null) gm.enemyKill++;
        var level = MapLevelManager.Instance;
        if (level != null) level.lstAllEnemies.Remove(this);
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acEnemyDie);

        // The last enemy of a kill quest wins the level, however it died.
        if (level != null && level.questType == MapLevelManager.QUEST_TYPE.KILL && level.lstAllEnemies.Count == 0
            && PlayerManager.Instance is { } hero)
            hero.OnWin(false);
    }

    // ---- contacts ----------------------------------------------------------------------------

    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        if (_charStage != CHAR_STATE.PLAYING) return;
        var other = collision.gameObject;
        bool lava = other.CompareTag(TAG_TRAP_LAVA);
        bool arrow = other.CompareTag(TAG_ARROW);
        if (!lava && !arrow && !other.CompareTag(TAG_TRAP_OTHER) && !other.CompareTag(TAG_TRAP_GAS)) return;
        OnDie_();
        ShowDeath(DeathKinds.OfContact(other), other);
        if (lava && ObjectPoolerManager.Instance is { effectDestroyPooler: { } puffs })
        {
            var puff = puffs.GetPooledObject();
            puff.transform.position = transform.position;
            puff.SetActive(true);
        }
        if (arrow) Arrow.StrikeOff(other);
    }

    // ---- looks -------------------------------------------------------------------------------

    public HazardDeathLook? deathMarks;

    // Dresses a death that has just happened as what caused it (looks only); a blood spray
    // becomes bubbles in gas and embers in lava.
    public void ShowDeath(DeathKind kind, GameObject? cause = null)
    {
        if (_charStage != CHAR_STATE.DIE) return;
        DeathKinds.DressSpray(pBlood, kind);
        if (deathMarks != null) deathMarks.Play(kind, cause);
    }

}
