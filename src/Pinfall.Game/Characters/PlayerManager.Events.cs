using System.Collections;
using System.Numerics;
using Pinfall.Game.Audio;
using Pinfall.Game.Enemies;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Characters;

// The hero's reactions: direction markers, traps and arrows, the sword, attacks, and the win and
// death sequences that report the level's end to the level content.
public sealed partial class PlayerManager
{
    public const float ATTACK_RECOVER_TIME = 1.0f; // s from the start of an attack back to idle
    public const float DELAY_WIN = 1.0f;           // s from reaching the goal to the state WIN
    public const float WIN_POSE_DELAY = 0.5f;      // s before the victory pose
    public const float WIN_REPORT_DELAY = 0.5f;    // s from the pose to the report
    public const float LOSE_REPORT_DELAY = 0.1f;   // s from death to the report
    public const float DIE_FADE = 0.2f;            // s for whatever plays on track 1 to fade out
    public const int TRACK_OVERLAY = 1;
    public const string SKIN_TEST_SWORD = "kiem";

    /// <summary>
    /// The waits are built once from the constants and shared by every run of the coroutines, so a
    /// timing is changed in its constant.
    /// </summary>
    private static readonly WaitForSeconds AttackRecoverWait = new(ATTACK_RECOVER_TIME);
    private static readonly WaitForSeconds DelayWinWait = new(DELAY_WIN);
    private static readonly WaitForSeconds WinPoseWait = new(WIN_POSE_DELAY);
    private static readonly WaitForSeconds WinReportWait = new(WIN_REPORT_DELAY);
    private static readonly WaitForSeconds LoseReportWait = new(LOSE_REPORT_DELAY);

