using System.Numerics;
using Pinfall.Platform.Core;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

// Poses between transforms and bodies. Before the step, whatever the game wrote reaches the
// bodies (a transform version other than the one a body last matched means a write); after it,
// moving bodies write their pose back and their colliders move in the platform's tree.
public sealed partial class PhysicsWorld
{
    // A body moved (MovePosition) or turned further than this in one step is teleported instead
    // of driven: Aether caps a step's travel at 2 m and a quarter turn, so a longer drive would
    // fall short.
    private const float MaxDriveDistance = 1.5f;            // m per step
    private const float MaxDriveAngle = 1.2f;               // rad per step
    // A kinematic body written by position that carries a dynamic body (one resting on it) travels
    // no faster than this (a default pin's slide), spread over as many steps as it takes: what it
    // lifts is left with at most this speed when it stops (a hop of v²/2g ≈ 0.8 m), never flung.
    // Well under Aether's 2 m a step, so such a drive never falls short.
    public const float MaxCarrySpeed = 4f;                  // m/s
    // A contact whose normal is within 60° of straight up (against gravity) is a body resting on.
    private const float RestingNormalCos = 0.5f;
    // Smaller differences between a transform's angle and its body's are float round-trip noise.
    private const float AngleSlop = 1e-4f;                  // rad
    // A child collider whose offset from its body changed by less than this keeps its shape.
    private const float ShapeOffsetSlop = 1e-5f;            // m, and rad for the angle

