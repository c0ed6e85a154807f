/*
 * Checks Triangulator.EarClip on simple, degenerate and self-crossing outlines. The caller
 * supplies both the scratch array, one int per point, and the index buffer, and gets back the
 * number of indices written. For simple polygons three checks work together: each triangle keeps
 * the polygon's winding, has its centroid inside the outline, and the areas add up to the
 * polygon's area. For the other outlines the tests look at the returned count alone.
 */
using System.Numerics;
using Pinfall.Desktop.Rendering;

namespace Pinfall.Tests.Desktop;

public class TriangulatorTests
{
    public static TheoryData<string, Vector2[]> SimplePolygons => new()
    {
        { "square ccw", [new(0, 0), new(10, 0), new(10, 10), new(0, 10)] },
        { "square cw", [new(0, 0), new(0, 10), new(10, 10), new(10, 0)] },
        { "L shape", [new(0, 0), new(6, 0), new(6, 2), new(2, 2), new(2, 8), new(0, 8)] },
        { "star", Star(5, 10f, 4f, clockwise: false) },
        { "star cw", Star(7, 10f, 3f, clockwise: true) },
        { "comb", [new(-70, 50), new(-70, -50), new(70, -50), new(70, 50), new(40, 50), new(40, -10), new(15, -10), new(15, 50), new(-15, 50), new(-15, -10), new(-40, -10), new(-40, 50)] },
        { "arrow with collinear points", [new(0, 0), new(5, 0), new(10, 0), new(10, 4), new(14, 4), new(7, 10), new(0, 4), new(4, 4), new(4, 2), new(0, 2)] },
        { "spiral", Spiral() },
    };

    [Theory]
    [MemberData(nameof(SimplePolygons))]
    public void EarClipCoversTheWholePolygonWithTrianglesInsideIt(string name, Vector2[] polygon)
    {
        var indices = new int[3 * polygon.Length];
        int written = Triangulator.EarClip(polygon, new int[polygon.Length], indices);

        Assert.True(written % 3 == 0, name);
        float polygonArea = MathF.Abs(Triangulator.SignedDoubleArea(polygon)) / 2f;
        // Multiplying by this sign makes the areas of correctly wound triangles positive for
        // clockwise and counter-clockwise outlines alike.
        float sign = MathF.Sign(Triangulator.SignedDoubleArea(polygon));
        float covered = 0;
        for (int t = 0; t < written; t += 3)
        {
            Vector2 a = polygon[indices[t]], b = polygon[indices[t + 1]], c = polygon[indices[t + 2]];
            float doubleArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(doubleArea * sign > 0, $"{name}: triangle {t / 3} is flipped or empty");
            covered += doubleArea * sign / 2f;
            // The centroid lies strictly within its triangle, so this avoids testing points that
            // sit on the outline, where the even-odd rule could go either way.
            Assert.True(Contains(polygon, (a + b + c) / 3f), $"{name}: triangle {t / 3} lies outside the polygon");
        }
        // The tolerance grows with the polygon: a square of area 100 may be off by 0.01.
        Assert.Equal(polygonArea, covered, polygonArea * 1e-4f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    public void DegenerateOutlinesFinishWithoutTriangles(int points)
    {
        var line = new Vector2[points];
        // The points all lie on y = 2x, so any three of them span no area and no ear can be cut.
        for (int i = 0; i < points; i++) line[i] = new Vector2(i, 2 * i);
        var indices = new int[3 * points];

        Assert.Equal(0, Triangulator.EarClip(line, new int[points], indices));
    }

    [Fact]
    public void SelfIntersectingOutlineStillFinishes()
    {
        // The diagonals cross at (5, 5) and the two lobes wind opposite ways, so the signed area
        // is zero although the outline is not flat.
        Vector2[] bowtie = [new(0, 0), new(10, 10), new(10, 0), new(0, 10)];
        var indices = new int[12];

        int written = Triangulator.EarClip(bowtie, new int[4], indices);

        // A four-point outline splits into at most two triangles, hence six indices.
        Assert.InRange(written, 0, 6);
    }

    private static Vector2[] Star(int tips, float outer, float inner, bool clockwise)
    {
        var pts = new Vector2[tips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Outer and inner points alternate at equal angles: five tips give ten points 36
            // degrees apart. A negative angle walks the same shape the other way round.
            float a = (clockwise ? -1 : 1) * i * MathF.PI / tips;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    // A thick spiral arm: many reflex corners close to each other.
    private static Vector2[] Spiral()
    {
        const int Steps = 40;
        var pts = new Vector2[Steps * 2];
        for (int i = 0; i < Steps; i++)
        {
            float a = i * 0.25f;
            float r = 2f + a * 1.5f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            pts[i] = dir * (r + 1f);
            // The inner edge is filled from the array's end backwards, so the outline runs out
            // along one side and home along the other without crossing itself. Step 0 writes
            // points 0 and 79. The radius grows by about 9.4 per turn, far more than the arm's
            // thickness of 1.
            pts[2 * Steps - 1 - i] = dir * r;
        }
        return pts;
    }

    internal static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Even-odd test: each edge crossed by a ray towards positive X flips the result.
            // Comparing both ends with the same strict test counts a shared corner once and skips
            // horizontal edges, so the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
