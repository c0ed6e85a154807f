using System.Numerics;

namespace Pinfall.Desktop.Rendering;

// Ear clipping for simple polygons of either winding. O(n²) in the worst case, which is nothing
// for the few dozen points of vector art; polygons stay in their caller's buffers.
internal static class Triangulator
{
    // Twice the area below which three points count as collinear, in squared input units.
    private const float CollinearEpsilon = 1e-7f;

    // Writes index triples into indices (room for 3·(n−2)) and returns how many indices it wrote.
    // work needs room for n. Degenerate input (self-intersections, all collinear) never loops:
    // the clipper then takes the flattest remaining corner so it always finishes.
    public static int EarClip(ReadOnlySpan<Vector2> points, Span<int> work, Span<int> indices)
    {
        int n = points.Length;
        if (n < 3) return 0;
        float orientation = SignedDoubleArea(points) >= 0 ? 1f : -1f;

        var ring = work[..n];
        for (int i = 0; i < n; i++) ring[i] = i;
        int count = n;
        int written = 0;
        int cursor = 0;
        int misses = 0;

        while (count > 3)
        {
            int prev = ring[(cursor + count - 1) % count];
            int cur = ring[cursor];
            int next = ring[(cursor + 1) % count];
            float turn = Cross(points[prev], points[cur], points[next]) * orientation;

            bool isEar = turn > CollinearEpsilon && !AnyPointInside(points, ring[..count], prev, cur, next, orientation);
            bool flat = MathF.Abs(turn) <= CollinearEpsilon;
            // After a full lap without an ear the polygon is not simple; clipping anyway keeps the
            // output well formed (every index used once) instead of hanging.
            if (isEar || flat || misses >= count)
            {
                if (!flat)
                {
                    indices[written++] = prev;
                    indices[written++] = cur;
                    indices[written++] = next;
                }
                RemoveAt(ring, ref count, cursor);
                if (cursor >= count) cursor = 0;
                misses = 0;
                continue;
            }
            cursor = (cursor + 1) % count;
            misses++;
        }

        if (MathF.Abs(Cross(points[ring[0]], points[ring[1]], points[ring[2]])) > CollinearEpsilon)
        {
            indices[written++] = ring[0];
            indices[written++] = ring[1];
            indices[written++] = ring[2];
        }
        return written;
    }

    // Positive when the points run counter-clockwise in a y-up frame.
    public static float SignedDoubleArea(ReadOnlySpan<Vector2> points)
    {
        float sum = 0;
        int n = points.Length;
        for (int i = 0, j = n - 1; i < n; j = i++) sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return sum;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static void RemoveAt(Span<int> ring, ref int count, int at)
    {
        for (int i = at; i < count - 1; i++) ring[i] = ring[i + 1];
        count--;
    }

    // Only reflex (or flat) corners can lie inside a candidate ear; points on its edges block it too,
    // except copies of the ear's own corners (polygons that touch themselves at a vertex).
    private static bool AnyPointInside(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> ring, int ia, int ib, int ic, float orientation)
    {
        Vector2 a = points[ia], b = points[ib], c = points[ic];
        int count = ring.Length;
        for (int k = 0; k < count; k++)
        {
            int idx = ring[k];
            if (idx == ia || idx == ib || idx == ic) continue;
            var p = points[idx];
            if (p == a || p == b || p == c) continue;
            int before = ring[(k + count - 1) % count];
            int after = ring[(k + 1) % count];
            if (Cross(points[before], p, points[after]) * orientation > CollinearEpsilon) continue;
            if (Cross(a, b, p) * orientation >= 0 && Cross(b, c, p) * orientation >= 0 && Cross(c, a, p) * orientation >= 0) return true;
        }
        return false;
    }
}
