using Pinfall.Game.Audio;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Characters;

// The hero's footsteps while it walks on the ground. A walk animation with "footstep" events is
// heard on them; one without is heard where its feet land in the cycle (the authored walk plants
// the front foot a quarter of the way through and the back foot three quarters), so a quicker or
// slower cycle keeps its steps under its feet.
public sealed class HeroFootsteps : Behaviour
{
    public const string FOOTSTEP_EVENT = "footstep";
    public static readonly float[] FOOT_PHASES = { 0.25f, 0.75f };   // share of the cycle

    public PlayerManager? hero;
    private float _lastPhase = -1f;
    private bool _subscribed;

    protected override void Start()
    {
        if (hero == null) return;
        hero.saPlayer.AnimationState.Event += OnEvent;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && hero != null) hero.saPlayer.AnimationState.Event -= OnEvent;
    }

    protected override void LateUpdate()
    {
        var walk = WalkEntry();
        if (walk == null || HasFootEvents(walk.Animation) || walk.Animation.Duration <= 0f)
        {
            _lastPhase = -1f;
            return;
        }
        float phase = walk.AnimationTime / walk.Animation.Duration;
        if (_lastPhase >= 0f && Crossed(_lastPhase, phase) && OnFeet()) Step();
        _lastPhase = phase;
    }

    private TrackEntry? WalkEntry()
    {
        if (hero == null) return null;
        var entry = hero.saPlayer.AnimationState.GetCurrent(PlayerManager.TRACK_MAIN);
        if (entry == null) return null;
        string name = entry.Animation.Name;
        return name.Length > 0 && (name == hero.str_Move || name == hero.str_MoveWithSword) ? entry : null;
    }

    // Whether a foot phase lies in (from, to], the cycle wrapping round from 1 to 0.
    private static bool Crossed(float from, float to)
    {
        foreach (float p in FOOT_PHASES)
        {
            if (to >= from ? p > from && p <= to : p > from || p <= to) return true;
        }
        return false;
    }

    private static bool HasFootEvents(SkeletonClip clip)
    {
        foreach (var e in clip.Events)
            if (e.Name == FOOTSTEP_EVENT) return true;
        return false;
    }

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name == FOOTSTEP_EVENT && hero != null && WalkEntry() == entry && OnFeet()) Step();
    }

    // Walking, alive, with ground under the feet: a hop or a fall makes no steps.
    private bool OnFeet() => hero != null && hero.beginMove && hero.pState != PlayerManager.P_STATE.DIE
                             && hero.hitDown.collider != null && !hero.isJump;

    private static void Step() => SoundManager.Instance?.PlayFootStep();
}
