using System.Numerics;

namespace Pinfall.Platform.Physics;

// Scratch space colliders fill with their convex parts. Colliders give points already scaled in
// their own axes; the builder turns them into the body frame with the collider's rigid offset
// from its body (identity for a collider on the body's own object).
internal sealed class ShapeBuilder
{
    private readonly List<Vector2> _vertices = new();
    private readonly List<ShapePiece> _pieces = new();
    private Vector2 _translation;
    private float _cos = 1f, _sin;

    internal List<Vector2> Vertices => _vertices;
    internal List<ShapePiece> Pieces => _pieces;

    internal void Begin(Vector2 translation, float angle)
    {
        _vertices.Clear();
        _pieces.Clear();
        _translation = translation;
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    internal Vector2 ToBody(Vector2 p) =>
        new(_cos * p.X - _sin * p.Y + _translation.X, _sin * p.X + _cos * p.Y + _translation.Y);

    internal void AddCircle(Vector2 center, float radius)
    {
        _pieces.Add(new ShapePiece { start = _vertices.Count, count = 1, radius = MathF.Abs(radius) });
        _vertices.Add(ToBody(center));
    }

    internal void AddSegment(Vector2 a, Vector2 b, float radius)
    {
        _pieces.Add(new ShapePiece { start = _vertices.Count, count = 2, radius = MathF.Abs(radius) });
        _vertices.Add(ToBody(a));
        _vertices.Add(ToBody(b));
    }

    // An edge of a chain, with the points before and after it (when the chain goes on).
    internal void AddChainSegment(Vector2 a, Vector2 b, float radius, Vector2? before, Vector2? after)
    {
        var piece = new ShapePiece { start = _vertices.Count, count = 2, radius = MathF.Abs(radius) };
        if (before is { } p0)
        {
            piece.hasGhost0 = true;
            piece.ghost0 = ToBody(p0);
        }
        if (after is { } p3)
        {
            piece.hasGhost3 = true;
            piece.ghost3 = ToBody(p3);
        }
        _pieces.Add(piece);
        _vertices.Add(ToBody(a));
        _vertices.Add(ToBody(b));
    }

    // A convex polygon given in either winding; stored counter-clockwise.
    internal void AddConvexPolygon(ReadOnlySpan<Vector2> points, float radius)
    {
        int start = _vertices.Count;
        _pieces.Add(new ShapePiece { start = start, count = points.Length, radius = MathF.Abs(radius) });
        bool reverse = ShapeTests.SignedArea(points) < 0f;
        for (int i = 0; i < points.Length; i++)
            _vertices.Add(ToBody(points[reverse ? points.Length - 1 - i : i]));
    }
}
