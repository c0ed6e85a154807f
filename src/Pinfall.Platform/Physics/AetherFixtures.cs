using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

// Turns a solid collider's convex parts into Aether fixtures. Circles, convex polygons (rounded
// by Aether's polygon radius) and edges map one to one; a rounded segment (capsule, rounded edge)
// becomes a box with a circle at each end. Edge chains become single edges with ghost vertices,
// never Aether chain shapes: those share one static scratch edge across every world in the process.
internal static class AetherFixtures
{
    // Smaller parts would give Aether degenerate mass or normals; they stay trigger/cast shapes only.
    internal const float MinCircleRadius = 1e-4f;   // m
    internal const float MinPolygonArea = 1e-8f;    // m²
    internal const float MinSegmentLength = 1e-4f;  // m

    private const float InitialDensity = 1f;        // replaced once the body's mass is spread

    internal static void Create(Body body, ColliderShape shape, List<Fixture> into)
    {
        for (int p = 0; p < shape.PieceCount; p++)
        {
            ref readonly var piece = ref shape.Piece(p);
            var v = shape.Local(piece);
            switch (piece.count)
            {
                case 1:
                    if (piece.radius >= MinCircleRadius) into.Add(body.CreateFixture(Circle(v[0], piece.radius)));
                    break;
                case 2:
                    AddSegment(body, piece, v[0], v[1], into);
                    break;
                default:
                    if (MathF.Abs(ShapeTests.SignedArea(v)) < MinPolygonArea) break;
                    var poly = new PolygonShape(ToVertices(v), InitialDensity);
                    if (piece.radius > nkast.Aether.Physics2D.Settings.PolygonRadius) poly.Radius = piece.radius;
                    into.Add(body.CreateFixture(poly));
                    break;
            }
        }
    }

    // A circle-only collider that kept its layout (a growing puff) is updated without allocating.
    internal static bool TryUpdateCircles(ColliderShape shape, List<Fixture> fixtures)
    {
        if (fixtures.Count != shape.PieceCount) return false;
        for (int p = 0; p < shape.PieceCount; p++)
        {
            ref readonly var piece = ref shape.Piece(p);
            if (piece.count != 1 || piece.radius < MinCircleRadius || fixtures[p].Shape is not CircleShape) return false;
        }
        for (int p = 0; p < shape.PieceCount; p++)
        {
            ref readonly var piece = ref shape.Piece(p);
            var circle = (CircleShape)fixtures[p].Shape;
            circle.Radius = piece.radius;
            circle.Position = shape.Local(piece)[0].ToAether();
        }
        return true;
    }

    private static void AddSegment(Body body, in ShapePiece piece, Vector2 a, Vector2 b, List<Fixture> into)
    {
        var ab = b - a;
        float len = ab.Length();
        if (piece.radius <= nkast.Aether.Physics2D.Settings.PolygonRadius)
        {
            if (len < MinSegmentLength) return;
            var edge = new EdgeShape(a.ToAether(), b.ToAether());
            if (piece.hasGhost0)
            {
                edge.HasVertex0 = true;
                edge.Vertex0 = piece.ghost0.ToAether();
            }
            if (piece.hasGhost3)
            {
                edge.HasVertex3 = true;
                edge.Vertex3 = piece.ghost3.ToAether();
            }
            into.Add(body.CreateFixture(edge));
            return;
        }
        if (len >= MinSegmentLength)
        {
            var side = new Vector2(-ab.Y, ab.X) / len * piece.radius;
            Span<Vector2> box = stackalloc Vector2[] { a - side, b - side, b + side, a + side };
            into.Add(body.CreateFixture(new PolygonShape(ToVertices(box), InitialDensity)));
            into.Add(body.CreateFixture(Circle(b, piece.radius)));
        }
        into.Add(body.CreateFixture(Circle(a, piece.radius)));
    }

    private static CircleShape Circle(Vector2 center, float radius) =>
        new(radius, InitialDensity) { Position = center.ToAether() };

    private static Vertices ToVertices(ReadOnlySpan<Vector2> points)
    {
        var list = new Vertices(points.Length);
        foreach (var p in points) list.Add(new AVector2(p.X, p.Y));
        return list;
    }
}
