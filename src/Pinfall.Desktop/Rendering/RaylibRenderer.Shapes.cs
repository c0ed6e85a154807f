/*
 * Maps shapes from the caller's units through _matrix to target pixels and emits them as coloured
 * triangles through Rlgl. Outline shapes share one sequence on _tess: BeginPath, Add for the
 * points, Fill or Stroke, then Submit, which reads and empties the tessellator's mesh. Radial
 * gradients and pixel rectangles skip the path and write that same mesh directly, so they clear it
 * first. Because _tess and its mesh are shared state, one shape has to be submitted before the
 * next is begun. Submit also copies the triangles to _replay while a replayable recording is open.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Raylib_cs;
using PColor = Pinfall.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Pinfall.Desktop.Rendering;

// The shapes: each call builds its outline or centre line in target pixels, lets the tessellator
// make feathered triangles, and hands them to the batch.
public sealed partial class RaylibRenderer
{
    private const float FullTurn = 2f * MathF.PI;
    // Below this many pixels a corner radius is drawn as a sharp corner.
    private const float MinCornerRadiusPx = 0.35f;

    public void FillCircle(Vector2 center, float radius, PColor color) =>
        FillEllipse(center, new Vector2(radius, radius), 0f, color);

    public void StrokeCircle(Vector2 center, float radius, float thickness, PColor color)
    {
        // The negated comparisons reject NaN as well as zero and negative sizes, since a
        // comparison with NaN is false.
        if (!(radius > 0) || !(thickness > 0) || color.a <= 0) return;
        var rgba = ToRgba(color);
        float halfWidth = thickness * 0.5f * AreaScale(_matrix);
        // The segment count follows the longest stretched radius, so a circle that the matrix
        // turns into an ellipse is still smooth along its long side.
        int segments = Tessellator.ArcSegments(radius * MaxScale(_matrix), FullTurn);
        _tess.BeginPath();
        // Stops one short of the full turn: the closed stroke joins the last point back to the
        // first, so repeating it would add an edge of no length.
        for (int i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * FullTurn / segments);
            _tess.Add(Vector2.Transform(center + new Vector2(c, s) * radius, _matrix), rgba, halfWidth);
        }
        _tess.Stroke(closed: true);
        Submit();
    }

    public void FillEllipse(Vector2 center, Vector2 radii, float rotationDeg, PColor color)
    {
        if (!(radii.X > 0) || !(radii.Y > 0) || color.a <= 0) return;
        // This matrix already holds the rotation, the centre and _matrix, so the points below are
        // built round the origin.
        var m = ShapeMatrix(center, rotationDeg);
        var rgba = ToRgba(color);
        int segments = Tessellator.ArcSegments(MathF.Max(radii.X, radii.Y) * MaxScale(m), FullTurn);
        _tess.BeginPath();
        for (int i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * FullTurn / segments);
            _tess.Add(Vector2.Transform(new Vector2(c * radii.X, s * radii.Y), m), rgba);
        }
        _tess.Fill(Triangulation.Fan);
        Submit();
    }

    // Straight into the mesh as a fan round the centre, without the tessellator's feather: a glow
    // fades to its rim colour by itself, and one fan replaces the stacks of faint ellipses that each
    // cost the rasteriser their whole area again.
    public void FillRadialGradient(Vector2 center, Vector2 radii, PColor inner, PColor outer)
    {
        // One transparent colour is normal for a glow that fades out, so the call is skipped only
        // when both are transparent.
        if (!(radii.X > 0) || !(radii.Y > 0) || (inner.a <= 0 && outer.a <= 0)) return;
        var ci = ToRgba(inner);
        var co = ToRgba(outer);
        var c = Vector2.Transform(center, _matrix);
        int segments = Tessellator.ArcSegments(MathF.Max(radii.X, radii.Y) * MaxScale(_matrix), FullTurn);
        var mesh = _tess.Mesh;
        mesh.Clear();
        var first = Vector2.Transform(center + new Vector2(radii.X, 0), _matrix);
        var prev = first;
        for (int i = 1; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * FullTurn / segments);
            // The last rim point reuses the first one exactly. The sine of a full turn in floats
            // is not quite zero, and computing the point again could leave a hairline gap in the
            // fan.
            var p = i == segments ? first : Vector2.Transform(center + new Vector2(cos * radii.X, sin * radii.Y), _matrix);
            mesh.Triangle(c, ci, prev, co, p, co);
            prev = p;
        }
        Submit();
    }

    public void FillRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, PColor color)
    {
        if (color.a <= 0) return;
        var rgba = ToRgba(color);
        // Equal top and bottom colours switch off the gradient, and a half width of 0 is passed
        // because a fill has no stroke.
        AddRoundedBox(center, size, cornerRadius, rotationDeg, rgba, rgba, 0f);
        _tess.Fill(Triangulation.Fan);
        Submit();
    }

    public void StrokeRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, float thickness, PColor color)
    {
        if (!(thickness > 0) || color.a <= 0) return;
        var rgba = ToRgba(color);
        AddRoundedBox(center, size, cornerRadius, rotationDeg, rgba, rgba, thickness * 0.5f * AreaScale(_matrix));
        _tess.Stroke(closed: true);
        Submit();
    }

    public void FillGradientBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, PColor top, PColor bottom)
    {
        if (top.a <= 0 && bottom.a <= 0) return;
        AddRoundedBox(center, size, cornerRadius, rotationDeg, ToRgba(top), ToRgba(bottom), 0f);
        _tess.Fill(Triangulation.Fan);
        Submit();
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, PColor color)
    {
        if (points.Length < 3 || color.a <= 0) return;
        var rgba = ToRgba(color);
        _tess.BeginPath();
        foreach (var p in points) _tess.Add(Vector2.Transform(p, _matrix), rgba);
        // The untransformed points will do for this test: an affine matrix may mirror the outline,
        // but then all the turns flip together.
        _tess.Fill(IsConvex(points) ? Triangulation.Fan : Triangulation.EarClip);
        Submit();
    }

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, PColor color, bool closed = true)
    {
        if (points.Length < 2 || !(thickness > 0) || color.a <= 0) return;
        var rgba = ToRgba(color);
        float halfWidth = thickness * 0.5f * AreaScale(_matrix);
        _tess.BeginPath();
        foreach (var p in points) _tess.Add(Vector2.Transform(p, _matrix), rgba, halfWidth);
        _tess.Stroke(closed);
        Submit();
    }

    public void Line(Vector2 a, Vector2 b, float thickness, PColor color)
    {
        if (!(thickness > 0) || color.a <= 0) return;
        var rgba = ToRgba(color);
        float halfWidth = thickness * 0.5f * AreaScale(_matrix);
        _tess.BeginPath();
        _tess.Add(Vector2.Transform(a, _matrix), rgba, halfWidth);
        _tess.Add(Vector2.Transform(b, _matrix), rgba, halfWidth);
        _tess.Stroke(closed: false);
        Submit();
    }

    // Widths and colours shorter than the points repeat their last entry.
    public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<PColor> colors)
    {
        if (points.Length < 2 || widths.Length == 0 || colors.Length == 0) return;
        // Widths are full widths while the tessellator takes half widths, so the half is folded
        // into the scale. With an area scale of 1 and widths 8 and 4, five points get half widths
        // 4, 2, 2, 2, 2.
        float scale = 0.5f * AreaScale(_matrix);
        _tess.BeginPath();
        for (int i = 0; i < points.Length; i++)
        {
            var color = colors[Math.Min(i, colors.Length - 1)];
            float width = widths[Math.Min(i, widths.Length - 1)];
            _tess.Add(Vector2.Transform(points[i], _matrix), ToRgba(color), MathF.Max(width, 0f) * scale);
        }
        _tess.Stroke(closed: false);
        Submit();
    }

    public void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, PColor color)
    {
        if (!(outerRadius > 0) || color.a <= 0 || innerRadius >= outerRadius) return;
        float sweepDeg = endDeg - startDeg;
        if (sweepDeg == 0) return;
        innerRadius = MathF.Max(innerRadius, 0f);
        // A full turn has no end edges, so it becomes a plain disc or a stroked ring and the start
        // angle stops mattering. Radii 10 and 14 give a stroke of thickness 4 centred on radius
        // 12, which covers exactly 10 to 14.
        if (MathF.Abs(sweepDeg) >= 360f)
        {
            if (innerRadius <= 0) FillCircle(center, outerRadius, color);
            else StrokeCircle(center, (innerRadius + outerRadius) * 0.5f, outerRadius - innerRadius, color);
            return;
        }
        var rgba = ToRgba(color);
        // Where y grows downwards the angles are negated, so that positive degrees turn the same
        // way on screen in both kinds of space.
        float sign = _yDown ? -1f : 1f;
        float start = startDeg * Mathf.Deg2Rad * sign;
        float sweep = sweepDeg * Mathf.Deg2Rad * sign;
        int segments = Tessellator.ArcSegments(outerRadius * MaxScale(_matrix), sweep);
        if (innerRadius <= 0)
        {
            _tess.BeginPath();
            _tess.Add(Vector2.Transform(center, _matrix), rgba);
            // Both ends of the arc are included, so there is one point more than there are
            // segments.
            for (int i = 0; i <= segments; i++) _tess.Add(ArcPoint(center, outerRadius, start + sweep * i / segments), rgba);
            // Up to a half turn the outline is convex. Beyond that the centre becomes a reflex
            // corner, for example 270 degrees wide for a 270 degree sweep, and the outline needs
            // ear clipping.
            _tess.Fill(MathF.Abs(sweepDeg) > 180f ? Triangulation.EarClip : Triangulation.Fan);
        }
        else
        {
            // The outer arc runs forwards and the inner one back, so points i and 2 * segments + 1
            // - i share an angle: with 4 segments, 0 pairs with 9 and 4 with 5. Dropping
            // near-equal points, likely on a small inner arc, would shift that pairing.
            _tess.BeginPath(dedupe: false);
            for (int i = 0; i <= segments; i++) _tess.Add(ArcPoint(center, outerRadius, start + sweep * i / segments), rgba);
            for (int i = segments; i >= 0; i--) _tess.Add(ArcPoint(center, innerRadius, start + sweep * i / segments), rgba);
            _tess.Fill(Triangulation.Strip);
        }
        Submit();
    }

    /// <summary>
    /// The angle is in radians with the y direction's sign already applied. The matrix comes last,
    /// so a stretched view stretches the arc too.
    /// </summary>
    private Vector2 ArcPoint(Vector2 center, float radius, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return Vector2.Transform(center + new Vector2(c, s) * radius, _matrix);
    }

    // The outline of a rounded box, counter-clockwise in its own frame, into the tessellator;
    // colours run from bottom to top of the box as it stands in its own frame.
    private void AddRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, RColor top, RColor bottom, float halfWidth)
    {
        var m = ShapeMatrix(center, rotationDeg);
        float hw = MathF.Abs(size.X) * 0.5f, hh = MathF.Abs(size.Y) * 0.5f;
        // The radius cannot exceed half the shorter side, or the corner arcs would overlap: a 100
        // by 40 box asked for radius 30 gets 20 and becomes a capsule.
        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(hw, hh));
        float rPx = r * MaxScale(m);
        int perCorner = rPx < MinCornerRadiusPx ? 0 : Tessellator.ArcSegments(rPx, FullTurn / 4f);
        bool gradient = top.R != bottom.R || top.G != bottom.G || top.B != bottom.B || top.A != bottom.A;
        // "Top" is up on screen: +y in the world, −y on a canvas.
        float topSign = _yDown ? -1f : 1f;
        _tess.BeginPath();
        for (int corner = 0; corner < 4; corner++)
        {
            // Arc centres lie one radius inside the corners, in the order (+,+), (-,+), (-,-),
            // (+,-). This matches base angles of 0, 90, 180 and 270 degrees, so the four arcs join
            // into one outline.
            float cx = corner is 0 or 3 ? hw - r : -(hw - r);
            float cy = corner is 0 or 1 ? hh - r : -(hh - r);
            float baseAngle = corner * FullTurn / 4f;
            for (int i = 0; i <= perCorner; i++)
            {
                var local = new Vector2(cx, cy);
                // A sharp corner takes the box's true corner instead of the inset arc centre,
                // otherwise the box would shrink by the ignored radius.
                if (perCorner > 0)
                {
                    var (s, c) = MathF.SinCos(baseAngle + FullTurn / 4f * i / perCorner);
                    local += new Vector2(c, s) * r;
                }
                else local = new Vector2(corner is 0 or 3 ? hw : -hw, corner is 0 or 1 ? hh : -hh);
                var color = top;
                if (gradient)
                {
                    // Runs from 0 at the bottom edge to 1 at the top. With hh 20 and y up, y = 10
                    // gives 10 / 40 + 0.5 = 0.75; with y down the same point gives 0.25. A box of
                    // no height takes the top colour, which avoids dividing by zero.
                    float t = hh > 0 ? Math.Clamp(local.Y * topSign / (2f * hh) + 0.5f, 0f, 1f) : 1f;
                    color = Lerp(bottom, top, t);
                }
                _tess.Add(Vector2.Transform(local, m), color, halfWidth);
                if (perCorner == 0) break;
            }
        }
    }

    /// <summary>
    /// System.Numerics applies products from left to right: rotate about the shape's own origin,
    /// move to the centre, then go to target pixels. Swapping the first two would swing the shape
    /// round the world's origin.
    /// </summary>
    private Matrix3x2 ShapeMatrix(Vector2 center, float rotationDeg)
    {
        float angle = rotationDeg * Mathf.Deg2Rad * (_yDown ? -1f : 1f);
        var local = angle == 0 ? Matrix3x2.CreateTranslation(center) : Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(center);
        return local * _matrix;
    }

    // How many target pixels one unit of length becomes on average (widths of strokes).
    private static float AreaScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    // The longest a unit of length can become (segment counts of arcs).
    private static float MaxScale(in Matrix3x2 m) =>
        MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12, m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>
    /// Compares the turn direction at each run of three neighbouring points. Straight or repeated
    /// points give a cross product of 0 and are skipped. For (0,0), (4,0), (4,4), (2,1) the
    /// products start 16, 8, -4, and the change of sign returns false.
    /// </summary>
    private static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        int n = p.Length;
        float sign = 0;
        for (int i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            var c = p[(i + 2) % n];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross == 0) continue;
            if (sign == 0) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to the nearest value: 10 to 20 at 0.25 gives 12.5
    /// + 0.5 = 13. It relies on t being within 0 to 1, which keeps the sum inside a byte.
    /// </summary>
    private static RColor Lerp(RColor a, RColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t + 0.5f), (byte)(a.G + (b.G - a.G) * t + 0.5f),
        (byte)(a.B + (b.B - a.B) * t + 0.5f), (byte)(a.A + (b.A - a.A) * t + 0.5f));

    // An exact pixel rectangle without a feather (the game area's background).
    private void FillPixelRect(int x, int y, int w, int h, RColor color)
    {
        // The coordinates are target pixels already, so _matrix is not applied.
        var mesh = _tess.Mesh;
        mesh.Clear();
        mesh.Quad(new Vector2(x, y), color, new Vector2(x, y + h), color, new Vector2(x + w, y + h), color, new Vector2(x + w, y), color);
        Submit();
    }

    private void Submit()
    {
        var mesh = _tess.Mesh;
        int count = mesh.Count;
        if (count == 0) return;
        // Has to happen before the mesh is cleared below. The points are already in target pixels,
        // hence no offset.
        if (_recording != null && _replayable) _replay.Append(mesh, Vector2.Zero);
        var positions = mesh.Positions;
        var colors = mesh.Colors;
        // Makes room for the whole shape before Begin, drawing the pending batch if it is too
        // full. A mesh at or above the buffer's four vertices per element is not checked, as no
        // flush could make room for it.
        if (count < 4 * Rlgl.DEFAULT_BATCH_BUFFER_ELEMENTS) Rlgl.CheckRenderBatchLimit(count);
        Rlgl.Begin(DrawMode.Triangles);
        var last = colors[0];
        Rlgl.Color4ub(last.R, last.G, last.B, last.A);
        for (int i = 0; i < count; i++)
        {
            var c = colors[i];
            // The current colour stays in force for the vertices that follow, so it is sent only
            // when it changes; a shape of one colour sends it once.
            if (c.R != last.R || c.G != last.G || c.B != last.B || c.A != last.A)
            {
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                last = c;
            }
            Rlgl.Vertex2f(positions[i].X, positions[i].Y);
        }
        Rlgl.End();
        // Only the count is reset, so the arrays keep their size for the next shape. The two spans
        // above must not be used after this.
        mesh.Clear();
    }
}
