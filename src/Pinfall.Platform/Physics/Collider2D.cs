namespace Pinfall.Platform.Physics;

public abstract class Collider2D : Core.Behaviour
{
    public bool isTrigger;
}
