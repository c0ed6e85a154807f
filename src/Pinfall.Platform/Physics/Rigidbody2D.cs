using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Physics;

// A rigid body on its object; colliders on the object and on children without a body of their
// own attach to it. Velocities and forces apply at once; the body type, mass and the simulated
// switch take effect at the next physics step. Angles are degrees, angular velocity degrees per
// second, as on Transform.
public sealed class Rigidbody2D : Component
{
    public const float DefaultMass = 1f;
    public const float DefaultAngularDrag = 0.05f;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;
    private float _mass = DefaultMass;
    private float _drag;
    private float _angularDrag = DefaultAngularDrag;
    private RigidbodyConstraints2D _constraints;
    private bool _simulated = true;
    private RigidbodySleepMode2D _sleepMode = RigidbodySleepMode2D.StartAwake;
    private CollisionDetectionMode2D _collisionDetectionMode;
    private bool _sweptAgainstStatic = true;
    private float _restTolerance;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            Physics2D.QueueBody(this, forget: false);
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 velocity
    {
        get => body is { } b && !b.removed ? (b.driven ? b.keptVelocity.ToNumerics() : b.body.LinearVelocity.ToNumerics()) : _velocity;
        set
        {
            _velocity = _bodyType == RigidbodyType2D.Static ? Vector2.Zero : value;
            if (body is { } b && !b.removed)
            {
                if (b.stilled && _velocity != Vector2.Zero) Engine.Physics.Thaw(b);
                if (b.driven) b.keptVelocity = _velocity.ToAether();
                else b.body.LinearVelocity = _velocity.ToAether();
            }
        }
    }

