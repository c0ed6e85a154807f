using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Pinfall.Desktop.Rendering;

public enum Triangulation
{
    Fan,     // convex outlines
    Strip,   // an outer arc followed by its inner arc in reverse, as many points each (ring sectors)
    EarClip, // any simple outline
}

// Turns outlines and centre lines given in target pixels into anti-aliased triangles. The edge of
// every shape is a one-pixel feather: the opaque part stops half a pixel inside the true edge and
// the colour fades to transparent half a pixel outside, which is what 4x multisampling would give
// on a straight edge, without asking the driver for it.
internal sealed class Tessellator
{
    public const float FeatherPx = 1f;
    // How far a fill corner's feather may reach, in feather widths, before it is shortened.
    private const float FillMiterLimit = 4f;
    // How far into a thin shape its opaque part may start, as a share of its thickness.
    private const float ThinInset = 0.9f;
    // How far a stroke corner may reach, in half widths, before it is shortened.
    private const float StrokeMiterLimit = 4f;
    // Points closer than this to the previous one add nothing (pixels, squared).
    private const float MinPointDistanceSq = 1e-4f;
    // Largest deviation of a flattened arc from the true curve, in pixels.
    private const float ArcTolerancePx = 0.2f;
    private const int MinFullCircleSegments = 8;
    private const int MaxFullCircleSegments = 256;

    private Vector2[] _points = new Vector2[256];
    private RColor[] _colors = new RColor[256];
    private float[] _halfWidths = new float[256];
    private Vector2[] _edgeNormals = new Vector2[256];
    private Vector2[] _miters = new Vector2[256];
    private int[] _work = new int[256];
    private int[] _indices = new int[768];
    private int _count;
    private bool _dedupe = true;

    public MeshBuffer Mesh { get; } = new();

    // Segments for an arc of the given pixel radius and sweep (radians), so the flattened curve
    // never strays more than ArcTolerancePx from the circle.
    public static int ArcSegments(float radiusPx, float sweepRad)
    {
        float full;
        if (radiusPx <= ArcTolerancePx * 2f) full = MinFullCircleSegments;
        else
        {
            float step = 2f * MathF.Acos(1f - ArcTolerancePx / radiusPx);
            full = Math.Clamp(MathF.Ceiling(2f * MathF.PI / step), MinFullCircleSegments, MaxFullCircleSegments);
        }
        return Math.Max(1, (int)MathF.Ceiling(full * MathF.Abs(sweepRad) / (2f * MathF.PI)));
    }

    // A strip fill relies on its point pairs, so it keeps duplicates.
    public void BeginPath(bool dedupe = true)
    {
        _count = 0;
        _dedupe = dedupe;
    }

    public void Add(Vector2 p, RColor color, float halfWidth = 0f)
    {
        if (_dedupe && _count > 0 && Vector2.DistanceSquared(p, _points[_count - 1]) < MinPointDistanceSq) return;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
        if (_count == _points.Length) Grow();
        _points[_count] = p;
        _colors[_count] = color;
        _halfWidths[_count] = halfWidth;
        _count++;
    }

    // Fills the closed outline added since BeginPath.
    public void Fill(Triangulation mode)
    {
        int n = ClosedCount();
        if (n < 3) return;
        var pts = _points.AsSpan(0, n);
        float area = Triangulator.SignedDoubleArea(pts);
        if (MathF.Abs(area) < MinPointDistanceSq) return;
        float s = area > 0 ? 1f : -1f;

        float perimeter = 0;
        for (int i = 0; i < n; i++)
        {
            var d = pts[(i + 1) % n] - pts[i];
            float len = d.Length();
            perimeter += len;
            _edgeNormals[i] = len > 0 ? new Vector2(d.Y, -d.X) * (s / len) : Vector2.Zero;
        }
        for (int i = 0; i < n; i++) _miters[i] = Miter(_edgeNormals[(i + n - 1) % n], _edgeNormals[i], FillMiterLimit);

        // A shape thinner than the feather (a dot, a sliver) cannot be inset by half a pixel
        // without turning inside out: it is inset less and drawn as faint as its area covers.
        float thickness = MathF.Abs(area) / perimeter;
        float half = MathF.Min(FeatherPx * 0.5f, thickness * ThinInset);
        if (thickness < FeatherPx * 0.5f) Fade(n, thickness / (FeatherPx * 0.5f));
        var mesh = Mesh;
        // Interior on the inner ring: the points moved half a feather inwards.
        switch (mode)
        {
            case Triangulation.Fan:
                for (int i = 1; i < n - 1; i++)
                    mesh.Triangle(Inner(0, half), _colors[0], Inner(i, half), _colors[i], Inner(i + 1, half), _colors[i + 1]);
                break;
            case Triangulation.Strip:
                int k = n / 2;
                for (int i = 0; i < k - 1; i++)
                {
                    int a = i, b = i + 1, c = n - 2 - i, d = n - 1 - i;
                    mesh.Triangle(Inner(a, half), _colors[a], Inner(b, half), _colors[b], Inner(d, half), _colors[d]);
                    mesh.Triangle(Inner(b, half), _colors[b], Inner(c, half), _colors[c], Inner(d, half), _colors[d]);
                }
                break;
            default:
                EnsureIndexRoom(n);
                int written = Triangulator.EarClip(pts, _work, _indices);
                for (int t = 0; t < written; t += 3)
                {
                    int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
                    mesh.Triangle(Inner(a, half), _colors[a], Inner(b, half), _colors[b], Inner(c, half), _colors[c]);
                }
                break;
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            mesh.Quad(Inner(i, half), _colors[i], Inner(i, -half), Clear(_colors[i]),
                      Inner(j, -half), Clear(_colors[j]), Inner(j, half), _colors[j]);
        }
    }

