/*
 * Keeps its own array of at least two points and, when the shape is built, hands the builder one
 * scaled segment per consecutive pair; setters only store and mark the shape dirty.
 */
using System.Numerics;

namespace Pinfall.Platform.Physics;

// An open chain of segments through `points`, rounded by `edgeRadius`.
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
    private float _edgeRadius;

    // Assigning copies the points; edit a copy and assign it again to change the edge.
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            // Both checks come before the assignment, so a rejected array leaves the current edge
            // as it was.
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2) throw new ArgumentException("an edge needs at least two points", nameof(value));
            _points = (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    public int pointCount => _points.Length;

    public float edgeRadius
    {
        get => _edgeRadius;
        set
        {
            _edgeRadius = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(ShapeBuilder builder, Vector2 scale)
    {
        var o = offset;
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            // The chain's points just outside this segment, null at an open end: with four points,
            // i = 1 passes points 0 and 3, while i = 0 has no before.
            Vector2? before = i > 0 ? (_points[i - 1] + o) * scale : null;
            Vector2? after = i + 2 < _points.Length ? (_points[i + 2] + o) * scale : null;
            builder.AddChainSegment((_points[i] + o) * scale, (_points[i + 1] + o) * scale, _edgeRadius, before, after);
        }
    }
}
