namespace Pinfall.Platform.Physics;

public sealed class Collision2D
{
    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public Core.GameObject gameObject => collider.gameObject;
}