    public float angularVelocity
    {
        get => body is { } b && !b.removed ? (b.driven ? b.keptAngularVelocity : b.body.AngularVelocity) * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = _bodyType == RigidbodyType2D.Static ? 0f : value;
            if (body is { } b && !b.removed)
            {
                float rad = _angularVelocity * Mathf.Deg2Rad;
                if (b.stilled && rad != 0f) Engine.Physics.Thaw(b);
                if (b.driven) b.keptAngularVelocity = rad;
                else b.body.AngularVelocity = rad;
            }
        }
    }

    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            if (_gravityScale == value) return;
            _gravityScale = value;
            if (body is { } b && !b.removed)
            {
                b.body.IgnoreGravity = value != 1f;
                if (b.isDynamic) b.body.Awake = true;
                else if (b.stilled) Engine.Physics.Thaw(b);
            }
        }
    }

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"mass must be positive, got {value}");
            _mass = value;
            if (body is { } b) b.massDirty = true;
        }
    }

    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (body is { } b) b.body.LinearDamping = _drag;
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (body is { } b) b.body.AngularDamping = _angularDrag;
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (body is { } b && !b.removed)
            {
                b.body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
                if (b.isDynamic) b.body.Awake = true;
                else if (b.stilled) Engine.Physics.Thaw(b);
            }
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    // A body that is not simulated neither moves, collides nor is seen by casts.
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            Physics2D.QueueBody(this, forget: true);
        }
    }

    public RigidbodySleepMode2D sleepMode
    {
        get => _sleepMode;
        set
        {
            _sleepMode = value;
            if (body is { } b) b.body.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep;
        }
    }

    // A body that stays within this distance (m) of one place for the time Aether takes to put
    // a body to sleep counts as resting, however fast it shivers there; its island then sleeps
    // once every body in it rests. 0: Aether's own rule only (slower than 1 cm/s).
    public float restTolerance
    {
        get => _restTolerance;
        set => _restTolerance = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    // Continuous also sweeps this body against other dynamic bodies (a bullet); against static
    // and kinematic bodies every dynamic body is swept anyway.
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (body is { } b) b.body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    // Off: the body is never swept, not even against static and kinematic bodies. For many small,
    // slow bodies (a liquid heap's units) whose time-of-impact tests cost more than the step
    // itself: Aether walks every swept contact again for each impact it finds.
    public bool sweptAgainstStatic
    {
        get => _sweptAgainstStatic;
        set
        {
            _sweptAgainstStatic = value;
            if (body is { } b) b.body.IgnoreCCD = !value;
        }
    }

    // Used by attached colliders that name no material of their own.
    public PhysicsMaterial2D? sharedMaterial { get; set; }

    // Reading gives the body's pose after the last step; writing teleports the body at the next
    // step, whatever its type (a transform write would drive a kinematic body instead).
    public Vector2 position
    {
        get => body is { } b && !b.removed && !b.placeOnSync ? b.Position : transform.position;
        set
        {
            transform.position = value;
            if (body is { } b) b.placeOnSync = true;
        }
    }

    public float rotation
    {
        get => body is { } b && !b.removed && !b.placeOnSync ? b.body.Rotation * Mathf.Rad2Deg : transform.rotation;
        set
        {
            transform.rotation = value;
            if (body is { } b) b.placeOnSync = true;
        }
    }

    // The body travels to the point during the next step, pushing what is in its way.
    public void MovePosition(Vector2 target)
    {
        moveTarget = target;
        movePending = true;
    }

    public void MoveRotation(float angle)
    {
        rotateTarget = angle;
        rotatePending = true;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (body is not { } b || b.removed)
        {
            if (mode == ForceMode2D.Impulse) _velocity += force / _mass;
            else pendingForce += force;
            return;
        }
        if (b.stilled && force != Vector2.Zero) Engine.Physics.Thaw(b);
        if (mode == ForceMode2D.Impulse) b.body.ApplyLinearImpulse(force.ToAether());
        else b.body.ApplyForce(force.ToAether());
    }

    // Torque in newton-metres (Force) or an angular impulse (Impulse).
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic || body is not { } b || b.removed) return;
        if (b.stilled && torque != 0f) Engine.Physics.Thaw(b);
        if (mode == ForceMode2D.Impulse) b.body.ApplyAngularImpulse(torque);
        else b.body.ApplyTorque(torque);
    }

    public bool IsAwake() => body is { } b && !b.removed && !b.stilled && b.body.Awake;

    public bool IsSleeping() => !IsAwake();

    public void WakeUp()
    {
        if (body is not { } b || b.removed) return;
        if (b.stilled) Engine.Physics.Thaw(b);
        b.body.Awake = true;
    }

    public void Sleep()
    {
        if (body is { } b && !b.removed) b.body.Awake = false;
    }

    public bool IsTouching(Collider2D other)
    {
        if (body is not { } b) return false;
        foreach (var c in b.colliders)
            if (Physics2D.IsTouching(c, other)) return true;
        return false;
    }

    protected internal override void OnEnable() => Physics2D.QueueBody(this, forget: false);

    protected internal override void OnDisable() => Physics2D.QueueBody(this, forget: true);

    protected internal override void OnDestroy() => Physics2D.QueueBody(this, forget: true);

    // ---- world bookkeeping (PhysicsWorld) ----------------------------------------------------

    internal PhysicsBody? body;
    internal bool queued;
    internal bool forget;
    internal bool movePending;
    internal Vector2 moveTarget;
    internal bool rotatePending;
    internal float rotateTarget;
    internal Vector2 pendingForce;

    internal BodyType AetherType => _bodyType switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    // Copies every setting onto a freshly made Aether body.
    internal void ApplyTo(Body b)
    {
        b.BodyType = AetherType;
        b.IgnoreGravity = _gravityScale != 1f;
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.FixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.SleepingAllowed = _sleepMode != RigidbodySleepMode2D.NeverSleep;
        b.IsBullet = _collisionDetectionMode == CollisionDetectionMode2D.Continuous;
        b.IgnoreCCD = !_sweptAgainstStatic;
        b.LinearVelocity = _velocity.ToAether();
        b.AngularVelocity = _angularVelocity * Mathf.Deg2Rad;
        if (pendingForce != Vector2.Zero) b.ApplyForce(pendingForce.ToAether());
        pendingForce = Vector2.Zero;
        if (_sleepMode == RigidbodySleepMode2D.StartAsleep) b.Awake = false;
    }
}
