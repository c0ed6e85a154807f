using System.Numerics;

namespace Pinfall.Platform.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public const float DefaultRadius = 0.5f;

    private float _radius = DefaultRadius;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    // A scaled circle stays a circle, sized by the larger scale axis.
    internal override void BuildShape(ShapeBuilder builder, Vector2 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        builder.AddCircle(offset * scale, _radius * s);
    }
}