    // Strokes the line through the points added since BeginPath, each point's half width around it.
    // Lines thinner than a pixel are drawn one pixel wide and fainter, as much as they would cover.
    public void Stroke(bool closed)
    {
        int n = closed ? ClosedCount() : _count;
        if (n < 2) return;
        if (closed && n < 3) closed = false;
        var pts = _points.AsSpan(0, n);
        int edges = closed ? n : n - 1;
        for (int i = 0; i < edges; i++)
        {
            var d = pts[(i + 1) % n] - pts[i];
            float len = d.Length();
            _edgeNormals[i] = len > 0 ? new Vector2(-d.Y, d.X) / len : Vector2.Zero;
        }
        for (int i = 0; i < n; i++)
        {
            if (!closed && i == 0) _miters[i] = _edgeNormals[0];
            else if (!closed && i == n - 1) _miters[i] = _edgeNormals[n - 2];
            else _miters[i] = Miter(_edgeNormals[(i + n - 1) % n], _edgeNormals[i % edges], StrokeMiterLimit);
        }

        var mesh = Mesh;
        for (int e = 0; e < edges; e++)
        {
            int i = e, j = (e + 1) % n;
            StrokeVertex(i, out var loI, out var liI, out var riI, out var roI, out var cI);
            StrokeVertex(j, out var loJ, out var liJ, out var riJ, out var roJ, out var cJ);
            var zI = Clear(cI);
            var zJ = Clear(cJ);
            mesh.Quad(loI, zI, liI, cI, liJ, cJ, loJ, zJ);
            if (liI != riI || liJ != riJ) mesh.Quad(liI, cI, riI, cI, riJ, cJ, liJ, cJ);
            mesh.Quad(riI, cI, roI, zI, roJ, zJ, riJ, cJ);
        }
        if (!closed)
        {
            Cap(0, Vector2.Normalize(pts[0] - pts[1]));
            Cap(n - 1, Vector2.Normalize(pts[n - 1] - pts[n - 2]));
        }
    }

    // A butt end that fades out over one pixel past the end point.
    private void Cap(int i, Vector2 outward)
    {
        if (!float.IsFinite(outward.X)) return;
        StrokeVertex(i, out var lo, out var li, out var ri, out var ro, out var c);
        var z = Clear(c);
        var step = outward * FeatherPx;
        Mesh.Quad(li, c, ri, c, ro + step, z, lo + step, z);
        Mesh.Triangle(li, c, lo + step, z, lo, z);
        Mesh.Triangle(ri, c, ro, z, ro + step, z);
    }

    private void StrokeVertex(int i, out Vector2 leftOuter, out Vector2 leftInner, out Vector2 rightInner, out Vector2 rightOuter, out RColor color)
    {
        float w = MathF.Max(_halfWidths[i], 0f);
        color = _colors[i];
        float core = w - FeatherPx * 0.5f;
        if (core < 0f)
        {
            color.A = (byte)(color.A * Math.Clamp(w * 2f / FeatherPx, 0f, 1f));
            core = 0f;
        }
        var p = _points[i];
        var m = _miters[i];
        leftInner = p + m * core;
        rightInner = p - m * core;
        leftOuter = p + m * (core + FeatherPx);
        rightOuter = p - m * (core + FeatherPx);
    }

    private Vector2 Inner(int i, float inset) => _points[i] - _miters[i] * inset;

    private void Fade(int n, float coverage)
    {
        for (int i = 0; i < n; i++) _colors[i].A = (byte)(_colors[i].A * Math.Clamp(coverage, 0f, 1f));
    }

    // The corner offset whose distance to both adjacent edges is 1, shortened past limit.
    private static Vector2 Miter(Vector2 n0, Vector2 n1, float limit)
    {
        var m = (n0 + n1) * 0.5f;
        float lenSq = m.LengthSquared();
        if (lenSq < 1e-12f) return n1;
        m /= lenSq;
        float len = m.Length();
        return len > limit ? m * (limit / len) : m;
    }

    private static RColor Clear(RColor c) => new(c.R, c.G, c.B, (byte)0);

    // Point count of the outline without a repeated closing point.
    private int ClosedCount()
    {
        int n = _count;
        if (n > 1 && Vector2.DistanceSquared(_points[0], _points[n - 1]) < MinPointDistanceSq) n--;
        return n;
    }

    private void EnsureIndexRoom(int n)
    {
        if (_work.Length < n) _work = new int[n * 2];
        if (_indices.Length < 3 * n) _indices = new int[n * 6];
    }

    private void Grow()
    {
        int size = _points.Length * 2;
        Array.Resize(ref _points, size);
        Array.Resize(ref _colors, size);
        Array.Resize(ref _halfWidths, size);
        _edgeNormals = new Vector2[size];
        _miters = new Vector2[size];
    }
}
