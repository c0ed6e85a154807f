using System.Collections;
using Pinfall.Game.Audio;
using Pinfall.Game.Enemies;
using Pinfall.Game.Level;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Characters;

// The hostage: faces the hero, announces herself, and is either rescued by the hero's body or
// killed by a hazard, taking the hero with her.
public sealed class HostageManager : CharsBase
{
    public const float APPEAR_SOUND_DELAY = 0.5f; // s after the start
    public const float RESCUE_DELAY = 0.3f;       // s from the hero's touch to hearts and "Flower"
    public const float LANDED_ON_HEIGHT = 1.0f;   // units above her feet: the hero's feet there stand on her (her box is 1.3 tall)
    public const string ANIM_IDLE = "Idle";
    public const string ANIM_FLOWER = "Flower";
    public const string ANIM_DIE = "Die";
    public const string ANIM_WIN = "Win";

    private static readonly WaitForSeconds AppearWait = new(APPEAR_SOUND_DELAY);
    private static readonly WaitForSeconds RescueWait = new(RESCUE_DELAY);

    public ParticleSystem? pheart;
    public Moments.ReunionBurst[] reunion = Array.Empty<Moments.ReunionBurst>();
    public ParticleSystem? bloodeffect;
    public Moments.HazardDeathLook? deathMarks;
    public bool win;

    protected override void Start()
    {
        str_idle = ANIM_IDLE;
        str_Win = ANIM_FLOWER;
        str_Lose = ANIM_DIE;
        str_Win2 = ANIM_WIN;
        if (SoundManager.Instance != null) StartCoroutine(PlaySoundApear());
        saPlayer.AnimationState.Complete += OnAnimationComplete;
        var hero = PlayerManager.Instance;
        if (hero == null)
        {
            if (GameManager.Instance is { } gm) gm.gTargetFollow = gameObject;
        }
        else
        {
            saPlayer.Skeleton.ScaleX = transform.position.X <= hero.transform.position.X ? 1f : -1f;
        }
    }

    private IEnumerator PlaySoundApear()
    {
        yield return AppearWait;
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acPrincessApear);
    }

    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        var other = collision.gameObject;
        var gm = GameManager.Instance;
        if (other.CompareTag(TAG_BODY_PLAYER))
        {
            Rescued(gm);
        }
        else if (other.CompareTag(TAG_TRAP_LAVA) || other.CompareTag(TAG_TRAP_OTHER) || other.name == NAME_ARROW)
        {
            Struck(other, gm);
        }
        else if (other.CompareTag(TAG_TRAP_GAS))
        {
            if (!HazardKills(gm)) return;
            if (PlayerManager.Instance is { } hero) hero.OnPlayerDie(false);
            else DieAlone(gm);
            DressDeath(Moments.DeathKind.Gas);
            PlayDie();
        }
    }

    // Her box is taller than the gap under the hero's body trigger, so a hero who lands on her
    // head never overlaps her with it; without this he would stand there for ever (his ground
    // probe does not take her for a floor) and the level would never end.
    private void Struck(GameObject other, GameManager? gm)
    {
        if (!HazardKills(gm)) return;
        if (PlayerManager.Instance is { } hero) hero.OnPlayerDie(false);
        else DieAlone(gm);
        DressDeath(Moments.DeathKinds.OfContact(other), other);
        PlayDie();
        if (other.CompareTag(TAG_ARROW)) Arrow.StrikeOff(other);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        // Spikes are solid and her body is too, so landing on them is a collision, not a trigger.
        if (other.CompareTag(TAG_TRAP_OTHER))
        {
            Struck(other, GameManager.Instance);
            return;
        }
        if (!other.CompareTag(TAG_PLAYER) || PlayerManager.Instance is not { } hero || hero.gameObject != other) return;
        if (hero.transform.position.Y < transform.position.Y + LANDED_ON_HEIGHT) return;
        Rescued(GameManager.Instance);
    }

    private void Rescued(GameManager? gm)
    {
        if (gm != null && gm.gameState == GameManager.GAMESTATE.LOSE) return;
        if (gm != null) gm.gameState = GameManager.GAMESTATE.WIN;
        if (PlayerManager.Instance is { } hero) hero.OnWin(true);
        PlayWin();
    }

    // The hazards look at the hero's state; in a level without a hero the hostage's own state
    // stands in for it, so she dies once.
    private bool HazardKills(GameManager? gm)
    {
        var hero = PlayerManager.Instance;
        bool alive = hero != null
            ? hero.pState == PlayerManager.P_STATE.PLAYING || hero.pState == PlayerManager.P_STATE.RUNNING
            : _charStage == CHAR_STATE.PLAYING;
        return alive && (gm == null || gm.gameState != GameManager.GAMESTATE.WIN);
    }

    // Without a hero nobody else would report the loss.
    private void DieAlone(GameManager? gm)
    {
        _charStage = CHAR_STATE.DIE;
        if (gm != null) gm.gameState = GameManager.GAMESTATE.LOSE;
        if (MapLevelManager.Instance is { } level) level.OnLose();
    }

    public void PlayWin()
    {
        if (win) return;
        StartCoroutine(IEWaitToIdle());
        win = true;
        if (PlayerManager.Instance is { } hero)
        {
            saPlayer.Skeleton.ScaleX = hero.transform.position.X < transform.position.X ? -1f : 1f;
            // The rescuer turns to her as well.
            hero.saPlayer.Skeleton.ScaleX = hero.transform.position.X < transform.position.X ? 1f : -1f;
            foreach (var burst in reunion) burst.Play(hero.transform.position, transform.position);
        }
    }

    private IEnumerator IEWaitToIdle()
    {
        yield return RescueWait;
        if (pheart == null || pheart.gameObject.activeSelf) yield break;
        pheart.gameObject.SetActive(true);
        saPlayer.AnimationState.SetAnimation(TRACK_MAIN, str_Win, false);
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acPrincessSave);
    }

    private void OnAnimationComplete(TrackEntry trackEntry)
    {
        // Her calls and cheers play on another track; only the main track's "Flower" leads on.
        if (trackEntry.TrackIndex != TRACK_MAIN) return;
        if (saPlayer.AnimationState.GetCurrentName(TRACK_MAIN) != str_Win) return;
        saPlayer.AnimationState.SetAnimation(TRACK_MAIN, str_Win2, true);
        if (PlayerManager.Instance is { } hero) hero.OnWin(true);
    }

    private void DressDeath(Moments.DeathKind kind, GameObject? cause = null)
    {
        Moments.DeathKinds.DressSpray(bloodeffect, kind);
        if (deathMarks != null) deathMarks.Play(kind, cause);
    }

    // A falling sword or an enemy's blow.
    protected override void ShowDeath() => DressDeath(Moments.DeathKind.Blow);

    public void PlayDie()
    {
        saPlayer.AnimationState.SetAnimation(TRACK_MAIN, str_Lose, false);
        if (skull != null) skull.SetActive(true);
        if (bloodeffect != null) bloodeffect.gameObject.SetActive(true);
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acPrincessDie);
    }
}
