using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Rendering;

// Draws shapes given in a local space (y up) through a matrix into the renderer's current space.
// The mapping is done here rather than through the renderer's transform stack so that radii,
// thicknesses, box rotations and gradient sides come out right under any scale, rotation or
// mirror (flipped sprites, and the UI's y-up layout drawn into a y-down canvas).
// The renderer takes angles as counter-clockwise as seen on screen in both kinds of pass, so in
// a y-down space an angle measured from +x towards +y is handed over negated.
public static class ShapeDrawer
{
    private const int ScratchPoints = 256;
    private const float UniformScaleTolerance = 1e-3f;
    private const float LumaR = 0.3f, LumaG = 0.59f, LumaB = 0.11f;   // share of each channel in brightness

    [ThreadStatic] private static Vector2[]? _scratch;

    private static Vector2[] Scratch(int n)
    {
        var s = _scratch;
        if (s == null || s.Length < n) _scratch = s = new Vector2[Math.Max(n, ScratchPoints)];
        return s;
    }

    public static void Draw(IRenderer r, in SpriteShape s, in Matrix3x2 m, Color tint, bool targetYDown, float grey = 0f)
    {
        var color = Drain(s.color, grey) * tint;
        switch (s.kind)
        {
            case ShapeKind.Circle:
                Circle(r, s.center, s.radius, color, m, targetYDown);
                break;
            case ShapeKind.Ring:
                r.StrokeCircle(Vector2.Transform(s.center, m), s.radius * MeanScale(m), s.thickness * MeanScale(m), color);
                break;
            case ShapeKind.Ellipse:
                Ellipse(r, s.center, s.size, s.rotation, color, m, targetYDown);
                break;
            case ShapeKind.RoundedBox:
            {
                MapBox(s.center, s.size, s.rotation, m, out var c, out var size, out float rot, out _);
                r.FillRoundedBox(c, size, s.radius * MinScale(m), Seen(rot, targetYDown), color);
                break;
            }
            case ShapeKind.StrokeBox:
            {
                MapBox(s.center, s.size, s.rotation, m, out var c, out var size, out float rot, out _);
                r.StrokeRoundedBox(c, size, s.radius * MinScale(m), Seen(rot, targetYDown), s.thickness * MeanScale(m), color);
                break;
            }
            case ShapeKind.GradientBox:
                GradientBox(r, s.center, s.size, s.radius, s.rotation, color, Drain(s.color2, grey) * tint, m, targetYDown);
                break;
            case ShapeKind.Polygon:
                if (s.points != null) r.FillPolygon(Map(s.points, m), color);
                break;
            case ShapeKind.Polyline:
                if (s.points != null) r.StrokePolygon(Map(s.points, m), s.thickness * MeanScale(m), color, s.closed);
                break;
            case ShapeKind.Line:
                if (s.points is { Length: >= 2 } p)
                    r.Line(Vector2.Transform(p[0], m), Vector2.Transform(p[1], m), s.thickness * MeanScale(m), color);
                break;
            case ShapeKind.Sector:
                Sector(r, s.center, s.size.X, s.size.Y, s.radius, s.rotation, color, m, targetYDown);
                break;
        }
    }

    public static void Circle(IRenderer r, Vector2 center, float radius, Color color, in Matrix3x2 m, bool targetYDown)
    {
        var c = Vector2.Transform(center, m);
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        if (MathF.Abs(sx - sy) <= UniformScaleTolerance * MathF.Max(sx, sy)) r.FillCircle(c, radius * sx, color);
        else r.FillEllipse(c, new Vector2(radius * sx, radius * sy), Seen(MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg, targetYDown), color);
    }

    public static void Ellipse(IRenderer r, Vector2 center, Vector2 radii, float rotationDeg, Color color, in Matrix3x2 m, bool targetYDown)
    {
        MapBox(center, radii, rotationDeg, m, out var c, out var size, out float rot, out _);
        r.FillEllipse(c, size, Seen(rot, targetYDown), color);
    }

