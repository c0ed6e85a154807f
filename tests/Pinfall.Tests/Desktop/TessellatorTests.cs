/*
 * Checks the triangles that Tessellator makes for fills, strokes and arcs with soft edges. A fill
 * or stroke test calls BeginPath, adds coloured points, calls Fill or Stroke once and then reads
 * the finished Mesh, where three vertices in a row form a triangle. Alpha tells the solid core
 * from the feather, whose outer vertices have alpha 0. The arc test needs no path and calls the
 * static ArcSegments alone.
 */
using System.Numerics;
using Pinfall.Desktop.Rendering;
using RColor = Raylib_cs.Color;

namespace Pinfall.Tests.Desktop;

public class TessellatorTests
{
    private static readonly RColor Opaque = new(200, 40, 40, 255);

    /// <summary>
    /// The same 10 by 10 square in both windings and both modes, so one set of expected numbers
    /// serves each case.
    /// </summary>
    public static TheoryData<string, Vector2[], Triangulation> Squares => new()
    {
        { "ccw fan", [new(0, 0), new(10, 0), new(10, 10), new(0, 10)], Triangulation.Fan },
        { "cw fan", [new(0, 0), new(0, 10), new(10, 10), new(10, 0)], Triangulation.Fan },
        { "ccw ear clip", [new(0, 0), new(10, 0), new(10, 10), new(0, 10)], Triangulation.EarClip },
        { "cw ear clip", [new(0, 0), new(0, 10), new(10, 10), new(10, 0)], Triangulation.EarClip },
    };

    // Whatever the winding, the opaque part stops half a pixel inside the edge and the feather
    // fades out half a pixel outside it.
    [Theory]
    [MemberData(nameof(Squares))]
    public void FillFeathersEveryEdgeOutwards(string name, Vector2[] square, Triangulation mode)
    {
        var tess = new Tessellator();
        tess.BeginPath();
        foreach (var p in square) tess.Add(p, Opaque);
        tess.Fill(mode);

        var mesh = tess.Mesh;
        Assert.True(mesh.Count > 0, name);
        float opaqueArea = 0;
        for (int i = 0; i < mesh.Count; i++)
        {
            var p = mesh.Positions[i];
            if (mesh.Colors[i].A == 255)
            {
                Assert.InRange(p.X, 0.5f - 1e-4f, 9.5f + 1e-4f);
                Assert.InRange(p.Y, 0.5f - 1e-4f, 9.5f + 1e-4f);
            }
            else
            {
                Assert.Equal(0, mesh.Colors[i].A);
                // One matching coordinate is enough, because a vertex on the ring's left side has
                // X at -0.5 while its Y may lie anywhere along that side.
                bool onOuterRing = Near(p.X, -0.5f) || Near(p.X, 10.5f) || Near(p.Y, -0.5f) || Near(p.Y, 10.5f);
                Assert.True(onOuterRing, $"{name}: transparent vertex {p} is not on the outer feather");
            }
        }
        for (int t = 0; t < mesh.Count; t += 3)
        {
            // A triangle with even one transparent vertex belongs to the feather and is left out
            // of the solid area.
            if (mesh.Colors[t].A != 255 || mesh.Colors[t + 1].A != 255 || mesh.Colors[t + 2].A != 255) continue;
            opaqueArea += MathF.Abs(Cross(mesh.Positions[t], mesh.Positions[t + 1], mesh.Positions[t + 2])) / 2f;
        }
        // The solid part runs from 0.5 to 9.5 on both axes, so its area is 9 * 9 = 81. Absolute
        // areas are summed, so overlapping triangles would push the total above 81 and a hole
        // would pull it below.
        Assert.Equal(81f, opaqueArea, 1e-3f);
    }

    [Theory]
    [InlineData(3f, 255)]
    [InlineData(0.5f, 255)]
    [InlineData(0.25f, 128)]
    public void StrokeIsAsWideAsAskedAndThinLinesFade(float halfWidth, int expectedAlpha)
    {
        var tess = new Tessellator();
        tess.BeginPath();
        tess.Add(new Vector2(0, 0), Opaque, halfWidth);
        tess.Add(new Vector2(100, 0), Opaque, halfWidth);
        tess.Stroke(closed: false);

        // Half a pixel of the width goes to the feather. A half width of 3 gives a solid core out
        // to 2.5 and alpha 0 at 3.5; 0.5 and 0.25 both give a core of 0 and alpha 0 at 1, so the
        // thinner line can differ only in its alpha.
        float core = MathF.Max(halfWidth - 0.5f, 0f);
        var mesh = tess.Mesh;
        for (int i = 0; i < mesh.Count; i++)
        {
            var p = mesh.Positions[i];
            var a = mesh.Colors[i].A;
            if (a == 0) Assert.Equal(core + 1f, MathF.Abs(p.Y), 1e-4f);
            else
            {
                // 0.25 is half of the 0.5 limit, and half of 255 is 127.5, so both 127 and 128
                // pass.
                Assert.InRange(a, expectedAlpha - 1, expectedAlpha);
                Assert.Equal(core, MathF.Abs(p.Y), 1e-4f);
                Assert.InRange(p.X, 0f, 100f);
            }
        }
    }

    [Fact]
    public void ClosedStrokeOfASquareHasNoEndCaps()
    {
        var tess = new Tessellator();
        tess.BeginPath();
        foreach (var p in new Vector2[] { new(0, 0), new(10, 0), new(10, 10), new(0, 10) }) tess.Add(p, Opaque, 2f);
        tess.Stroke(closed: true);

        // Opaque corners sit on the miters, 1.5 px either side of the square's outline.
        var mesh = tess.Mesh;
        for (int i = 0; i < mesh.Count; i++)
        {
            if (mesh.Colors[i].A == 0) continue;
            var p = mesh.Positions[i];
            // The square's centre is at 5 and its sides are 5 away, so a miter corner lies 5 - 1.5
            // = 3.5 or 5 + 1.5 = 6.5 from the centre on each axis. A cap at the start point would
            // add solid vertices at other distances.
            Assert.True(Near(MathF.Abs(p.X - 5f), 3.5f) || Near(MathF.Abs(p.X - 5f), 6.5f), $"{p}");
            Assert.True(Near(MathF.Abs(p.Y - 5f), 3.5f) || Near(MathF.Abs(p.Y - 5f), 6.5f), $"{p}");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(12f)]
    [InlineData(150f)]
    [InlineData(1000f)]
    public void ArcsStayWithinAFifthOfAPixelOfTheCircle(float radius)
    {
        int segments = Tessellator.ArcSegments(radius, 2f * MathF.PI);
        // The widest gap between a chord and its arc, found at the chord's middle. At radius 1,
        // four segments leave 0.293 and five leave 0.191, so five are the fewest that pass.
        float sagitta = radius * (1f - MathF.Cos(MathF.PI / segments));

        // A count of 256 passes whatever gap it leaves.
        Assert.True(sagitta <= 0.2f + 1e-4f || segments == 256, $"{segments} segments leave {sagitta} px at radius {radius}");
        // Four quarter arcs may round up to more segments than the full circle, but must not be
        // coarser than it.
        Assert.True(Tessellator.ArcSegments(radius, MathF.PI / 2f) * 4 >= segments);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    /// <summary>
    /// Twice the signed area of the triangle; the sign follows the winding, so the caller takes the
    /// absolute value and halves it.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
