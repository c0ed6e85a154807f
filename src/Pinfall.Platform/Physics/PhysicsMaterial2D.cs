namespace Pinfall.Platform.Physics;

// Surface values shared by colliders and bodies. Edits take effect at the next physics step for
// every collider using the material (each collider compares the version it last applied).
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;
    public const float DefaultBounciness = 0f;

    private float _friction = DefaultFriction;
    private float _bounciness = DefaultBounciness;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name) => this.name = name;

    public string name { get; set; } = "";

    public float friction
    {
        get => _friction;
        set { _friction = value; version++; }
    }

    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = value; version++; }
    }

    internal int version { get; private set; }

    // Used where neither the collider nor its body names a material.
    internal static readonly PhysicsMaterial2D Default = new("Default");
}
