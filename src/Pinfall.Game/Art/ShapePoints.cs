using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Art;

// Outlines for the vector icons: stars, hearts, arcs and rays, in the sprite's own space (y up).
public static class ShapePoints
{
    private const int HeartPoints = 28;
    private const float HeartUnits = 17f;        // the heart curve spans about this many of its own units
    private const float HeartLift = 2.5f;        // centres the curve's bounds on its origin

    public static Vector2[] Star(float outer, float inner, Vector2 center = default, int tips = 5)
    {
        var pts = new Vector2[tips * 2];
        float step = 180f / tips;
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (90f + i * step) * Mathf.Deg2Rad;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return pts;
    }

    public static Vector2[] Heart(float radius, Vector2 center) => HeartArc(radius, center, 0f, 2f * MathF.PI, HeartPoints);

    // Part of the heart curve: t = 0 is the notch at the top, t = π the tip at the bottom; the
    // right half runs from 0 to π.
    public static Vector2[] HeartArc(float radius, Vector2 center, float from, float to, int points)
    {
        var pts = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float t = from + (to - from) * i / (points - 1);
            pts[i] = center + HeartPoint(t) * radius;
        }
        return pts;
    }

    public static Vector2 HeartPoint(float t)
    {
        float s = MathF.Sin(t);
        var p = new Vector2(16f * s * s * s, 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t) + HeartLift);
        return p / HeartUnits;
    }

    public static Vector2[] Arc(Vector2 center, float radius, float fromDeg, float toDeg, int segments)
    {
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / segments) * Mathf.Deg2Rad;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return pts;
    }

    // A thin wedge from the centre out to radius, centred on angleDeg (sunburst rays).
    public static Vector2[] Ray(float radius, float angleDeg, float widthDeg)
    {
        float a0 = (angleDeg - widthDeg * 0.5f) * Mathf.Deg2Rad;
        float a1 = (angleDeg + widthDeg * 0.5f) * Mathf.Deg2Rad;
        return new[] { Vector2.Zero, new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius };
    }

    // The points turned by degrees about pivot, then moved by offset.
    public static Vector2[] Turned(Vector2[] points, float degrees, Vector2 pivot, Vector2 offset)
    {
        float a = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var d = points[i] - pivot;
            result[i] = pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c) + offset;
        }
        return result;
    }

    public static Vector2[] Concat(Vector2[] a, Vector2[] b)
    {
        var result = new Vector2[a.Length + b.Length];
        a.CopyTo(result, 0);
        b.CopyTo(result, a.Length);
        return result;
    }
}
