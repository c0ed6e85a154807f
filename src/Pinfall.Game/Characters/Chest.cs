/*
 * Turns trigger contacts on the chest into the level's outcome. Lava hides the chest and kills the
 * hero through OnPlayerDie; the hero's body sets the game state to WIN, pins the chest in place
 * and starts a coroutine that plays the opening animation after a short wait. When that animation
 * completes, the handler subscribed in Start switches on the burst and calls the hero's OnWin a
 * second time.
 */
using System.Collections;
using Pinfall.Game.Audio;
using Pinfall.Game.Level;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Characters;

// The goal of open-the-chest levels: the hero's body opens it and wins; lava burns it while the
// hero lives, and the level is lost.
public sealed class Chest : Behaviour
{
    public const float OPEN_DELAY = 0.2f; // s from the touch to the opening animation
    public const int TRACK_MAIN = 0;

    private static readonly WaitForSeconds OpenWait = new(OPEN_DELAY);

    public bool hasDetect;
    public ParticleSystem? _pOpenChest;
    public SkeletonAnimation saChest = null!;
    public string animOpen = "";
    public Rigidbody2D? rig2d;
    public Moments.CoinFountain? coins;
    public const float COINS_DELAY = 0.55f;   // s into the opening: the lid flips

    protected override void OnEnable() => rig2d = GetComponent<Rigidbody2D>();

    /// <summary>
    /// Start runs once, so switching the chest off and on again adds no second handler.
    /// </summary>
    protected override void Start() => saChest.AnimationState.Complete += OnAnimationComplete;

    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        var other = collision.gameObject;
        var gm = GameManager.Instance;
        var hero = PlayerManager.Instance;
        if (other.CompareTag(TAG_TRAP_LAVA))
        {
            if (!hasDetect && hero != null && hero.pState == PlayerManager.P_STATE.PLAYING
                && (gm == null || gm.gameState != GameManager.GAMESTATE.WIN))
            {
                gameObject.SetActive(false);
                hero.OnPlayerDie(false);
                var pools = ObjectPoolerManager.Instance;
                if (pools != null && pools.effectDestroyPooler != null)
                {
                    var fx = pools.effectDestroyPooler.GetPooledObject();
                    fx.transform.position = other.transform.position;
                    fx.SetActive(true);
                }
            }
            // Set on any lava contact, even one that burned nothing, so only the first can lose
            // the level.
            hasDetect = true;
        }
        // A missing GameManager counts as not lost, so the chest still opens.
        if (other.CompareTag(TAG_BODY_PLAYER) && (gm == null || gm.gameState != GameManager.GAMESTATE.LOSE))
        {
            if (gm != null) gm.gameState = GameManager.GAMESTATE.WIN;
            if (rig2d != null) rig2d.constraints = RigidbodyConstraints2D.FreezePosition;
            if (hero != null) hero.OnWin(true);
            var sm = SoundManager.Instance;
            if (sm != null) sm.PlaySound(sm.acOpenChest);
            StartCoroutine(IEOpenChest());
        }
    }

    private IEnumerator IEOpenChest()
    {
        yield return OpenWait;
        saChest.AnimationState.SetAnimation(TRACK_MAIN, animOpen, false);
        // The delay counts from the opening, not the touch: 0.2 + 0.55 puts the coins about 0.75 s
        // after contact.
        if (coins != null) coins.Play(COINS_DELAY);
    }

    private void OnAnimationComplete(TrackEntry trackEntry)
    {
        // The handler is not tied to one animation, so the end of an idle cycle must be filtered
        // out here.
        if (saChest.AnimationState.GetCurrentName(TRACK_MAIN) != animOpen) return;
        if (_pOpenChest != null) _pOpenChest.gameObject.SetActive(true);
        if (PlayerManager.Instance is { } hero) hero.OnWin(true);
    }
}
