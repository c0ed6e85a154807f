using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Rendering;

public enum ParticleShape { Circle, Heart, Star, Spark, Puff }

// Outlines of the particle shapes, one unit across, centred, pointing along +x where it matters.
internal static class ParticleShapes
{
    private const int HeartPoints = 24;
    private const int StarTips = 5;
    private const float StarInnerRatio = 0.42f;

    public static readonly Vector2[] Heart = MakeHeart();
    public static readonly Vector2[] Star = MakeStar();
    // A thin diamond: long along +x, so a spark is stretched along its flight.
    public static readonly Vector2[] Spark = { new(0.5f, 0f), new(0.1f, 0.14f), new(-0.5f, 0f), new(0.1f, -0.14f) };
    // A puff is three overlapping discs: (centre, radius), one unit across in all.
    public static readonly (Vector2 c, float r)[] Puff = { (new(-0.18f, -0.06f), 0.3f), (new(0.2f, -0.08f), 0.28f), (new(0.02f, 0.14f), 0.32f) };

    private static Vector2[] MakeHeart()
    {
        // The classic heart curve, scaled from its 34-unit width to one unit.
        var pts = new Vector2[HeartPoints];
        for (int i = 0; i < HeartPoints; i++)
        {
            float t = i * 2f * MathF.PI / HeartPoints;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = new Vector2(x, y + 2.5f) / 34f;
        }
        return pts;
    }

    private static Vector2[] MakeStar()
    {
        var pts = new Vector2[StarTips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (90f + i * 180f / StarTips) * Mathf.Deg2Rad;
            float r = (i % 2 == 0 ? 0.5f : 0.5f * StarInnerRatio);
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }
}
