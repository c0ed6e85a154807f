using System.Numerics;
using Pinfall.Game.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Widgets;

// Coins flying from where they were won to the coin counter of the heads-up display, in volleys
// of two that land together: each volley is one beat (the counter ticks, swells and clinks), so
// the player sees every step of the count arrive. A "+100" burst pops where the coins leave from
// and fades as the last of them goes. The flight follows the clock of the animator beside it,
// whose events (one per volley) count the coins; both ends are read from the layout every frame,
// so the panel may still be easing into place.
public sealed class CoinFlight : Behaviour
{
    public const int COINS = 10;
    public const int COINS_PER_EVENT = 2;
    public const int VOLLEYS = COINS / COINS_PER_EVENT;
    public const float VOLLEY_GAP = 0.09f;      // s between two volleys leaving
    public const float FLIGHT_TIME = 0.42f;     // s from the start to the counter
    public const float CLIP_TAIL = 0.12f;       // s the clip runs on after the last landing
    public const float BEND = 0.3f;             // sideways bend of the path, share of its length
    public const float SPREAD = 70f;            // canvas units round the start point the coins leave from
    public const float POP_SHARE = 0.15f;       // share of the flight spent growing
    public const float START_SCALE = 0.4f;
    public const float PEAK_SCALE = 1.25f;
    public const float END_SCALE = 0.75f;
    public const float BURST_POP = 0.12f;       // s for the burst to swell in
    public const float BURST_SETTLE = 0.1f;     // s to settle back from its overshoot
    public const float BURST_OVERSHOOT = 1.3f;
    public const float BURST_RISE = 50f;        // canvas units it drifts up over the flight
    public const float BURST_FADE = 0.2f;       // s it takes to fade, ending with the clip
    private const float GoldenAngle = 137.5f;   // degrees: spreads the start points evenly

    public Animator? clock;
    public RectTransform? from;
    public RectTransform? to;
    public CounterPulse? pulse;
    public RectTransform[] coins = Array.Empty<RectTransform>();
    // The amount won, shown where the coins leave from ("+100"), and where it sits from there.
    public RectTransform? burst;
    public Vector2 burstOffset;
    // Raised as each volley lands, with its number from 0.
    public Action<int>? landed;

    private int _landed;

    public static float ArrivalTime(int volley) => volley * VOLLEY_GAP + FLIGHT_TIME;

    public static float Length => ArrivalTime(VOLLEYS - 1) + CLIP_TAIL;

    public bool Done => _landed >= VOLLEYS;

    // The clip: one event (when named) lands with each volley it counts.
    public static AnimationClip Clip(string state, string? eventName)
    {
        var events = eventName == null ? Array.Empty<AnimationEvent>() : new AnimationEvent[VOLLEYS];
        for (int i = 0; i < events.Length; i++) events[i] = new AnimationEvent(ArrivalTime(i), eventName!);
        return new AnimationClip(state, Length, false, Array.Empty<AnimationTrack>(), events);
    }

    protected override void OnEnable()
    {
        _landed = 0;
        foreach (var c in coins) c.alpha = 0f;
        if (burst != null) burst.alpha = 0f;
    }

    protected override void AnimationUpdate(float deltaTime)
    {
        if (clock == null || from == null || to == null) return;
        float t = clock.time;
        var start = from.canvasPosition;
        var end = to.canvasPosition;
        for (int i = 0; i < coins.Length; i++) Place(coins[i], i, t, start, end);
        if (burst != null) Burst(burst, t, start + burstOffset);

        while (_landed < VOLLEYS && t >= ArrivalTime(_landed))
        {
            pulse?.Kick();
            landed?.Invoke(_landed);
            _landed++;
        }
    }

    private static void Burst(RectTransform b, float t, Vector2 at)
    {
        float s = t < BURST_POP
            ? Mathf.Lerp(0f, BURST_OVERSHOOT, t / BURST_POP)
            : Mathf.Lerp(BURST_OVERSHOOT, 1f, Mathf.Clamp01((t - BURST_POP) / BURST_SETTLE));
        float k = Mathf.Clamp01(t / Length);
        b.anchoredPosition = at + new Vector2(0, BURST_RISE * k);
        b.transform.localScale = new Vector2(s);
        b.alpha = Mathf.Clamp01((Length - t) / BURST_FADE);
    }

    private static void Place(RectTransform coin, int i, float t, Vector2 start, Vector2 end)
    {
        int volley = i / COINS_PER_EVENT;
        float k = (t - volley * VOLLEY_GAP) / FLIGHT_TIME;
        if (k <= 0f || k >= 1f)
        {
            coin.alpha = 0f;
            return;
        }
        float a = i * GoldenAngle * Mathf.Deg2Rad;
        float r = SPREAD * (0.4f + 0.6f * ((i * 7) % COINS) / COINS);
        var p0 = start + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        var d = end - p0;
        // The two coins of a volley bend to either side and meet at the counter.
        var side = new Vector2(-d.Y, d.X) * (i % 2 == 0 ? BEND : -BEND * 0.7f);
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
