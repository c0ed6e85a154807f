using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.ConvexHull;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

// A simple polygon through `points` (either winding, convex or not). Concave outlines and
// outlines over Aether's vertex limit are split into convex parts when built.
public sealed class PolygonCollider2D : Collider2D
{
    // Aether's polygon vertex limit; larger convex outlines are split too.
    private const int MaxPartVertices = 8;
    // Points closer than this are merged by the splitter (metres).
    private const float SplitTolerance = 0.001f;

    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    // Assigning copies the points; edit a copy and assign it again to change the outline.
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3) throw new ArgumentException("a polygon needs at least three points", nameof(value));
            _points = (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(ShapeBuilder builder, Vector2 scale)
    {
        var scaled = new Vector2[_points.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = (_points[i] + offset) * scale;
        if (ShapeTests.SignedArea(scaled) < 0f) Array.Reverse(scaled);
        if (scaled.Length <= MaxPartVertices && ShapeTests.IsConvex(scaled))
        {
            builder.AddConvexPolygon(scaled, 0f);
            return;
        }
        foreach (var part in Split(scaled))
        {
            var p = new Vector2[part.Count];
            for (int i = 0; i < p.Length; i++) p[i] = new Vector2(part[i].X, part[i].Y);
            builder.AddConvexPolygon(p, 0f);
        }
    }

    private List<Vertices> Split(Vector2[] outline)
    {
        var verts = new Vertices(outline.Length);
        foreach (var p in outline) verts.Add(new AVector2(p.X, p.Y));
        try
        {
            var parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, SplitTolerance, false);
            if (parts.Count > 0) return parts;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Engine.Log.Warning($"polygon collider on '{name}' could not be split ({e.Message}); using its convex hull");
        }
        var hull = GiftWrap.GetConvexHull(verts);
        return new List<Vertices> { hull.Count > MaxPartVertices ? Reduce(hull) : hull };
    }

    // Keeps evenly spaced hull points so the hull fits one Aether polygon.
    private static Vertices Reduce(Vertices hull)
    {
        var reduced = new Vertices(MaxPartVertices);
        for (int i = 0; i < MaxPartVertices; i++) reduced.Add(hull[i * hull.Count / MaxPartVertices]);
        return reduced;
    }
}