    private void PushGameWrites(float dt)
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++) SyncFromTransform(bodies[i], dt);
        var colliders = _colliders;
        for (int i = 0; i < colliders.Count; i++) CheckCollider(colliders[i]);
        ThawReached();
        for (int i = 0; i < bodies.Count; i++) PrepareForStep(bodies[i], dt);
        if (_pairsWanted) MakePairsNow();
    }

    private void SyncFromTransform(PhysicsBody b, float dt)
    {
        if (!b.body.Enabled) return;
        var rb = b.rigidbody;
        var t = b.owner.transform;
        bool moveRequested = rb != null && (rb.movePending || rb.rotatePending);
        bool written = t.version != b.syncedVersion;
        if (!written && !b.placeOnSync && !moveRequested && !b.gliding) return;
        if (b.stilled) Thaw(b);

        var current = b.body.Position.ToNumerics();
        float currentAngle = b.body.Rotation;
        // Without a new write, a glide goes on towards the place last written.
        var target = written || !b.gliding || b.placeOnSync ? t.position : b.glideTarget;
        float targetAngle = currentAngle + AetherMath.DeltaAngle(currentAngle, t.rotation * Mathf.Deg2Rad);
        // Dynamic and static bodies written by position are teleported; kinematic ones travel.
        bool teleport = b.placeOnSync || !b.isKinematic;
        bool glide = !teleport;
        if (moveRequested)
        {
            if (rb!.movePending) target = rb.moveTarget;
            if (rb.rotatePending) targetAngle = currentAngle + AetherMath.DeltaAngle(currentAngle, rb.rotateTarget * Mathf.Deg2Rad);
            rb.movePending = rb.rotatePending = false;
            teleport = b.placeOnSync || b.isStatic;
            glide = false;
        }
        b.syncedVersion = t.version;
        b.placeOnSync = false;
        b.gliding = false;

        var delta = target - current;
        float turn = targetAngle - currentAngle;
        bool moved = delta != Vector2.Zero;
        bool turned = MathF.Abs(turn) > AngleSlop;
        if (!moved && !turned) return;
        // Whatever rests on a body that moves under it must notice: Aether leaves a sleeping body
        // asleep when its support is teleported away, and it would hang in the air for good.
        if (!b.isDynamic) WakeTouching(b);
        if (!teleport && MathF.Abs(turn) > MaxDriveAngle) teleport = true;
        if (!teleport)
        {
            float maxStep = MaxCarrySpeed * dt;
            if (glide && delta.LengthSquared() > maxStep * maxStep && Carries(b))
            {
                b.gliding = true;
                b.glideTarget = target;
                delta *= maxStep / delta.Length();
            }
            else if (delta.LengthSquared() > MaxDriveDistance * MaxDriveDistance) teleport = true;
        }
        if (teleport)
        {
            var p = target.ToAether();
            b.body.SetTransform(ref p, turned ? targetAngle : currentAngle);
            if (b.isDynamic) b.body.Awake = true;
            return;
        }
        if (!b.driven)
        {
            b.keptVelocity = b.body.LinearVelocity;
            b.keptAngularVelocity = b.body.AngularVelocity;
            b.driven = true;
        }
        b.body.LinearVelocity = moved ? (delta / dt).ToAether() : b.keptVelocity;
        b.body.AngularVelocity = turned ? turn / dt : b.keptAngularVelocity;
        b.body.Awake = true;
    }

    // True when a dynamic body rests on this one.
    private bool Carries(PhysicsBody b)
    {
        var up = gravity == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(-gravity);
        for (var edge = b.body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching || !contact.Enabled || edge.Other.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) continue;
            contact.GetWorldManifold(out var normal, out _);
            // The manifold's normal points from fixture A's body to fixture B's.
            var away = normal.ToNumerics();
            if (!ReferenceEquals(contact.FixtureA.Body, b.body)) away = -away;
            if (Vector2.Dot(away, up) >= RestingNormalCos) return true;
        }
        return false;
    }

    // Wakes the dynamic bodies touching b, and the heaps they or b reach (stilled units too).
    private void WakeTouching(PhysicsBody b)
    {
        for (var edge = b.body.ContactList; edge != null; edge = edge.Next)
            if (edge.Contact.IsTouching && edge.Other.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            {
                edge.Other.Awake = true;
                if (edge.Other.Tag is PhysicsBody ob) ReachHeap(ob);
            }
        if (_stilled.Count > 0) ReachStilledNear(b);
    }

    private void CheckCollider(Collider2D c)
    {
        var t = c.transform;
        if (c.shapeDirty || t.version != c.seenVersion)
        {
            c.seenVersion = t.version;
            if (c.shapeDirty || ShapeSourceChanged(c))
            {
                BuildShape(c);
                var b = c.body!;
                var pose = b.body.Position.ToNumerics();
                float angle = b.body.Rotation;
                c.shape.PlaceInWorld(pose, MathF.Cos(angle), MathF.Sin(angle));
                _sweep.SetBounds(c);
            }
        }
        var go = c.gameObject;
        bool refilter = go.layerVersion != c.seenLayerVersion || _matrixVersion != c.seenMatrixVersion;
        if (refilter) ApplyFilter(c);
        var material = c.EffectiveMaterial;
        bool rematerial = !ReferenceEquals(material, c.seenMaterial) || material.version != c.seenMaterialVersion;
        if (rematerial) ApplyMaterial(c, material);
        // What rests on or against it must feel the change (a unit turned to stone grips).
        if ((refilter || rematerial) && !c.trigger) WakeWithTouching(c.body!);
    }

    private static bool ShapeSourceChanged(Collider2D c)
    {
        if (c.transform.lossyScale != c.builtScale) return true;
        if (c.BodyObject == c.gameObject) return false;
        RelativePose(c, out var offset, out float angle);
        return Vector2.DistanceSquared(offset, c.builtOffset) > ShapeOffsetSlop * ShapeOffsetSlop
               || MathF.Abs(AetherMath.DeltaAngle(c.builtAngle, angle)) > ShapeOffsetSlop;
    }

    private void PrepareForStep(PhysicsBody b, float dt)
    {
        if (!b.body.Enabled) return;
        // A new mass or shape reaches a stilled unit as it would wake a sleeping one.
        if (b.massDirty && b.stilled) Thaw(b);
        if (b.massDirty) ApplyMass(b);
        var rb = b.rigidbody;
        if (rb == null || !b.isDynamic || b.driven) return;
        // Aether knows gravity on or off; other scales add their share here, as Aether would.
        float scale = rb.gravityScale;
        if (scale != 1f && scale != 0f && b.body.Awake)
            b.body.LinearVelocity += (gravity * (scale * dt)).ToAether();
        var frozen = rb.constraints & RigidbodyConstraints2D.FreezePosition;
        if (frozen != 0)
        {
            b.frozenPosition = b.Position;
            var v = b.body.LinearVelocity;
            if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
            if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
            b.body.LinearVelocity = v;
        }
    }

    // Aether has no per-axis lock: a frozen axis starts each step still and is put back after.
    private static void RestoreFrozenAxes(PhysicsBody b, RigidbodyConstraints2D frozen)
    {
        var p = b.body.Position;
        var v = b.body.LinearVelocity;
        if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0)
        {
            p.X = b.frozenPosition.X;
            v.X = 0f;
        }
        if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0)
        {
            p.Y = b.frozenPosition.Y;
            v.Y = 0f;
        }
        b.body.LinearVelocity = v;
        if (p != b.body.Position) b.body.SetTransformIgnoreContacts(ref p, b.body.Rotation);
    }

    // A dynamic body's mass is spread over its solid shapes by area, so Aether's inertia and
    // centre of mass follow the shapes while the total is the one the game set.
    private static void ApplyMass(PhysicsBody b)
    {
        b.massDirty = false;
        var rb = b.rigidbody;
        if (rb == null || !b.isDynamic) return;
        b.body.Awake = true;
        float area = 0f;
        foreach (var c in b.colliders)
            foreach (var f in c.fixtures)
                area += f.Shape.MassData.Area;
        float density = area > 0f ? rb.mass / area : 0f;
        foreach (var c in b.colliders)
            foreach (var f in c.fixtures)
                if (f.Shape.Density != density) f.Shape.Density = density;
        b.body.ResetMassData();
        if (area <= 0f) b.body.Mass = rb.mass;
    }

    private void PullPoses(float dt)
    {
        var bodies = _bodies;
        int dynamicBodies = 0, sleeping = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.body.Enabled) continue;
            if (b.isDynamic || b.stilled)
            {
                dynamicBodies++;
                if (!b.body.Awake || b.stilled) sleeping++;
            }
            if (b.driven)
            {
                b.body.LinearVelocity = b.keptVelocity;
                b.body.AngularVelocity = b.keptAngularVelocity;
                b.driven = false;
            }
            var rb = b.rigidbody;
            if (rb != null && b.isDynamic)
            {
                var frozen = rb.constraints & RigidbodyConstraints2D.FreezePosition;
                if (frozen != 0) RestoreFrozenAxes(b, frozen);
            }
            var pose = b.Position;
            float angle = b.body.Rotation;
            bool moved = pose != b.placedPosition || angle != b.placedAngle;
            TrackRest(b, dt, moved);
            if (!moved) continue;
            if (!b.isStatic) WriteTransform(b, pose, angle);
            PlaceColliders(b, pose, angle);
        }
        SleepRestingIslands();
        StillRestingUnits();
        ref var p = ref Engine.Profile;
        p.dynamicBodies += dynamicBodies;
        p.sleepingBodies += sleeping;
    }

    private static void WriteTransform(PhysicsBody b, Vector2 pose, float angle)
    {
        var t = b.owner.transform;
        if (pose != b.placedPosition) t.position = pose;
        if (angle != b.placedAngle) t.rotation = angle * Mathf.Rad2Deg;
        b.syncedVersion = t.version;
    }

    private void PlaceColliders(PhysicsBody b, Vector2 pose, float angle)
    {
        b.placedPosition = pose;
        b.placedAngle = angle;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var colliders = b.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.shape.PlaceInWorld(pose, cos, sin);
            _sweep.SetBounds(c);
            // The write-back moved child transforms too; that is no change of shape.
            c.seenVersion = c.transform.version;
        }
    }
}
