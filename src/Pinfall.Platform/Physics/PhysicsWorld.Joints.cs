using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Pinfall.Platform.Core;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

// Hinges. A HingeJoint2D becomes an Aether revolute joint between its own body and the connected
// body (or a static ground body when it has none), made when both bodies are in the world and
// the joint is on; any change makes it again at the next step, where the bodies then are.
public sealed partial class PhysicsWorld
{
    // Aether drops the joints of a body it removes; those hinges are made again if still wanted.
    private void ForgetDeadJoints()
    {
        _bodiesRemoved = false;
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j.joint != null && j.joint.World != null) continue;
            j.joint = null;
            _joints.RemoveAt(i);
            QueueJoint(j);
        }
    }

    private void ApplyJoint(HingeJoint2D j)
    {
        j.queued = false;
        var own = j.destroyedFlag ? null : j.GetComponent<Rigidbody2D>()?.body;
        var connected = j.connectedBody;
        bool want = IsLive(j) && own is { removed: false } && own.body.Enabled
                    && (connected is null || connected.body is { removed: false });
        if (j.joint != null && (!want || j.rebuild || j.builtConnectedBody != connected))
        {
            if (j.joint.World != null)
            {
                LetGo(j.joint.BodyA);
                LetGo(j.joint.BodyB);
                _world.Remove(j.joint);
            }
            j.joint = null;
            _joints.Remove(j);
        }
        if (want && j.joint == null) CreateJoint(j, own!, connected);
        j.rebuild = false;
        // A hinge that is on but misses a body waits for bodies to come (or come back).
        if (!want && IsLive(j) && !_waitingJoints.Contains(j)) _waitingJoints.Add(j);
    }

    private void RetryWaitingJoints()
    {
        _bodiesAdded = false;
        for (int i = _waitingJoints.Count - 1; i >= 0; i--)
        {
            var j = _waitingJoints[i];
            _waitingJoints.RemoveAt(i);
            if (IsLive(j)) QueueJoint(j);
        }
    }

    private void CreateJoint(HingeJoint2D j, PhysicsBody own, Rigidbody2D? connected)
    {
        var ownTransform = own.owner.transform;
        var anchorWorld = j.transform.TransformPoint(j.anchor);
        ToBodyFrame(ownTransform, anchorWorld, out var localOwn);
        Vector2 localOther;
        Body other;
        float otherAngle;
        if (connected != null)
        {
            other = connected.body!.body;
            var ct = connected.transform;
            otherAngle = ct.rotation * Mathf.Deg2Rad;
            if (j.autoConfigureConnectedAnchor) j.SetAutoConnectedAnchor(ct.InverseTransformPoint(anchorWorld));
            ToBodyFrame(ct, ct.TransformPoint(j.connectedAnchor), out localOther);
        }
        else
        {
            other = _ground;
            otherAngle = 0f;
            if (j.autoConfigureConnectedAnchor) j.SetAutoConnectedAnchor(anchorWorld);
            localOther = j.connectedAnchor;
        }
        var joint = new RevoluteJoint(other, own.body, localOther.ToAether(), localOwn.ToAether(), false)
        {
            ReferenceAngle = ownTransform.rotation * Mathf.Deg2Rad - otherAngle,
            CollideConnected = j.enableCollision,
        };
        if (j.useLimits)
        {
            var lim = j.limits;
            joint.SetLimits(MathF.Min(lim.min, lim.max) * Mathf.Deg2Rad, MathF.Max(lim.min, lim.max) * Mathf.Deg2Rad);
            joint.LimitEnabled = true;
        }
        if (j.useMotor)
        {
            joint.MotorSpeed = j.motor.motorSpeed * Mathf.Deg2Rad;
            joint.MaxMotorTorque = j.motor.maxMotorTorque;
            joint.MotorEnabled = true;
        }
        _world.Add(joint);
        // A hinge made on a sleeping body holds it from the next step on, not once it wakes.
        if (own.isDynamic) own.body.Awake = true;
        if (other.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) other.Awake = true;
        // A stilled unit is never hinged (units are stilled without joints); one hinged now thaws.
        if (own.stilled) Thaw(own);
        if (other.Tag is PhysicsBody ob && ob.stilled) Thaw(ob);
        j.joint = joint;
        j.builtConnectedBody = connected;
        _joints.Add(j);
    }
}
