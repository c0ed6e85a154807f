using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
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
        if (tolerance > 0f && b.restTime >= RestTime)
        {
            _restCandidates = true;
            _stillCandidates.Add(b);
        }
        else if (!rests && b.isKinematic) _movingKinematic.Add(b);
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
    private void WakeWithTouching(PhysicsBody b)
    {
        if (b.stilled) b.thawWanted = true;
        else if (!b.isStatic) b.body.Awake = true;
        WakeTouching(b);
    }

    private void WakeAll()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.stilled) b.thawWanted = true;
            else if (!b.isStatic && b.body.Enabled) b.body.Awake = true;
        }
    }

    // ---- stilled units -------------------------------------------------------------------------
    // A heap that never rests whole (a unit creeping somewhere in it, the hero standing on one
    // edge) would keep all of it awake. A unit that has rested and touches only resting, asleep
    // or static bodies is therefore stilled: held as an Aether static body, so it still carries
    // what lies on it and Aether neither solves it nor wakes it with its island; to the game it is
    // a dynamic body asleep, and the trigger pass sees it where it lies. It is thawed before the
    // next solve when a wake rule reaches it, when the game writes its pose, velocity or a force,
    // or when a body moving in (walking, landing, sliding) comes into contact range, with a few
    // rings of stilled units around it; a change to a heap's support (a pin moving or leaving, a body removed, a unit turning
    // to stone) thaws the whole heap it reaches, as Aether would wake a sleeping island.

    // A neighbour faster than this no longer counts as resting even inside its tolerance (a
    // support that has just begun to fall passes it in its first step), and one coming into
    // contact range this fast thaws a stilled unit.
    private const float ThawSpeed = 0.15f;                  // m/s
    private static readonly float ThawSpeedSquared = ThawSpeed * ThawSpeed;

    private readonly List<PhysicsBody> _stilled = new();
    private readonly List<PhysicsBody> _stillCandidates = new();
    private readonly List<PhysicsBody> _movingKinematic = new();
    private readonly Stack<PhysicsBody> _reach = new();
    private BroadPhaseQueryCallback? _reachQuery;
    private int _floodStamp;
    private bool _pairsWanted;

    // After the step (after whole islands were put to sleep): stills every resting unit whose
    // contacts are all with resting, asleep or static bodies.
    private void StillRestingUnits()
    {
        var candidates = _stillCandidates;
        for (int i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (!b.body.Awake || b.stilled || b.driven || b.body.JointList != null || !b.body.SleepingAllowed) continue;
            if ((b.rigidbody!.constraints & RigidbodyConstraints2D.FreezePosition) != 0) continue;
            if (!OnlyRestingNeighbours(b)) continue;
            KeepContacts(b);
            Retype(b, BodyType.Static);             // Aether: velocities zeroed, contacts dropped
            b.stilled = true;
            b.thawWanted = false;
            _stilled.Add(b);
            _pairsWanted = true;
        }
        candidates.Clear();
        // The dynamic bodies on a newly stilled unit get their contacts back before the next solve.
        if (_pairsWanted) MakePairsNow();
    }

    private static bool OnlyRestingNeighbours(PhysicsBody b)
    {
        for (var edge = b.body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
            if (!Resting(edge.Other)) return false;
        }
        return true;
    }

    // Static, asleep, or an awake body that has rested as long as it takes and is not falling.
    private static bool Resting(Body other)
    {
        if (other.BodyType == BodyType.Static || !other.Awake) return true;
        if (other.Tag is not PhysicsBody ob || ob.restTime < RestTime) return false;
        return other.LinearVelocity.LengthSquared() <= ThawSpeedSquared;
    }

    // Before the step, after the game's writes reached the bodies: thaws every stilled unit a
    // wake rule reached or a body moving in has come near.
    private void ThawReached()
    {
        if (_stilled.Count > 0)
        {
            var moving = _movingKinematic;
            for (int i = 0; i < moving.Count; i++)
                if (!moving[i].removed) ReachStilledNear(moving[i]);
        }
        _movingKinematic.Clear();
        var stilled = _stilled;
        // A body coming in thaws the units it reaches and a few rings of stilled units around
        // them, so what it pushes on gives as an awake heap would near it.
        for (int i = 0; i < stilled.Count; i++)
        {
            var b = stilled[i];
            if (b.stilled && !b.removed && !b.thawWanted && NearUnrested(b)) ThawAround(b);
        }
        for (int i = stilled.Count - 1; i >= 0; i--)
        {
            var b = stilled[i];
            if (b.stilled && !b.removed && !b.thawWanted) continue;
            if (b.stilled && !b.removed) Thaw(b);
            stilled[i] = stilled[^1];
            stilled.RemoveAt(stilled.Count - 1);
        }
    }

    // Rings of stilled neighbours thawed around a unit a body has come near.
    private const int ThawRings = 3;
    private readonly List<PhysicsBody> _ring = new(), _nextRing = new();

    private void ThawAround(PhysicsBody seed)
    {
        int stamp = ++_floodStamp;
        seed.floodStamp = stamp;
        seed.thawWanted = true;
        _ring.Add(seed);
        for (int ring = 0; ring < ThawRings && _ring.Count > 0; ring++)
        {
            foreach (var b in _ring)
            {
                QueryStilled(b, stamp);
                while (_reach.Count > 0)
                {
                    var n = _reach.Pop();
                    n.thawWanted = true;
                    _nextRing.Add(n);
                }
            }
            _ring.Clear();
            _ring.AddRange(_nextRing);
            _nextRing.Clear();
        }
        _ring.Clear();
    }

    // A body in contact range moving faster than ThawSpeed: one walking, landing or sliding in.
    // Slower neighbours (a heap's shiver, a unit rattling in its gap) leave a stilled unit be:
    // thawing it for them would drop and remake its contacts over and over, which stirs a deep
    // heap more than it ever stirs itself.
    private static bool NearUnrested(PhysicsBody b)
    {
        for (var edge = b.body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
            var other = edge.Other;
            if (other.BodyType != BodyType.Static && other.Awake && other.LinearVelocity.LengthSquared() > ThawSpeedSquared)
                return true;
        }
        return false;
    }

    // Back to a dynamic body where it lies, at rest; its mass is set again before the step.
    internal void Thaw(PhysicsBody b)
    {
        if (!b.stilled) return;
        b.stilled = false;
        b.thawWanted = false;
        if (b.removed || b.body.World == null) return;
        KeepContacts(b);
        Retype(b, BodyType.Dynamic);                // Aether: awake, contacts found anew
        b.massDirty = true;
        _pairsWanted = true;
    }

    // Aether makes a new contact's bodies awake; a stilled one still reads as asleep (Rigidbody2D).
    // The lists of stilling and thawing grow with the world as bodies come in (a level being
    // built), never in the middle of play when a heap first comes to rest.
    private void EnsureSleepRoom()
    {
        _reachQuery ??= OnReachQuery;
        int n = _bodies.Count;
        if (_stilled.Capacity >= n) return;
        int room = n * 2;
        _stilled.Capacity = room;
        _stillCandidates.Capacity = room;
        _movingKinematic.Capacity = room;
        _ring.Capacity = room;
        _nextRing.Capacity = room;
        _reach.EnsureCapacity(room);
        _islandStack.EnsureCapacity(room);
        _island.Capacity = room;
        _kept.Capacity = room * 4;     // a unit's touching contacts
    }

    // Aether drops the body's contacts into its pool: what that allocates is Aether's.
    private void Retype(PhysicsBody b, BodyType type)
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        b.body.BodyType = type;
        AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
    }

    // The contacts are Aether's own objects (its contact manager makes them, from its pool or
    // new), so what that allocates is counted as Aether's, as when it makes them in its step.
    private void MakePairsNow()
    {
        _pairsWanted = false;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        if (_world.ContactManager.BroadPhase is GridBroadPhase grid) grid.UpdatePairsNow();
        AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
        RestoreContacts();
    }

    // Retyping a body drops its contacts and Aether makes them anew without what they carried
    // (the impulses the solver starts from), so the bodies resting on it would sag for a step
    // as on a contact just made. The touching contacts' manifolds are kept across the retype and
    // given to the new contacts of the same two fixtures before they are first updated, so the
    // solver goes on from where it was, as it does when a sleeping island wakes.
    private readonly List<(Fixture a, Fixture b, Manifold manifold)> _kept = new();

    private void KeepContacts(PhysicsBody b)
    {
        for (var edge = b.body.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (c.IsTouching && c.Manifold.PointCount > 0) _kept.Add((c.FixtureA, c.FixtureB, c.Manifold));
        }
    }

    private void RestoreContacts()
    {
        foreach (var (fa, fb, manifold) in _kept)
        {
            if (fa.Body == null || fb.Body == null) continue;
            for (var edge = fa.Body.ContactList; edge != null; edge = edge.Next)
            {
                var c = edge.Contact;
                if (ReferenceEquals(c.FixtureA, fa) && ReferenceEquals(c.FixtureB, fb) && c.Manifold.PointCount == 0)
                {
                    c.Manifold = manifold;
                    break;
                }
            }
        }
        _kept.Clear();
    }

    // Wakes the heap of units that start reaches: through the contacts of awake and sleeping
    // units, and through the boxes of stilled ones (stilled units keep no contacts between them).
    private void ReachHeap(PhysicsBody start)
    {
        if ((start.rigidbody?.restTolerance ?? 0f) <= 0f) return;
        int stamp = ++_floodStamp;
        Push(start, stamp);
        DrainReach(stamp);
    }

    // Every stilled unit whose box overlaps b's, and the heaps they are in.
    private void ReachStilledNear(PhysicsBody b)
    {
        int stamp = ++_floodStamp;
        QueryStilled(b, stamp);
        DrainReach(stamp);
    }

    private void Push(PhysicsBody b, int stamp)
    {
        if (b.floodStamp == stamp) return;
        b.floodStamp = stamp;
        _reach.Push(b);
    }

    private void DrainReach(int stamp)
    {
        while (_reach.Count > 0)
        {
            var b = _reach.Pop();
            if (b.removed || !b.body.Enabled) continue;
            if (b.stilled) b.thawWanted = true;
            else b.body.Awake = true;
            for (var edge = b.body.ContactList; edge != null; edge = edge.Next)
            {
                if (!edge.Contact.IsTouching || edge.Other.Tag is not PhysicsBody ob) continue;
                if ((ob.rigidbody?.restTolerance ?? 0f) > 0f && (ob.isDynamic || ob.stilled)) Push(ob, stamp);
            }
            if (b.stilled) QueryStilled(b, stamp);
        }
    }

    private int _queryStamp;

    private void QueryStilled(PhysicsBody b, int stamp)
    {
        _queryStamp = stamp;
        var fixtures = b.body.FixtureList;
        for (int k = 0; k < fixtures.Count; k++)
            for (int i = 0; i < fixtures[k].ProxyCount; i++)
            {
                var aabb = fixtures[k].Proxies[i].AABB;
                _world.ContactManager.BroadPhase.Query(_reachQuery!, ref aabb);
            }
    }

    private bool OnReachQuery(int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        if (proxy.Fixture?.Body?.Tag is PhysicsBody ob && ob.stilled && !ob.removed) Push(ob, _queryStamp);
        return true;
    }
}