    // ---- contacts ----------------------------------------------------------------------------

    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        var other = collision.gameObject;
        NoteHazard(other);
        if (other.CompareTag(TAG_CHANGE_DIR))
        {
            bool right = other.transform.localScale.X > 0;
            isMoveRight = right;
            isMoveLeft = !right;
            if (isTakeSword) beginMove = true;
            saPlayer.Skeleton.ScaleX = right ? 1f : -1f;
        }
        else if (other.CompareTag(TAG_TRAP_OTHER))
        {
            DeathTest();
        }
        else if (other.CompareTag(TAG_ARROW))
        {
            Arrow.StrikeOff(other);
            DeathTest();
        }
    }

    /// <summary>
    /// Contacts kill only a hero still in play. During the DELAY_WIN second pState has not yet
    /// become WIN, so a trap can still turn the win into a death.
    /// </summary>
    private void DeathTest()
    {
        var gm = GameManager.Instance;
        if ((pState == P_STATE.PLAYING || pState == P_STATE.RUNNING) && (gm == null || gm.gameState != GameManager.GAMESTATE.WIN))
            OnPlayerDie(true);
    }

    // ---- the sword and attacks ---------------------------------------------------------------

    public void OnTakeSword(Transform _tr)
    {
        isTakeSword = true;
        _tr.gameObject.SetActive(false);
        string? swordSkin = null;
        var gm = GameManager.Instance;
        // A test game uses the fixed skin; otherwise the chosen hero's sword skin is worn. With
        // neither, the look stays as it is. Dress replaces the whole skin and adds nothing to the
        // old one.
        if (gm != null && gm.isTest) swordSkin = SKIN_TEST_SWORD;
        else if (DataController.instance is { } dc && ChosenHero(dc) is { } info) swordSkin = info.nameSkinSword;
        if (swordSkin != null) Dress(swordSkin);
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acTakeSword);
        isMoveLeft = false;
        isMoveRight = false;
        OnIdleState();
    }

    /// <summary>
    /// Only starts the blow: enBase is stored for Event, which strikes when the animation reaches
    /// its keyed event. The hero stands still meanwhile and returns to idle after
    /// ATTACK_RECOVER_TIME, whether or not an event came.
    /// </summary>
    public void OnAttackEnemy(EnemyBase _enBase)
    {
        enBase = _enBase;
        PlayAnim(str_Att, false);
        isMoveRight = false;
        beginMove = false;
        isMoveLeft = false;
        _rig2D.velocity = Vector2.Zero;
        StartCoroutine(IEWaitToIdleAfterAttack());
    }

    private IEnumerator IEWaitToIdleAfterAttack()
    {
        yield return AttackRecoverWait;
        OnIdleState();
    }

    // The blow lands at the attack animation's event.
    private void Event(TrackEntry trackEntry, SkeletonEvent e)
    {
        // The event's name is not read, so each event keyed in the attack animation calls OnDie_;
        // keep that in mind when adding one for a sound or an effect.
        if (trackEntry.Animation.Name == str_Att && enBase != null) enBase.OnDie_();
    }

    // ---- winning -----------------------------------------------------------------------------

    public void OnWin(bool playcollect)
    {
        // The vertical speed is kept so that a hero who reaches the goal in mid-air still lands.
        StandStill(keepFall: true);
        beginMove = false;
        if (!playcollect)
        {
            StartCoroutine(ISShowWin());
            return;
        }
        // Lets the opening animation and delayWin start once, however often the goal calls with
        // playcollect set.
        if (win) return;
        PlayAnim(isTakeSword ? str_OpenWithSword : str_OpenWithoutSword, false);
        win = true;
        isMoveLeft = false;
        isMoveRight = false;
        StartCoroutine(delayWin());
    }

    /// <summary>
    /// Runs beside the opening animation. Once it sets the game to WIN, OnPlayerDie refuses; a
    /// death within the second before ends it here without a win state.
    /// </summary>
    private IEnumerator delayWin()
    {
        yield return DelayWinWait;
        if (pState == P_STATE.DIE) yield break;
        if (GameManager.Instance is { } gm) gm.gameState = GameManager.GAMESTATE.WIN;
        pState = P_STATE.WIN;
    }

    private void OnAnimationComplete(TrackEntry trackEntry)
    {
        // Only the main track's animations end the goal; the reactions play over it on others.
        if (trackEntry.TrackIndex != TRACK_MAIN) return;
        string current = saPlayer.AnimationState.GetCurrentName(TRACK_MAIN);
        if (current.Length > 0 && (current == str_OpenWithSword || current == str_OpenWithoutSword)) StartCoroutine(ISShowWin());
    }

    /// <summary>
    /// The report comes 0.5 + 0.5 = 1.0 s after this starts. The pose is skipped if the hero died
    /// during the first wait, so the lose animation is not replaced.
    /// </summary>
    private IEnumerator ISShowWin()
    {
        yield return WinPoseWait;
        if (!(saPlayer.AnimationState.GetCurrentName(TRACK_MAIN) == str_Lose && pState == P_STATE.DIE))
        {
            var map = GameManager.Instance?.mapLevel;
            PlayAnim(map != null && map.questType == MapLevelManager.QUEST_TYPE.SAVE_HOSTAGE ? str_Win2 : str_Win, true);
        }
        yield return WinReportWait;
        if (MapLevelManager.Instance is { } level) level.OnWin();
    }

    // ---- dying -------------------------------------------------------------------------------

    // Lava: the same death, drawn as burning (the hero sinks and chars).
    public void OnPlayerBurn()
    {
        // OnPlayerDie reads the flag before it returns, so it need be up only during the call;
        // finally lowers it even when a won game makes that call return early.
        _dyingInLava = true;
        try
        {
            OnPlayerDie(true);
        }
        finally
        {
            _dyingInLava = false;
        }
    }

    public void OnPlayerDie(bool effect)
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.gameState == GameManager.GAMESTATE.WIN) return;
        if (deathLook != null) deathLook.Play(DeathKindNow(effect), _touchedBy);
        pState = P_STATE.DIE;
        if (gm != null) gm.gameState = GameManager.GAMESTATE.LOSE;
        StandStill(keepFall: false);
        PlayAnim(str_idle, true);
        if (effectDie != null) effectDie.SetActive(effect);
        if (skull != null) skull.SetActive(effect);
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acHeroDie);
        saPlayer.AnimationState.SetEmptyAnimation(TRACK_OVERLAY, DIE_FADE);
        PlayAnim(str_Lose, false);
        StartCoroutine(IEWait());
    }

    private IEnumerator IEWait()
    {
        yield return LoseReportWait;
        if (MapLevelManager.Instance is { } level) level.OnLose();
    }

    // Upright, with only the rotation frozen; the fall goes on when asked to.
    private void StandStill(bool keepFall)
    {
        // Without keepFall the vertical speed is cleared just this once; the position is not
        // frozen, so gravity can start a new fall.
        _rig2D.velocity = new Vector2(0, keepFall ? _rig2D.velocity.Y : 0);
        transform.rotation = 0;
        _rig2D.constraints = RigidbodyConstraints2D.FreezeRotation;
    }

    // ---- looks -------------------------------------------------------------------------------

    public const float BLOW_REACH = 1.8f;      // units: a fighter this near struck the blow
    public const float CONTACT_WINDOW = 0.05f; // s: a contact this recent explains the death

    private Moments.DeathKind _touched;
    private GameObject? _touchedBy;
    private float _touchedAt = float.NegativeInfinity;

    // Every contact of the hero's colliders passes here, so the death can show what killed him
    // whichever of the two reports the contact first.
    internal void NoteHazard(GameObject other)
    {
        var kind = Moments.DeathKinds.OfContact(other);
        if (kind == Moments.DeathKind.Plain) return;
        _touched = kind;
        _touchedBy = other;
        _touchedAt = Time.time;
        if (pState == P_STATE.DIE && deathLook != null && deathLook.Playing) deathLook.Play(DeathKindNow(true), _touchedBy);
    }

    private Moments.DeathKind DeathKindNow(bool effect)
    {
        if (_dyingInLava) return Moments.DeathKind.Burn;
        if (!effect) return Moments.DeathKind.Plain;
        if (Time.time - _touchedAt <= CONTACT_WINDOW) return _touched;
        return FighterNear() ? Moments.DeathKind.Blow : Moments.DeathKind.Plain;
    }

    private bool FighterNear()
    {
        if (MapLevelManager.Instance is not { } level) return false;
        Vector2 me = transform.position;
        foreach (var e in level.lstAllEnemies)
            if (e.enemyType != EnemyBase.ENEMY_TYPE.RANGE && Vector2.Distance(e.transform.position, me) <= BLOW_REACH) return true;
        return false;
    }
}
