/*
 * Drives the hero's walking from the physics step. Each FixedUpdate casts three lines, for a pin
 * ahead, a low obstacle ahead and the ground below, and stores the hits in fields that the later
 * decisions read. Ground contact with no key pins left starts a short delay, after which beginMove
 * and one direction flag turn walking on; Walk then sets the velocity and animation on each step.
 * Going idle clears beginMove, so walking must be started again. The contact, attack, win and
 * death handlers steer the same flags and pState.
 */
using System.Collections;
using System.Numerics;
using Pinfall.Game.Enemies;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Characters;

// The hero: waits until every key pin is gone, then walks the way it faces, stops at pins,
// hops over stones and low barriers. Its reactions to contacts and the two ends of a level are
// in PlayerManager.Events.cs.
public sealed partial class PlayerManager : CharacterLook
{
    /// <summary>
    /// Walk asks for its looping animation on every step, so one that is already running must not
    /// start over.
    /// </summary>
    public PlayerManager() : base(restartsRunningAnimation: false) { }

    /// <summary>
    /// PLAYING covers standing as well as walking; whether the hero walks is held in beginMove and
    /// the two direction flags.
    /// </summary>
    public enum P_STATE
    {
        PLAYING = 0,
        DIE = 1,
        WIN = 2,
        RUNNING = 3,
    }

    public const float DELAY_MOVE = 0.25f;          // s from standing with no key pin to walking
    public const float GROUND_PROBE_LENGTH = 0.15f; // units below the foot point
    public const float JUMP_SPEED = 4.0f;           // units/s, upwards, for a hop

    private static readonly WaitForSeconds DelayMoveWait = new(DELAY_MOVE);

    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static PlayerManager? Instance
    {
        get => GameSession.Existing(GameSession.For("PlayerManager.Instance").Get<PlayerManager>());
        set => GameSession.For("PlayerManager.Instance").Set<PlayerManager>(value);
    }

    public GameObject? effectDie;
    public string str_Move = "";
    public string str_MoveWithSword = "";
    public string str_Att = "";
    public string str_OpenWithoutSword = "";
    public string str_OpenWithSword = "";
    public string str_Win = "";
    public string str_Win2 = "";
    public bool isTakeSword;
    public LayerMask lmColl;
    public LayerMask lmMapObject;
    public Rigidbody2D _rig2D = null!;
    public float moveSpeed;
    public P_STATE pState = P_STATE.PLAYING;
    /// <summary>
    /// Walking needs this and a direction flag. delayMove sets it for a hero without a sword, a
    /// direction marker for one with it; idling, attacking and winning clear it.
    /// </summary>
    public bool beginMove;
    public bool isMoveLeft;
    public bool isMoveRight;
    public RaycastHit2D hit2D;
    public RaycastHit2D hitForward;
    public RaycastHit2D hitDown;
    public Vector3 vStart;
    public Vector3 vEnd;
    public Vector2 checkJumpStart;
    public Vector2 checkJumpEnd;
    public Vector3 _vStart;
    public Vector3 _vEnd;
    public EnemyBase? enBase;
    public Transform body = null!;
    public Transform leftCheckStick = null!;
    public Transform rightCheckStick = null!;
    public Transform ground = null!;
    public Transform leftJump = null!;
    public Transform rightJump = null!;
    public bool isJump;
    public bool win;
    public Moments.HeroDeathLook? deathLook;
    /// <summary>
    /// True only while OnPlayerBurn runs OnPlayerDie, so that the death look is chosen as burning
    /// whatever was touched last.
    /// </summary>
    private bool _dyingInLava;

    private bool FacingRight => saPlayer.Skeleton.ScaleX > 0;

    // ---- creation and start ------------------------------------------------------------------

