using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

// Sleep. Aether puts an island (bodies joined by touching contacts or joints, never across a
// static body) to sleep once every body in it has moved slower than 1 cm/s for half a second.
// A heap of small frictionless units never gets there: it shivers in place at several cm/s for
// good, so it would be solved again every step. A body with a rest tolerance (Rigidbody2D) rests
// instead once it has stayed that close to one place for as long; an island with such a body in
// it sleeps when every body in it rests, the others by Aether's own rule. Aether wakes an island
// whole when an awake body touches it; the platform wakes what Aether would leave asleep: bodies
// touching one that is switched off, removed, retyped, reshaped or refiltered, a body whose mass,
// gravity or constraints change, and everything when gravity turns.
public sealed partial class PhysicsWorld
{
    // How long a body must rest before its island may sleep: Aether's own time to sleep.
    internal const float RestTime = Settings.TimeToSleep;
    // A body with a rest tolerance that turns further than this no longer rests.
    private const float RestAngle = 0.05f;                 // rad

    private static readonly float LinearRestSquared = Settings.LinearSleepTolerance * Settings.LinearSleepTolerance;
    private static readonly float AngularRestSquared = Settings.AngularSleepTolerance * Settings.AngularSleepTolerance;

    private readonly Stack<PhysicsBody> _islandStack = new();
    private readonly List<PhysicsBody> _island = new();
    private int _islandStamp;
    private bool _restCandidates;

    // After the step: how long each awake body has rested. A body with a tolerance rests while it
    // stays within it of the place it settled at; the others while Aether would let them sleep.
    private void TrackRest(PhysicsBody b, float dt, bool moved)
    {
        var body = b.body;
        if (b.isStatic || !body.Awake) return;
        float tolerance = b.rigidbody?.restTolerance ?? 0f;
        bool rests;
        if (!body.SleepingAllowed) rests = false;
        else if (tolerance > 0f)
        {
            var pose = b.Position;
            float angle = body.Rotation;
            rests = Vector2.DistanceSquared(pose, b.restPosition) <= tolerance * tolerance
                    && MathF.Abs(angle - b.restAngle) <= RestAngle;
            if (!rests)
            {
                b.restPosition = pose;
                b.restAngle = angle;
            }
        }
        else
        {
            // A kinematic body driven this step moved whatever velocity it is left with.
            rests = !(moved && b.isKinematic)
                    && body.LinearVelocity.LengthSquared() <= LinearRestSquared
                    && body.AngularVelocity * body.AngularVelocity <= AngularRestSquared;
        }
        b.restTime = rests ? b.restTime + dt : 0f;
        if (tolerance > 0f && b.restTime >= RestTime) _restCandidates = true;
    }

    // Puts to sleep every island that has a body with a rest tolerance in it and only resting
    // bodies. Islands are found as Aether finds them, so none is left half asleep for Aether to
    // wake again at its next step.
    private void SleepRestingIslands()
    {
        if (!_restCandidates) return;
        _restCandidates = false;
        int stamp = ++_islandStamp;
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var seed = bodies[i];
            if (seed.islandStamp == stamp || seed.isStatic || !seed.body.Enabled || !seed.body.Awake) continue;
            if ((seed.rigidbody?.restTolerance ?? 0f) <= 0f || seed.restTime < RestTime) continue;
            if (CollectIsland(seed, stamp))
                foreach (var b in _island)
                {
                    b.body.Awake = false;
                    b.restTime = 0f;
                }
            _island.Clear();
        }
    }

    // The island of seed into _island; true when every body in it rests.
    private bool CollectIsland(PhysicsBody seed, int stamp)
    {
        bool allRest = true;
        seed.islandStamp = stamp;
        _islandStack.Push(seed);
        while (_islandStack.Count > 0)
        {
            var b = _islandStack.Pop();
            _island.Add(b);
            if (b.body.Awake && b.restTime < RestTime) allRest = false;
            for (var edge = b.body.ContactList; edge != null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.Enabled || !contact.IsTouching) continue;
                if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
                Visit(edge.Other, stamp);
            }
            for (var je = b.body.JointList; je != null; je = je.Next) Visit(je.Other, stamp);
        }
        return allRest;
    }

    private void Visit(Body other, int stamp)
    {
        if (other.BodyType == BodyType.Static || !other.Enabled || other.Tag is not PhysicsBody ob) return;
        if (ob.islandStamp == stamp) return;
        ob.islandStamp = stamp;
        _islandStack.Push(ob);
    }

    // The body and every dynamic body touching it: whatever rested on it or against it must
    // notice a change Aether does not see as motion. Waking one body of a sleeping island wakes
    // the island at the next step, before anything is solved.
    private static void WakeWithTouching(PhysicsBody b)
    {
        if (!b.isStatic) b.body.Awake = true;
        WakeTouching(b);
    }

    private void WakeAll()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].isStatic && bodies[i].body.Enabled) bodies[i].body.Awake = true;
    }
}
