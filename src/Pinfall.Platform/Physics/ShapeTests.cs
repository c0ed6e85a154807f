using System.Numerics;

namespace Pinfall.Platform.Physics;

// Exact tests on convex parts, written for spans of world points so they allocate nothing.
// A part is its core (a point, a segment or a counter-clockwise convex polygon) grown by a
// radius; two parts overlap when their cores are closer than the sum of their radii.
internal static class ShapeTests
{
    // Parts this close count as touching (metres): float noise at level scale, no more.
    internal const float TouchSlop = 1e-5f;

    internal static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        float twice = 0f;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            twice += Cross(poly[j], poly[i]);
        return twice * 0.5f;
    }

    internal static bool IsConvex(ReadOnlySpan<Vector2> poly)
    {
        int n = poly.Length;
        if (n < 3) return false;
        int sign = 0;
        for (int i = 0; i < n; i++)
        {
            float c = Cross(poly[(i + 1) % n] - poly[i], poly[(i + 2) % n] - poly[(i + 1) % n]);
            if (MathF.Abs(c) < 1e-12f) continue;
            int s = c > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    internal static bool PiecesOverlap(ReadOnlySpan<Vector2> a, float ra, ReadOnlySpan<Vector2> b, float rb)
    {
        float r = ra + rb + TouchSlop;
        if (a.Length == 1 && b.Length == 1) return Vector2.DistanceSquared(a[0], b[0]) <= r * r;
        if (CoresIntersect(a, b)) return true;
        return CoreDistanceSquared(a, b) <= r * r;
    }

    internal static bool PieceContains(ReadOnlySpan<Vector2> a, float radius, Vector2 p)
    {
        if (a.Length >= 3 && PolygonContains(a, p)) return true;
        float r = radius + TouchSlop;
        return PointToCoreDistanceSquared(p, a) <= r * r;
    }

    // The first point where the ray p0 + t·d (0 ≤ t ≤ maxT) enters the part from outside, with
    // the outward surface normal there. A ray starting inside reports nothing here.
    internal static bool RayPiece(ReadOnlySpan<Vector2> a, float radius, Vector2 p0, Vector2 d, float maxT,
        out float t, out Vector2 normal)
    {
        t = float.MaxValue;
        normal = default;
        bool hit = false;
        int n = a.Length;
        if (n == 1) return RayCircle(a[0], radius, p0, d, maxT, out t, out normal);

        int edges = n == 2 ? 2 : n;
        for (int i = 0; i < edges; i++)
        {
            var v0 = a[i];
            var v1 = a[(i + 1) % n];
            var e = v1 - v0;
            float len = e.Length();
            if (len <= 0f) continue;
            var outward = new Vector2(e.Y, -e.X) / len;
            float dn = Vector2.Dot(d, outward);
            if (dn >= 0f) continue;
            var q0 = v0 + outward * radius;
            float ti = Vector2.Dot(q0 - p0, outward) / dn;
            if (ti < 0f || ti > maxT || ti >= t) continue;
            var hitPoint = p0 + d * ti;
            float s = Vector2.Dot(hitPoint - q0, e) / (len * len);
            if (s < 0f || s > 1f) continue;
            t = ti;
            normal = outward;
            hit = true;
        }
        if (radius > 0f)
        {
            for (int i = 0; i < n; i++)
            {
                if (!RayCircle(a[i], radius, p0, d, maxT, out float tc, out var nc) || tc >= t) continue;
                t = tc;
                normal = nc;
                hit = true;
            }
        }
        return hit;
    }

    internal static bool RayCircle(Vector2 center, float radius, Vector2 p0, Vector2 d, float maxT, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        var m = p0 - center;
        float c = Vector2.Dot(m, m) - radius * radius;
        if (c <= 0f) return false;
        float aa = Vector2.Dot(d, d);
        if (aa <= 0f) return false;
        float bb = Vector2.Dot(m, d);
        if (bb >= 0f) return false;
        float disc = bb * bb - aa * c;
        if (disc < 0f) return false;
        float ti = (-bb - MathF.Sqrt(disc)) / aa;
        if (ti < 0f || ti > maxT) return false;
        t = ti;
        var hitPoint = p0 + d * ti;
        normal = radius > 0f ? (hitPoint - center) / radius : Vector2.Normalize(-d);
        return true;
    }

    // Convex polygons meet when one holds a vertex of the other or two of their edges cross.
    private static bool CoresIntersect(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (a.Length >= 3 && PolygonContains(a, b[0])) return true;
        if (b.Length >= 3 && PolygonContains(b, a[0])) return true;
        if (a.Length < 2 || b.Length < 2) return false;
        int ea = a.Length == 2 ? 1 : a.Length;
        int eb = b.Length == 2 ? 1 : b.Length;
        for (int i = 0; i < ea; i++)
        {
            var a0 = a[i];
            var a1 = a[(i + 1) % a.Length];
            for (int j = 0; j < eb; j++)
                if (SegmentsIntersect(a0, a1, b[j], b[(j + 1) % b.Length])) return true;
        }
        return false;
    }

    // For cores that do not meet, the closest pair always has a vertex of one of them.
    private static float CoreDistanceSquared(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        float best = float.MaxValue;
        for (int i = 0; i < a.Length; i++) best = MathF.Min(best, PointToCoreDistanceSquared(a[i], b));
        for (int i = 0; i < b.Length; i++) best = MathF.Min(best, PointToCoreDistanceSquared(b[i], a));
        return best;
    }

    private static float PointToCoreDistanceSquared(Vector2 p, ReadOnlySpan<Vector2> core)
    {
        if (core.Length == 1) return Vector2.DistanceSquared(p, core[0]);
        int edges = core.Length == 2 ? 1 : core.Length;
        float best = float.MaxValue;
        for (int i = 0; i < edges; i++)
            best = MathF.Min(best, PointSegmentDistanceSquared(p, core[i], core[(i + 1) % core.Length]));
        return best;
    }

    internal static float PointSegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = Vector2.Dot(ab, ab);
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    // Counter-clockwise convex polygon; points on the boundary count as inside.
    private static bool PolygonContains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        for (int i = 0, n = poly.Length; i < n; i++)
        {
            var v = poly[i];
            if (Cross(poly[(i + 1) % n] - v, p - v) < 0f) return false;
        }
        return true;
    }

    private static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1);
        float d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1);
        float d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f))) return true;
        // Touching and collinear cases fall to the distance test of the caller.
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