    public static void Box(IRenderer r, Vector2 center, Vector2 size, float corner, Color color, in Matrix3x2 m, bool targetYDown)
    {
        MapBox(center, size, 0f, m, out var c, out var sz, out float rot, out _);
        r.FillRoundedBox(c, sz, corner * MinScale(m), Seen(rot, targetYDown), color);
    }

    public static void BoxOutline(IRenderer r, Vector2 center, Vector2 size, float corner, float thickness, Color color, in Matrix3x2 m, bool targetYDown)
    {
        MapBox(center, size, 0f, m, out var c, out var sz, out float rot, out _);
        r.StrokeRoundedBox(c, sz, corner * MinScale(m), Seen(rot, targetYDown), thickness * MeanScale(m), color);
    }

    public static void GradientBox(IRenderer r, Vector2 center, Vector2 size, float corner, float rotationDeg,
        Color top, Color bottom, in Matrix3x2 m, bool targetYDown)
    {
        MapBox(center, size, rotationDeg, m, out var c, out var sz, out float rot, out var upMapped);
        // The renderer paints "top" on the side that is up on screen for an unrotated box: +y in a
        // y-up space, -y in a y-down one. Swap the colours when the local top lands on the other side.
        float a = rot * Mathf.Deg2Rad;
        var boxY = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        float side = Vector2.Dot(upMapped, boxY) * (targetYDown ? -1f : 1f);
        if (side >= 0) r.FillGradientBox(c, sz, corner * MinScale(m), Seen(rot, targetYDown), top, bottom);
        else r.FillGradientBox(c, sz, corner * MinScale(m), Seen(rot, targetYDown), bottom, top);
    }

    public static void Sector(IRenderer r, Vector2 center, float inner, float outer, float startDeg, float endDeg, Color color, in Matrix3x2 m, bool targetYDown)
    {
        float s = MeanScale(m);
        float a0 = startDeg * Mathf.Deg2Rad;
        var d0 = Vector2.TransformNormal(new Vector2(MathF.Cos(a0), MathF.Sin(a0)), m);
        float start = MathF.Atan2(d0.Y, d0.X) * Mathf.Rad2Deg;
        float sweep = (endDeg - startDeg) * (Determinant(m) < 0 ? -1f : 1f);
        float end = start + sweep;
        start = Seen(start, targetYDown);
        end = Seen(end, targetYDown);
        if (end < start) (start, end) = (end, start);
        r.FillSector(Vector2.Transform(center, m), inner * s, outer * s, start, end, color);
    }

    // Maps a (possibly rotated) box through m: new centre, size, rotation, and where the box's
    // local +y axis went (for gradients under mirrors).
    public static void MapBox(Vector2 center, Vector2 size, float rotationDeg, in Matrix3x2 m,
        out Vector2 c, out Vector2 mappedSize, out float mappedRotation, out Vector2 upMapped)
    {
        float a = rotationDeg * Mathf.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var u = Vector2.TransformNormal(new Vector2(cos, sin), m);
        upMapped = Vector2.TransformNormal(new Vector2(-sin, cos), m);
        c = Vector2.Transform(center, m);
        mappedSize = new Vector2(size.X * u.Length(), size.Y * upMapped.Length());
        mappedRotation = MathF.Atan2(u.Y, u.X) * Mathf.Rad2Deg;
    }

    public static ReadOnlySpan<Vector2> Map(ReadOnlySpan<Vector2> points, in Matrix3x2 m)
    {
        var buf = Scratch(points.Length);
        for (int i = 0; i < points.Length; i++) buf[i] = Vector2.Transform(points[i], m);
        return buf.AsSpan(0, points.Length);
    }

    // The colour moved towards its own grey by amount (0 keeps it, 1 is fully grey).
    public static Color Drain(Color c, float amount)
    {
        if (amount <= 0f) return c;
        float l = c.r * LumaR + c.g * LumaG + c.b * LumaB;
        return Color.Lerp(c, new Color(l, l, l, c.a), amount);
    }

    private static float Seen(float degrees, bool targetYDown) => targetYDown ? -degrees : degrees;

    public static float Determinant(in Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21;

    // Length scale of areas (radii, thicknesses) under m.
    public static float MeanScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(Determinant(m)));

    public static float MinScale(in Matrix3x2 m) =>
        MathF.Min(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
}
