using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Pinfall.Platform.Physics;

namespace Pinfall.Benchmarks.Liquids;

// The same bodies in a bare Aether world: every enabled body of the platform's world with its
// type, pose, velocities, damping, fixed rotation, sleep and sweep settings, and each fixture's shape
// (the density in it gives the same mass), friction, bounciness and collision filter. No
// contact callbacks, no triggers, no platform around it. Kinematic bodies (pins, the saw) can be
// made to follow the poses the platform's bodies had, step by step.
internal sealed class BareCopy
{
    private readonly World _world;
    private readonly List<Body> _sourceMovers = new();
    private readonly List<Body> _movers = new();

    // With the platform's broad phase by default (the platform's world has it, so the two step
    // alike); with Aether's own tree for comparison.
    public BareCopy(World source, bool aetherBroadPhase = false)
    {
        _world = aetherBroadPhase ? new World(source.Gravity) : new World(new GridBroadPhase()) { Gravity = source.Gravity };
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
            copy.IgnoreCCD = b.IgnoreCCD;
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
            if (b.BodyType == BodyType.Kinematic)
            {
                _sourceMovers.Add(b);
                _movers.Add(copy);
            }
            Bodies++;
            Fixtures += b.FixtureList.Count;
        }
    }

    public int Bodies { get; }
    public int Fixtures { get; }
    public int Movers => _movers.Count;
    public int ContactCount => _world.ContactCount;

    // Where the platform's kinematic bodies are now, to be replayed later with Follow.
    public void Record(Pose[] into)
    {
        for (int i = 0; i < _sourceMovers.Count; i++)
        {
            var b = _sourceMovers[i];
            into[i] = new Pose(b.Position, b.Rotation, b.Enabled);
        }
    }

    // Drives each kinematic body by the velocity that reaches its recorded pose in one step, as
    // the platform drives a kinematic body the game moved.
    public void Follow(Pose[] poses, float dt)
    {
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            var p = poses[i];
            if (m.Enabled != p.enabled) m.Enabled = p.enabled;
            if (!p.enabled) continue;
            m.LinearVelocity = (p.position - m.Position) / dt;
            m.AngularVelocity = (p.rotation - m.Rotation) / dt;
        }
    }

    public void Step(float dt) => _world.Step(dt);

    internal readonly record struct Pose(AVector2 position, float rotation, bool enabled);
}
