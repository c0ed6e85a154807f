/*
 * Setters only store a value and mark the shape dirty; BuildShape later turns the size and the
 * inherited offset, both scaled, into four corners for the builder.
 */
using System.Numerics;

namespace Pinfall.Platform.Physics;

// A box of `size`, grown by `edgeRadius` on every side (rounded corners).
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _edgeRadius;

    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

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
        var h = _size * scale * 0.5f;
        var c = offset * scale;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            c + new Vector2(-h.X, -h.Y), c + new Vector2(h.X, -h.Y), c + new Vector2(h.X, h.Y), c + new Vector2(-h.X, h.Y),
        };
        // The radius goes in unscaled, so scale stretches the box but not its rounding: size (2,
        // 1) at scale (3, 1) gives 6 by 1 before the radius.
        builder.AddConvexPolygon(corners, _edgeRadius);
    }
}
