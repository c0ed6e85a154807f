using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinfall.Platform.Core;
using Transform = Pinfall.Platform.Core.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

// Structural changes. Components only queue themselves (switched on or off, destroyed, retyped);
// the queue is applied at one point: the start of the next step, or before a cast so that casts
// see colliders created since. Each queued component is brought to the state it should be in
// then, so several changes in one frame cost one update.
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody2D> _pendingBodies = new();
    private readonly List<Collider2D> _pendingColliders = new();
    private readonly List<HingeJoint2D> _pendingJoints = new();
    private readonly List<Collider2D> _scratchColliders = new();
    private readonly List<HingeJoint2D> _waitingJoints = new();
    private bool _bodiesRemoved;
    private bool _bodiesAdded;

    internal void QueueBody(Rigidbody2D rb, bool forget)
    {
        if (_disposed) return;
        rb.forget |= forget;
        if (rb.queued) return;
        rb.queued = true;
        _pendingBodies.Add(rb);
    }

    internal void QueueCollider(Collider2D c, bool forget)
    {
        if (_disposed) return;
        c.forget |= forget;
        if (c.queued) return;
        c.queued = true;
        _pendingColliders.Add(c);
    }

    internal void QueueJoint(HingeJoint2D j)
    {
        if (_disposed || j.queued) return;
        j.queued = true;
        _pendingJoints.Add(j);
    }

    internal void ApplyPendingChanges()
    {
        if (_disposed || _stepping) return;
        // Bodies first: colliders attach to them, joints connect them. Applying a body may queue
        // more colliders, so the lists are walked by index.
        for (int i = 0; i < _pendingBodies.Count; i++) ApplyBody(_pendingBodies[i]);
        _pendingBodies.Clear();
        for (int i = 0; i < _pendingColliders.Count; i++) ApplyCollider(_pendingColliders[i]);
        _pendingColliders.Clear();
        if (_bodiesRemoved) ForgetDeadJoints();
        if (_bodiesAdded) RetryWaitingJoints();
        for (int i = 0; i < _pendingJoints.Count; i++) ApplyJoint(_pendingJoints[i]);
        _pendingJoints.Clear();
    }

    // A component takes part once its enable handler ran, until it is switched off or destroyed.
    private static bool IsLive(Component c) => c.enabledCalled && !c.destroyedFlag;

    // ---- bodies ------------------------------------------------------------------------------

    private void ApplyBody(Rigidbody2D rb)
    {
        rb.queued = false;
        bool forget = rb.forget;
        rb.forget = false;
        var b = rb.body;
        if (rb.destroyedFlag)
        {
            if (b != null) RemoveBody(b);
            rb.body = null;
            return;
        }
        bool want = IsLive(rb) && rb.simulated;
        if (b == null)
        {
            if (!want) return;
            b = CreateBody(rb);
        }
        else
        {
            if (b.stilled) Thaw(b);
            if (b.body.BodyType != rb.AetherType)
            {
                WakeWithTouching(b);
                // Aether keeps the velocities (zeroing them for a static body) and drops contacts.
                b.body.BodyType = rb.AetherType;
                b.massDirty = true;
                foreach (var c in b.colliders) _sweep.SetFlags(c);
            }
            // Switching the Aether body off and on drops its contacts, so they begin anew.
            if (forget && b.body.Enabled)
            {
                WakeTouching(b);
                if (!want) WakeJoined(b);
                b.body.Enabled = false;
            }
            if (want && !b.body.Enabled)
            {
                b.placeOnSync = true;
                _bodiesAdded = true;
            }
            if (!want && b.body.Enabled)
            {
                WakeTouching(b);
                WakeJoined(b);
            }
            b.body.Enabled = want;
        }
        QueueCollidersBelow(rb.gameObject);
    }

    private PhysicsBody CreateBody(Rigidbody2D rb)
    {
        var t = rb.transform;
        var pose = t.position;
        float angle = t.rotation * Mathf.Deg2Rad;
        var body = _world.CreateBody(pose.ToAether(), angle, rb.AetherType);
        rb.ApplyTo(body);
        var b = new PhysicsBody(rb.gameObject, rb, body)
        {
            syncedVersion = t.version,
            placedPosition = pose,
            placedAngle = angle,
            placeOnSync = false,
            massDirty = true,
        };
        rb.body = b;
        _bodies.Add(b);
        EnsureSleepRoom();
        _bodiesAdded = true;
        return b;
    }

    private PhysicsBody StaticBodyFor(GameObject go)
    {
        if (_staticBodies.TryGetValue(go, out var existing)) return existing;
        var t = go.transform;
        var pose = t.position;
        float angle = t.rotation * Mathf.Deg2Rad;
        var body = _world.CreateBody(pose.ToAether(), angle, BodyType.Static);
        var b = new PhysicsBody(go, null, body)
        {
            syncedVersion = t.version,
            placedPosition = pose,
            placedAngle = angle,
            placeOnSync = false,
        };
        _staticBodies.Add(go, b);
        _bodies.Add(b);
        return b;
    }

    private void RemoveBody(PhysicsBody b)
    {
        // Its colliders leave the world with it and look for a new body (a parent's, or a
        // static one of their own) if they are still on. The body counts as removed first, so
        // that unregistering its last collider cannot remove it a second time, and its own list
        // is emptied from the end (each Unregister takes the collider off it).
        b.removed = true;
        while (b.colliders.Count > 0)
        {
            var c = b.colliders[^1];
            Unregister(c);
            QueueCollider(c, forget: true);
        }
        if (b.body.World != null)
        {
            WakeTouching(b);
            WakeJoined(b);
            _world.Remove(b.body);
        }
        _bodies.Remove(b);
        if (b.rigidbody == null) _staticBodies.Remove(b.owner);
        _bodiesRemoved = true;
    }

    // A body switched off or removed lets go of what its hinges held without Aether waking it.
    private static void WakeJoined(PhysicsBody b)
    {
        for (var je = b.body.JointList; je != null; je = je.Next) LetGo(je.Other);
    }

    // A body whose hinge is gone has lost what held it: awake, and its rest counted anew. A load
    // that hung still from a rope has rested as long as it takes, and would otherwise be put to
    // sleep in the air in the very step it is let go.
    private static void LetGo(nkast.Aether.Physics2D.Dynamics.Body other)
    {
        if (other.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        other.Awake = true;
        if (other.Tag is PhysicsBody ob)
        {
            ob.restTime = 0f;
            ob.restPosition = ob.Position;
            ob.restAngle = other.Rotation;
        }
    }

    private void QueueCollidersBelow(GameObject go)
    {
        _scratchColliders.Clear();
        go.GetComponentsInChildren(_scratchColliders, includeInactive: true);
        foreach (var c in _scratchColliders) QueueCollider(c, forget: false);
        _scratchColliders.Clear();
    }

    // ---- colliders ---------------------------------------------------------------------------

    private void ApplyCollider(Collider2D c)
    {
        c.queued = false;
        bool forget = c.forget;
        c.forget = false;
        PhysicsBody? target = null;
        bool want = IsLive(c) && TryFindBody(c, out target);
        if (want) target ??= StaticBodyFor(c.gameObject);
        if (c.registered && (!want || forget || c.body != target))
        {
            Unregister(c);
            // Leaving may have emptied (and removed) the very static body it is about to rejoin.
            if (target is { removed: true }) target = StaticBodyFor(c.gameObject);
        }
        if (want && !c.registered) Register(c, target!);
    }

    // The nearest Rigidbody2D on the collider's object or above it owns the collider; without
    // one (null target) the collider gets a static body on its own object.
    private static bool TryFindBody(Collider2D c, out PhysicsBody? target)
    {
        target = null;
        var rb = c.gameObject.GetComponentInParent<Rigidbody2D>();
        if (rb == null) return true;
        if (!rb.simulated || rb.body == null || rb.body.removed) return false;
        target = rb.body;
        return true;
    }

    private void Register(Collider2D c, PhysicsBody b)
    {
        c.body = b;
        c.trigger = c.isTrigger;
        b.colliders.Add(c);
        BuildShape(c);
        var pose = b.body.Position.ToNumerics();
        float angle = b.body.Rotation;
        c.shape.PlaceInWorld(pose, MathF.Cos(angle), MathF.Sin(angle));
        c.pairId = ++_pairCounter;
        _sweep.Add(c);
        c.ClearOverlaps();
        c.registered = true;
        _colliders.Add(c);
        if (c.trigger) _triggers.Add(c);
        c.seenVersion = c.transform.version;
    }

    private void Unregister(Collider2D c)
    {
        var b = c.body!;
        RemoveFixtures(c);
        _sweep.Remove(c);
        _colliders.Remove(c);
        _triggers.Remove(c);
        b.colliders.Remove(c);
        c.body = null;
        c.registered = false;
        if (b.rigidbody == null && b.colliders.Count == 0 && !b.removed) RemoveBody(b);
    }

    private void RemoveFixtures(Collider2D c)
    {
        var b = c.body!;
        if (!b.removed && b.body.World != null)
        {
            if (c.fixtures.Count > 0) WakeWithTouching(b);
            foreach (var f in c.fixtures) b.body.Remove(f);
            b.massDirty = true;
        }
        c.fixtures.Clear();
    }

    // Builds the collider's parts from its current size, scale and place on its body, and (for
    // a solid collider) Aether fixtures from them.
    private void BuildShape(Collider2D c)
    {
        var b = c.body!;
        var t = c.transform;
        var scale = t.lossyScale;
        RelativePose(c, out var relPos, out float relAngle);
        _builder.Begin(relPos, relAngle);
        c.BuildShape(_builder, scale);
        bool sameLayout = c.shape.Load(_builder);
        c.builtScale = scale;
        c.builtOffset = relPos;
        c.builtAngle = relAngle;
        c.shapeDirty = false;
        if (c.trigger) return;
        if (sameLayout && AetherFixtures.TryUpdateCircles(c.shape, c.fixtures))
        {
            // Aether moves a body's proxies only when it moves; refresh them for the new radius.
            var p = b.body.Position;
            b.body.SetTransformIgnoreContacts(ref p, b.body.Rotation);
        }
        else
        {
            RemoveFixtures(c);
            AetherFixtures.Create(b.body, c.shape, c.fixtures);
            foreach (var f in c.fixtures) f.Tag = c;
            ApplyFilter(c);
            ApplyMaterial(c, c.EffectiveMaterial);
        }
        // A new or resized shape may reach bodies resting beside it.
        if (b.body.World != null && b.body.Enabled) WakeWithTouching(b);
        b.massDirty = true;
    }

    // The collider's rigid offset from its body, from the two transforms (the body follows its
    // transform, so this holds even before the body's pose is synced).
    private static void RelativePose(Collider2D c, out Vector2 position, out float angle)
    {
        var owner = c.BodyObject;
        if (owner == c.gameObject)
        {
            position = Vector2.Zero;
            angle = 0f;
            return;
        }
        ToBodyFrame(owner.transform, c.transform.position, out position);
        angle = (c.transform.rotation - owner.transform.rotation) * Mathf.Deg2Rad;
    }

    private static void ToBodyFrame(Transform bodyTransform, Vector2 world, out Vector2 local)
    {
        float a = -bodyTransform.rotation * Mathf.Deg2Rad;
        var d = world - bodyTransform.position;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        local = new Vector2(c * d.X - s * d.Y, s * d.X + c * d.Y);
    }

    private void ApplyFilter(Collider2D c)
    {
        int layer = c.gameObject.layer;
        if (c.sweepIndex >= 0) _sweep.SetFlags(c);
        var categories = (Category)(int)(1u << layer);
        var collidesWith = (Category)(int)_collidesWith[layer];
        foreach (var f in c.fixtures)
        {
            if (f.CollisionCategories != categories) f.CollisionCategories = categories;
            if (f.CollidesWith != collidesWith) f.CollidesWith = collidesWith;
        }
        c.seenLayerVersion = c.gameObject.layerVersion;
        c.seenMatrixVersion = _matrixVersion;
    }

    private static void ApplyMaterial(Collider2D c, PhysicsMaterial2D material)
    {
        foreach (var f in c.fixtures)
        {
            f.Friction = material.friction;
            f.Restitution = material.bounciness;
        }
        // Contacts mix their friction when they begin; refresh the ones already touching.
        if (c.body is { } b && c.fixtures.Count > 0)
        {
            for (var edge = b.body.ContactList; edge != null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!ReferenceEquals(contact.FixtureA.Tag, c) && !ReferenceEquals(contact.FixtureB.Tag, c)) continue;
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
        c.seenMaterial = material;
        c.seenMaterialVersion = material.version;
    }
}
