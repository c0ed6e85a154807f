using System.Numerics;

namespace Pinfall.Platform.Physics;

// A capsule filling `size`: round ends across the narrow side, along `direction`. When the long
// side is not longer than the narrow one it is a circle.
public sealed class CapsuleCollider2D : Collider2D
{
    public static readonly Vector2 DefaultSize = new(0.5f, 1f);

    private Vector2 _size = DefaultSize;
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    public CapsuleDirection2D direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(ShapeBuilder builder, Vector2 scale)
    {
        var s = new Vector2(MathF.Abs(_size.X * scale.X), MathF.Abs(_size.Y * scale.Y));
        var c = offset * scale;
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float across = vertical ? s.X : s.Y;
        float along = vertical ? s.Y : s.X;
        float r = across * 0.5f;
        float half = MathF.Max(0f, along * 0.5f - r);
        if (half <= 0f)
        {
            builder.AddCircle(c, r);
            return;
        }
        var axis = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
        builder.AddSegment(c - axis, c + axis, r);
    }
}
