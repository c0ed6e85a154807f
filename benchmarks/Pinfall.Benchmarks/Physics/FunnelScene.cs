using System.Numerics;

namespace Pinfall.Benchmarks.Physics;

// The benchmark's scene, shared by the bare Aether world and the platform's: balls poured into
// a funnel, falling through an open band where kinematic bars slide, rolling down a slope and
// off its low end, then put back on top.
internal static class FunnelScene
{
    public const int BallCount = 400;
    public const float BallRadius = 0.12f;             // m
    public const float SensorRadius = 0.16f;           // m, the trigger around each ball
    public const float BallMass = 1f;                  // kg
    public const int BarCount = 10;
    public static readonly Vector2 BarSize = new(1f, 0.12f);
    public const float BarTravel = 3f;                 // m either side of the centre line
    public const float BarLowestY = 1.6f;              // m
    public const float BarSpacing = 0.3f;              // m between bar heights
    public const float BarSlowestSpeed = 1.5f;         // m/s
    public const float BarSpeedStep = 0.2f;            // m/s faster per bar
    public const float RecycleBelowY = -3f;            // m
    public const float Step = 0.02f;                   // s

    // Static boxes: centre, size, rotation in degrees.
    public static readonly (Vector2 center, Vector2 size, float rotation)[] Walls =
    {
        (new Vector2(-2.3f, 6.5f), new Vector2(4f, 0.2f), -35f),    // funnel, left side
        (new Vector2(2.3f, 6.5f), new Vector2(4f, 0.2f), 35f),      // funnel, right side
        (new Vector2(0f, 0f), new Vector2(9f, 0.3f), -10f),         // the slope, low end right
        (new Vector2(-4.6f, 6f), new Vector2(0.2f, 16f), 0f),       // left wall
        (new Vector2(4.6f, 7.5f), new Vector2(0.2f, 13f), 0f),      // right wall, open below 1 m
    };

    public static Vector2 StartPosition(int i)
    {
        const int PerRow = 20;
        const float Spacing = 0.3f;
        return new Vector2(-2.85f + i % PerRow * Spacing, 7.5f + i / PerRow * Spacing);
    }

    // Where the n-th recycled ball goes back in: a spread over the funnel's mouth, no randomness,
    // so both worlds get the same sequence.
    public static Vector2 RecyclePosition(long n) =>
        new(-3.3f + (n * 37 % 67) / 10f, 12.5f + (n * 13 % 11) / 10f);

    public static float BarY(int bar) => BarLowestY + bar * BarSpacing;

    // Bars swing back and forth across the band, each at its own speed and phase.
    public static float BarX(int bar, long step)
    {
        float speed = BarSlowestSpeed + bar * BarSpeedStep;
        float period = 4f * BarTravel / speed;
        float t = (step * Step + bar * 0.37f * period) % period / period;
        float tri = t < 0.5f ? 4f * t - 1f : 3f - 4f * t;
        return tri * BarTravel;
    }
}
