using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Physics;

public struct JointAngleLimits2D
{
    public float min;   // degrees
    public float max;   // degrees
}

public struct JointMotor2D
{
    public float motorSpeed;      // degrees per second
    public float maxMotorTorque;  // newton-metres
}

// Pins this object's body to `connectedBody` (or to a point of the world when none) so that it
// only turns about the shared anchor. Switching the joint off frees the body; on, pins it again
// where it now is. Changes take effect at the next physics step.
public sealed class HingeJoint2D : Behaviour
{
    private Rigidbody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _useMotor;
    private JointMotor2D _motor;

    public Rigidbody2D? connectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    // In this object's local space.
    public Vector2 anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    // In the connected body's local space, or in world space when there is no connected body.
    // Filled in when the joint is made while autoConfigureConnectedAnchor is on.
    public Vector2 connectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; _autoConfigureConnectedAnchor = false; Changed(); }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Changed(); }
    }

    public bool enableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Changed(); }
    }

    public bool useLimits
    {
        get => _useLimits;
        set { _useLimits = value; Changed(); }
    }

    public JointAngleLimits2D limits
    {
        get => _limits;
        set { _limits = value; Changed(); }
    }

    public bool useMotor
    {
        get => _useMotor;
        set { _useMotor = value; Changed(); }
    }

    public JointMotor2D motor
    {
        get => _motor;
        set { _motor = value; Changed(); }
    }

    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    // This body's turn relative to the connected one since the joint was made, degrees.
    public float jointAngle => joint != null ? joint.JointAngle * Mathf.Rad2Deg : 0f;

    public float jointSpeed => joint != null ? joint.JointSpeed * Mathf.Rad2Deg : 0f;

    protected internal override void OnEnable() => Physics2D.QueueJoint(this);

    protected internal override void OnDisable() => Physics2D.QueueJoint(this);

    protected internal override void OnDestroy() => Physics2D.QueueJoint(this);

    private void Changed()
    {
        rebuild = true;
        if (!destroyedFlag && gameObject != null) Physics2D.QueueJoint(this);
    }

    // ---- world bookkeeping (PhysicsWorld) ----------------------------------------------------

    internal RevoluteJoint? joint;
    internal bool queued;
    internal bool rebuild;
    internal Rigidbody2D? builtConnectedBody;

    internal void SetAutoConnectedAnchor(Vector2 value) => _connectedAnchor = value;
}
