/*
 * Feeds pairs of outlines straight to the overlap test, with no engine or scene. Each case is a
 * flat list of coordinates and a radius per piece, which Points turns into vertices. The theory
 * runs each pair in both orders, because the answer must not depend on which piece comes first.
 */
using System.Numerics;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Physics;

// The exact test behind trigger overlaps and overlap casts, on the cases a sloppier test gets
// wrong: containment without crossing edges, near misses at corners, parallel segments.
public class ShapeOverlapTests
{
    /// <summary>
    /// The number of points sets the shape: one with a radius is a circle, two are a segment or
    /// capsule, more are a polygon, rounded if its radius is above zero. Touching counts as
    /// overlap, as with circles 1 apart and radii of 0.5 each. The corner cases sit close to the
    /// limit: (1.3, 1.3) is about 0.42 from the corner (1, 1), so radius 0.4 misses, while (1.2,
    /// 1.2) is about 0.28 away, so 0.3 reaches.
    /// </summary>
    public static TheoryData<string, float[], float, float[], float, bool> Cases => new()
    {
        { "circles apart", new[] { 0f, 0f }, 0.5f, new[] { 1.01f, 0f }, 0.5f, false },
        { "circles touching", new[] { 0f, 0f }, 0.5f, new[] { 1f, 0f }, 0.5f, true },
        { "circle deep in a box", new[] { 0f, 0f }, 0.1f, Box(0f, 0f, 2f), 0f, true },
        { "circle off a box corner", new[] { 1.3f, 1.3f }, 0.4f, Box(0f, 0f, 2f), 0f, false },
        { "circle on a box corner", new[] { 1.2f, 1.2f }, 0.3f, Box(0f, 0f, 2f), 0f, true },
        { "box inside a box", Box(0f, 0f, 0.5f), 0f, Box(0f, 0f, 3f), 0f, true },
        { "boxes crossing, no vertex inside", new[] { -2f, -0.2f, 2f, -0.2f, 2f, 0.2f, -2f, 0.2f }, 0f, new[] { -0.2f, -2f, 0.2f, -2f, 0.2f, 2f, -0.2f, 2f }, 0f, true },
        { "diamond beside a box", new[] { 2.1f, 0f, 2.6f, 0.5f, 2.1f, 1f, 1.6f, 0.5f }, 0f, Box(0f, 0f, 2f), 0f, false },
        { "rounded box reaching a box", Box(2.3f, 0f, 2f), 0.31f, Box(0f, 0f, 2f), 0f, true },
        { "capsule near a box corner", new[] { 1.5f, 1.5f, 3f, 3f }, 0.6f, Box(0f, 0f, 2f), 0f, false },
        { "capsule over a box corner", new[] { 1.5f, 1.5f, 3f, 3f }, 0.8f, Box(0f, 0f, 2f), 0f, true },
        { "segment through a box", new[] { -3f, 0.5f, 3f, 0.5f }, 0f, Box(0f, 0f, 2f), 0f, true },
        { "segments crossing", new[] { -1f, -1f, 1f, 1f }, 0f, new[] { -1f, 1f, 1f, -1f }, 0f, true },
        { "collinear segments apart", new[] { 0f, 0f, 1f, 0f }, 0f, new[] { 1.5f, 0f, 3f, 0f }, 0f, false },
        { "parallel edges rounded to touch", new[] { 0f, 0f, 1f, 0f }, 0.25f, new[] { 0f, 0.5f, 1f, 0.5f }, 0.25f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pieces_overlap_exactly_when_their_outlines_meet(string what, float[] a, float ra, float[] b, float rb, bool expected)
    {
        // The case name serves as the failure message, since a bare true or false would not say
        // which pair went wrong.
        Assert.True(expected == ShapeTests.PiecesOverlap(Points(a), ra, Points(b), rb), what);
        Assert.True(expected == ShapeTests.PiecesOverlap(Points(b), rb, Points(a), ra), what + " (swapped)");
    }

    private static float[] Box(float cx, float cy, float size)
    {
        float h = size / 2f;
        // Corners run counter-clockwise from the lower left, the same winding as the polygons
        // written out by hand.
        return new[] { cx - h, cy - h, cx + h, cy - h, cx + h, cy + h, cx - h, cy + h };
    }

    private static Vector2[] Points(float[] xy)
    {
        var p = new Vector2[xy.Length / 2];
        // Pairs are read as x then y, so the list must have an even length; an odd last number
        // would be dropped.
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p;
    }
}
