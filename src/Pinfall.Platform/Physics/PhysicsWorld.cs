using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Physics;

// The engine's one physics world, alive for the whole run: Aether bodies for rigid bodies and
// solid colliders, the platform's own tree of every collider for triggers and casts, the layer
// collision matrix, and the contact events of the last step. Components reach it as Physics2D.
// Aether's static Settings are shared by every world in the process, so this class never
// changes them; solver iterations are passed to each step instead.
public sealed partial class PhysicsWorld
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << LayerMask.IgnoreRaycast;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);   // m/s²

    // Aether's own defaults, so a bare Aether world and this one solve alike.
    private const int DefaultVelocityIterations = 8;
    private const int DefaultPositionIterations = 3;
    private const int DefaultToiVelocityIterations = 8;
    private const int DefaultToiPositionIterations = 20;

    private readonly World _world;
    private readonly Body _ground;
    private readonly ColliderSweep _sweep = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly Dictionary<GameObject, PhysicsBody> _staticBodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _triggers = new();
    private readonly List<HingeJoint2D> _joints = new();
    private readonly uint[] _collidesWith = new uint[LayerMask.LayerCount];
    private readonly ShapeBuilder _builder = new();
    private SolverIterations _iterations;
    private int _matrixVersion;
    private uint _pairCounter;
    private bool _disposed;

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        // The platform's broad phase, with a contact margin sized to the game's small bodies.
        _world = new World(new GridBroadPhase()) { Gravity = DefaultGravity.ToAether() };
        _ground = _world.CreateBody(default, 0f, BodyType.Static);
        Array.Fill(_collidesWith, uint.MaxValue);
        _iterations = new SolverIterations
        {
            VelocityIterations = DefaultVelocityIterations,
            PositionIterations = DefaultPositionIterations,
            TOIVelocityIterations = DefaultToiVelocityIterations,
            TOIPositionIterations = DefaultToiPositionIterations,
            AutoClearForces = true,
        };
        _world.ContactManager.BeginContact = OnBeginContact;
        _callTriggerEnter = OnTriggerEnter2D;
        _callCollisionEnter = OnCollisionEnter2D;
    }

    internal Engine Engine { get; }

    public Vector2 gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            var g = value.ToAether();
            if (g == _world.Gravity) return;
            _world.Gravity = g;
            // Aether leaves sleeping bodies asleep under a new gravity.
            WakeAll();
        }
    }

    // Casts and overlap tests see triggers (the game's enemies look for the hero's trigger body).
    public bool queriesHitTriggers { get; set; } = true;

    // A cast that starts inside a collider reports it at fraction 0.
    public bool queriesStartInColliders { get; set; } = true;

    public int velocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = Math.Max(1, value);
    }

    public int positionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = Math.Max(1, value);
    }

    // ---- the layer collision matrix ----------------------------------------------------------

    // Applies to solid contacts and triggers alike, from the next step.
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        uint bit1 = 1u << layer1, bit2 = 1u << layer2;
        if (ignore)
        {
            _collidesWith[layer1] &= ~bit2;
            _collidesWith[layer2] &= ~bit1;
        }
        else
        {
            _collidesWith[layer1] |= bit2;
            _collidesWith[layer2] |= bit1;
        }
        _matrixVersion++;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_collidesWith[layer1] & (1u << layer2)) == 0;
    }

    // The layers a collider on `layer` collides with.
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return (int)_collidesWith[layer];
    }

    internal bool LayersCollide(int layer1, int layer2) => (_collidesWith[layer1] & (1u << layer2)) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is outside 0..31");
    }

    // ---- the step ----------------------------------------------------------------------------

    // One fixed step: structural changes, what the game wrote, Aether, poses back to transforms,
    // then the trigger overlaps. Contact events wait for DeliverContacts.
    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f) return;
        long t0 = Stopwatch.GetTimestamp();
        ApplyPendingChanges();
        PushGameWrites(dt);
        long t1 = Stopwatch.GetTimestamp();
        StepAether(dt);
        long t2 = Stopwatch.GetTimestamp();
        PullPoses(dt);
        long t3 = Stopwatch.GetTimestamp();
        FindTriggerOverlaps();
        long t4 = Stopwatch.GetTimestamp();
        ref var p = ref Engine.Profile;
        p.physicsSteps++;
        p.push += t1 - t0;
        p.aether += t2 - t1;
        p.pull += t3 - t2;
        p.triggers += t4 - t3;
    }

    private void StepAether(float dt)
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        _stepping = true;
        try
        {
            _world.Step(dt, ref _iterations);
        }
        finally
        {
            _stepping = false;
        }
        AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
    }

    private bool _stepping;

    // The bytes Aether's own step allocated, so its garbage can be told from ours; the stages'
    // times go to the engine's StepProfile (Aether's built-in step timings read far too high on
    // Linux).
    internal long AetherAllocatedBytes { get; private set; }

    internal int BodyCount => _bodies.Count;
    internal IReadOnlyList<PhysicsBody> Bodies => _bodies;
    internal int ColliderCount => _colliders.Count;
    internal int TriggerCount => _triggers.Count;
    internal World AetherWorld => _world;

    // A hash of where everything that can move is: every body Aether does not hold still, its
    // place (and, unless it is kinematic, its turn: a spinning saw stays the same), and how many
    // bodies there are. Equal from frame to frame while nothing in the world moves.
    public ulong MotionHash()
    {
        ulong h = 14695981039346656037UL;
        void Mix(uint v) => h = (h ^ v) * 1099511628211UL;
        var list = _world.BodyList;
        Mix((uint)list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.BodyType == BodyType.Static) continue;
            Mix(BitConverter.SingleToUInt32Bits(b.Position.X));
            Mix(BitConverter.SingleToUInt32Bits(b.Position.Y));
            if (b.BodyType != BodyType.Kinematic) Mix(BitConverter.SingleToUInt32Bits(b.Rotation));
        }
        return h;
    }

    internal void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Clear();
        _bodies.Clear();
        _staticBodies.Clear();
        _colliders.Clear();
        _triggers.Clear();
        _joints.Clear();
        _waitingJoints.Clear();
        _pendingBodies.Clear();
        _pendingColliders.Clear();
        _pendingJoints.Clear();
        _triggerEvents.Clear();
        _collisionEvents.Clear();
        _sweep.Clear();
    }
}
