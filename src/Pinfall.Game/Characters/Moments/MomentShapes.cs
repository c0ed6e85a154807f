/*
 * Builds one heart outline when the class is first used, draws it at a caller's place, width and
 * opacity, and offers the easing curve that makes shapes pop in.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters.Moments;

// Outlines the moments draw with, built once.
internal static class MomentShapes
{
    public const int HEART_POINTS = 28;

    // A heart one unit across, centred, point down.
    public static readonly Vector2[] Heart = MakeHeart();

    private static Vector2[] MakeHeart()
    {
        var pts = new Vector2[HEART_POINTS];
        for (int i = 0; i < HEART_POINTS; i++)
        {
            float t = MathF.Tau * i / HEART_POINTS;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The raw y is -17 at the tip and x spans ±16; adding 2 roughly centres the height, so
            // the tip lands at -15 / 34 = -0.44.
            pts[i] = new Vector2(x, y + 2f) / 34f;
        }
        return pts;
    }

    // A heart of the given width at p: outline, body and a shine.
    public static void DrawHeart(IRenderer r, Span<Vector2> scratch, Vector2 p, float width, Color body, Color ink, float alpha)
    {
        // scratch needs room for HEART_POINTS entries and is refilled per polygon; the 14% larger
        // ink goes first, leaving a rim around the body.
        for (int i = 0; i < HEART_POINTS; i++) scratch[i] = p + Heart[i] * (width * 1.14f);
        r.FillPolygon(scratch[..HEART_POINTS], ink.WithAlpha(ink.a * alpha));
        for (int i = 0; i < HEART_POINTS; i++) scratch[i] = p + Heart[i] * width;
        r.FillPolygon(scratch[..HEART_POINTS], body.WithAlpha(body.a * alpha));
        r.FillEllipse(p + new Vector2(-width * 0.2f, width * 0.14f), new Vector2(width * 0.12f, width * 0.08f), 35f, new Color(1f, 1f, 1f, 0.75f * alpha));
    }

    /// <summary>
    /// Runs from 0 to 1, peaking at about 1.1 near t = 0.58; the clamp keeps a pop at 0 before its
    /// start.
    /// </summary>
    public static float EaseOutBack(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        return 1f + c3 * MathF.Pow(t - 1f, 3) + c1 * MathF.Pow(t - 1f, 2);
    }
}
