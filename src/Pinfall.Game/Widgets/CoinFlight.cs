using System.Numerics;
using Pinfall.Game.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Widgets;

// Coins flying from the end panel's counter to the coin counter of the heads-up display, one
// after another along a bent path, each landing with a clink and a small pulse of the counter. The flight
// follows the clock of the animator beside it, whose events (raised as every second coin lands)
// count the panel's counter up; both ends are read from the layout every frame, so the panel
// may still be easing into place.
public sealed class CoinFlight : Behaviour
{
    public const int COINS = 10;
    public const int COINS_PER_EVENT = 2;
    public const float LAUNCH_GAP = 0.06f;      // s between two coins leaving
    public const float FLIGHT_TIME = 0.55f;     // s from counter to counter
    public const float CLIP_TAIL = 0.1f;        // s the clip runs on after the last landing
    public const float BEND = 0.28f;            // sideways bend of the path, share of its length
    public const float SPREAD = 70f;            // canvas units round the start point the coins leave from
    public const float POP_SHARE = 0.15f;       // share of the flight spent growing
    public const float START_SCALE = 0.4f;
    public const float PEAK_SCALE = 1.25f;
    public const float END_SCALE = 0.75f;
    public const float PULSE = 0.2f;            // extra scale of the counter as a coin lands
    public const float PULSE_DECAY = 9f;        // 1/s
    private const float GoldenAngle = 137.5f;   // degrees: spreads the start points evenly

    public Animator? clock;
    public RectTransform? from;
    public RectTransform? to;
    public Transform? pulseTarget;
    public RectTransform[] coins = Array.Empty<RectTransform>();

    private float _pulse;
    private int _landed;

    public static float ArrivalTime(int coin) => coin * LAUNCH_GAP + FLIGHT_TIME;

    public static float Length => ArrivalTime(COINS - 1) + CLIP_TAIL;

    // The clip: its events land with the coins they count.
    public static AnimationClip Clip(string state, string eventName)
    {
        var events = new AnimationEvent[COINS / COINS_PER_EVENT];
        for (int i = 0; i < events.Length; i++) events[i] = new AnimationEvent(ArrivalTime((i + 1) * COINS_PER_EVENT - 1), eventName);
        return new AnimationClip(state, Length, false, Array.Empty<AnimationTrack>(), events);
    }

    protected override void OnEnable()
    {
        _landed = 0;
        _pulse = 0f;
        foreach (var c in coins) c.alpha = 0f;
    }

    protected override void OnDisable()
    {
        if (pulseTarget != null) pulseTarget.localScale = Vector2.One;
    }

    protected override void AnimationUpdate(float deltaTime)
    {
        if (clock == null || from == null || to == null) return;
        float t = clock.time;
        var start = from.canvasPosition;
        var end = to.canvasPosition;
        for (int i = 0; i < coins.Length; i++) Place(coins[i], i, t, start, end);

        while (_landed < coins.Length && t >= ArrivalTime(_landed))
        {
            _landed++;
            _pulse = 1f;
            SoundManager.Instance?.PlayCoinLand();
        }
        _pulse *= MathF.Exp(-PULSE_DECAY * deltaTime);
        if (pulseTarget != null) pulseTarget.localScale = new Vector2(1f + PULSE * _pulse);
    }

    private static void Place(RectTransform coin, int i, float t, Vector2 start, Vector2 end)
    {
        float k = (t - i * LAUNCH_GAP) / FLIGHT_TIME;
        if (k <= 0f || k >= 1f)
        {
            coin.alpha = 0f;
            return;
        }
        float a = i * GoldenAngle * Mathf.Deg2Rad;
        float r = SPREAD * (0.4f + 0.6f * ((i * 7) % COINS) / COINS);
        var p0 = start + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        var d = end - p0;
        var side = new Vector2(-d.Y, d.X) * (i % 2 == 0 ? BEND : -BEND * 0.6f);
        var p1 = p0 + d * 0.5f + side;
        float u = k * k * (3f - 2f * k) * 0.5f + k * k * 0.5f;   // eases out of the start, speeds into the counter
        float v = 1f - u;
        coin.anchoredPosition = v * v * p0 + 2f * v * u * p1 + u * u * end;
        float s = k < POP_SHARE
            ? Mathf.Lerp(START_SCALE, PEAK_SCALE, k / POP_SHARE)
            : Mathf.Lerp(PEAK_SCALE, END_SCALE, (k - POP_SHARE) / (1f - POP_SHARE));
        coin.transform.localScale = new Vector2(s);
        coin.alpha = 1f;
    }
}