    protected override void Awake()
    {
        // Set before the early return below, so the hero can be found even when there is no data
        // store to dress him from.
        Instance = this;
        var dc = DataController.instance;
        if (dc == null) return;
        var info = ChosenHero(dc);
        if (info != null) Dress(info.nameSkin);
    }

    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.gTargetFollow = gameObject;
        OnIdleState();
        // Complete leads from the goal-opening animation to the win sequence; Event lands the
        // sword's blow during the attack.
        saPlayer.AnimationState.Complete += OnAnimationComplete;
        saPlayer.AnimationState.Event += Event;
    }

    // A chosen hero outside the table (a store from another build) keeps the designer's look.
    private static HeroData.Info? ChosenHero(DataController dc)
    {
        var infos = dc.heroData.infos;
        int i = DataParam.currentHero;
        return i >= 0 && i < infos.Length ? infos[i] : null;
    }

    /// <summary>
    /// Copies the named skin into a fresh one and puts it on. The slots go back to their setup pose
    /// to take the new skin's attachments, and applying the animation state then restores the
    /// current pose over it.
    /// </summary>
    private void Dress(string skinName)
    {
        var skin = new Skin("new-skin");
        skin.AddSkin(saPlayer.Skeleton.FindSkin(skinName));
        saPlayer.Skeleton.SetSkin(skin);
        saPlayer.Skeleton.SetSlotsToSetupPose();
        saPlayer.AnimationState.Apply(saPlayer.Skeleton);
    }

    // ---- the physics step --------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.playerMove) return;
        if (IsWinAnimationPlaying()) return;

        // The probes come first because everything below reads their hits. A probe that returns
        // early leaves its previous hit in place.
        CheckStickBarrier();
        CheckVatCan();
        HitDownMapObject();

        if (hitDown.collider != null)
        {
            // Ground under the foot allows the next hop; this comes before the hop test, so
            // landing and hopping can fall in the same step.
            isJump = false;
            if (!beginMove && !isTakeSword && KeyPinsLeft(gm) <= 0) PrepareRotate();
        }

        if (hitForward.collider is { } ahead && !ahead.CompareTag(TAG_WALL_BOTTOM)
            && ((ahead.CompareTag(TAG_STONE) && ahead.name != NAME_FALLING_STONE) || ahead.CompareTag(TAG_CHAN)))
            HeroJump();

        // Walking comes after the hop because Walk replaces the sideways speed but keeps the
        // vertical one, so the hop's upward 4 units/s survives.
        if (!beginMove || gm.gameState == GameManager.GAMESTATE.WIN) return;
        if (isMoveLeft) MoveLeft();
        else if (isMoveRight) MoveRight();
    }

    /// <summary>
    /// A missing map counts as no pins left, so the hero may walk.
    /// </summary>
    private static int KeyPinsLeft(GameManager gm) => gm.mapLevel != null ? gm.mapLevel.lstAllStick.Count : 0;

    /// <summary>
    /// The two opening animations count too, so the hero stays put from reaching the goal through
    /// the victory pose.
    /// </summary>
    private bool IsWinAnimationPlaying()
    {
        string current = saPlayer.AnimationState.GetCurrentName(TRACK_MAIN);
        return current.Length > 0
               && (current == str_Win || current == str_Win2 || current == str_OpenWithSword || current == str_OpenWithoutSword);
    }

    private void CheckStickBarrier()
    {
        if (pState == P_STATE.DIE) return;
        vStart = new Vector3(body.position, 0);
        vEnd = new Vector3(FacingRight ? rightCheckStick.position : leftCheckStick.position, 0);
        hit2D = Physics2D.Linecast(Flat(vStart), Flat(vEnd), lmColl);
    }

    private void CheckVatCan()
    {
        if (pState == P_STATE.DIE || !beginMove) return;
        checkJumpStart = ground.position;
        checkJumpEnd = FacingRight ? rightJump.position : leftJump.position;
        hitForward = Physics2D.Linecast(checkJumpStart, checkJumpEnd, lmMapObject);
    }

    /// <summary>
    /// A foot at height 2 is probed down to 1.85; a hit within that span counts as standing.
    /// </summary>
    private void HitDownMapObject()
    {
        if (pState == P_STATE.DIE) return;
        Vector2 foot = ground.position;
        _vStart = new Vector3(foot, 0);
        _vEnd = new Vector3(foot.X, foot.Y - GROUND_PROBE_LENGTH, 0);
        hitDown = Physics2D.Linecast(Flat(_vStart), Flat(_vEnd), lmMapObject);
    }

    // The probes keep their points as the design's 3D fields; casts take the plane's part.
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // ---- walking -----------------------------------------------------------------------------

    public void PrepareRotate()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.playerMove) StartCoroutine(delayMove());
    }

    // One is started on every step its conditions hold until walking is on; each tests afresh.
    private IEnumerator delayMove()
    {
        yield return DelayMoveWait;
        // The state is tested again because the hero may have died, won, taken the sword or left
        // the ground during the wait.
        if (IsWinAnimationPlaying() || isTakeSword || pState == P_STATE.DIE || pState == P_STATE.WIN || hitDown.collider == null)
            yield break;
        beginMove = true;
        if (saPlayer.Skeleton.ScaleX < 0)
        {
            isMoveLeft = true;
            isMoveRight = false;
        }
        else
        {
            isMoveLeft = false;
            isMoveRight = true;
        }
    }

    private void MoveLeft() => Walk(-1f);

    public void MoveRight() => Walk(1f);

    /// <summary>
    /// Direction is -1 or 1: at a moveSpeed of 2, walking left gives -2 sideways, while the
    /// vertical speed stays with gravity and hops. A hero with the sword ignores the pin probe.
    /// </summary>
    private void Walk(float direction)
    {
        var v = _rig2D.velocity;
        if (hit2D.collider != null && !isTakeSword)
        {
            // Held by a pin: walking stays on, so the hero goes on by itself once the pin is gone.
            if (pState == P_STATE.DIE) return;
            _rig2D.velocity = new Vector2(0, v.Y);
            if (!IsWinAnimationPlaying()) PlayAnim(str_idle, true);
            return;
        }
        if (pState == P_STATE.DIE)
        {
            // Death leaves beginMove on, so the sideways speed is cleared here on each step while
            // the fall goes on.
            _rig2D.velocity = new Vector2(0, v.Y);
            return;
        }
        _rig2D.velocity = new Vector2(direction * moveSpeed, v.Y);
        if (!IsWinAnimationPlaying()) PlayAnim(isTakeSword ? str_MoveWithSword : str_Move, true);
    }

    private void HeroJump()
    {
        if (pState == P_STATE.DIE || pState == P_STATE.WIN || isJump) return;
        // The sideways part is the facing scale, 1 or -1 as the direction markers set it; isJump
        // then blocks another hop until the ground probe hits.
        _rig2D.velocity = new Vector2(saPlayer.Skeleton.ScaleX, JUMP_SPEED);
        isJump = true;
    }

    public void OnIdleState()
    {
        pState = P_STATE.PLAYING;
        _rig2D.velocity = Vector2.Zero;
        // Without a sword, FixedUpdate starts the walking delay again once its conditions hold;
        // with one, the hero waits for a direction marker.
        beginMove = false;
        PlayAnim(str_idle, true);
    }
}
