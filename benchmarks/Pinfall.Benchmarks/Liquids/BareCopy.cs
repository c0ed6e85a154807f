using nkast.Aether.Physics2D.Dynamics;

namespace Pinfall.Benchmarks.Liquids;

// The same bodies in a bare Aether world: every enabled body of the platform's world with its
// type, pose, velocities, damping, fixed rotation and sleep setting, and each fixture's shape
// (the density in it gives the same mass), friction, bounciness and collision filter. No
// contact callbacks, no triggers, no platform around it.
internal sealed class BareCopy
{
    private readonly World _world;

    public BareCopy(World source)
    {
        _world = new World(source.Gravity);
        foreach (var b in source.BodyList)
        {
            if (!b.Enabled || b.FixtureList.Count == 0) continue;
            var copy = _world.CreateBody(b.Position, b.Rotation, b.BodyType);
            copy.FixedRotation = b.FixedRotation;
            copy.IgnoreGravity = b.IgnoreGravity;
            copy.LinearDamping = b.LinearDamping;
            copy.AngularDamping = b.AngularDamping;
            copy.SleepingAllowed = b.SleepingAllowed;
            copy.IsBullet = b.IsBullet;
            foreach (var f in b.FixtureList)
            {
                var cf = copy.CreateFixture(f.Shape.Clone());
                cf.Friction = f.Friction;
                cf.Restitution = f.Restitution;
                cf.CollisionCategories = f.CollisionCategories;
                cf.CollidesWith = f.CollidesWith;
                cf.CollisionGroup = f.CollisionGroup;
                cf.IsSensor = f.IsSensor;
            }
            copy.LinearVelocity = b.LinearVelocity;
            copy.AngularVelocity = b.AngularVelocity;
            copy.Awake = b.Awake;
            Bodies++;
            Fixtures += b.FixtureList.Count;
        }
    }

    public int Bodies { get; }
    public int Fixtures { get; }

    public void Step(float dt) => _world.Step(dt);
}
