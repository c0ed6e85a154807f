using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Pinfall.Platform.Core;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

// Contact events. Trigger overlaps are found here after each step (Aether makes no contact
// unless a body is dynamic, and its sensors allocate): the sweep finds boxes that meet, the
// shapes are tested exactly, and a pair overlapping now that did not in the last pass has
// entered. A pair of two colliders that have not changed since the last pass (not placed,
// reshaped, refiltered, switched or re-entered: a resting heap) keeps its answer untested, so a
// heap at rest costs the pass nothing. Solid contacts come from Aether's begin-contact callback, which only queues. Both
// kinds are delivered after the step, ordered by the colliders' creation.
public sealed partial class PhysicsWorld
{
    private struct TriggerEvent
    {
        public Collider2D first;
        public Collider2D second;
    }

    private struct CollisionEvent
    {
        public Collider2D first;
        public Collider2D second;
        public Vector2 point;
        public Vector2 normal;          // from first towards second
        public Vector2 firstVelocity;   // at the contact point
        public Vector2 secondVelocity;
        public int pointCount;
        public int order;
    }

    // Room for a busy step's events from the start, so the lists rarely grow.
    private const int InitialEventCapacity = 512;

    private readonly List<TriggerEvent> _triggerEvents = new(InitialEventCapacity);
    private readonly List<CollisionEvent> _collisionEvents = new(InitialEventCapacity);
    private readonly Action<Component> _callTriggerEnter;
    private readonly Action<Component> _callCollisionEnter;
    private readonly Collision2D _collision = new();
    private Collider2D? _deliverOther;

    private static readonly Comparison<TriggerEvent> TriggerOrder = static (x, y) =>
    {
        int c = x.first.creationIndex.CompareTo(y.first.creationIndex);
        return c != 0 ? c : x.second.creationIndex.CompareTo(y.second.creationIndex);
    };

    private static readonly Comparison<CollisionEvent> CollisionOrder = static (x, y) =>
    {
        int c = x.first.creationIndex.CompareTo(y.first.creationIndex);
        if (c != 0) return c;
        c = x.second.creationIndex.CompareTo(y.second.creationIndex);
        return c != 0 ? c : x.order.CompareTo(y.order);
    };

    // ---- triggers ----------------------------------------------------------------------------

    // The grid gives the pairs whose boxes meet, with a trigger, not both static; pairs whose
    // layers collide go to the exact test.
    private long[] _pairBuffer = new long[1024];
    private int _passMatrixVersion;

    // Off: every pair is tested in every pass, as a check that keeping answers changes none.
    internal bool KeepUnchangedTriggerPairs { get; set; } = true;

    private void FindTriggerOverlaps()
    {
        _sweep.Sort();
        // The layer matrix is read by the pass itself, not from the entries.
        if (!KeepUnchangedTriggerPairs || _passMatrixVersion != _matrixVersion) _sweep.MarkAllChanged();
        _passMatrixVersion = _matrixVersion;
        var triggers = _triggers;
        for (int i = 0; i < triggers.Count; i++)
            if (!_sweep.Changed(triggers[i])) triggers[i].KeepUnchangedOverlaps(_sweep);
        var entries = _sweep.Entries;
        if (_pairBuffer.Length < _sweep.PairRoom) _pairBuffer = new long[_sweep.PairRoom];
        int count = _sweep.CollectPairs(ref _pairBuffer);
        var pairs = _pairBuffer;
        for (int k = 0; k < count; k++)
        {
            ref var a = ref entries[(int)(pairs[k] >> 32)];
            ref var b = ref entries[(int)(pairs[k] & 0xffffffff)];
            if (!LayersCollide(a.layer, b.layer)) continue;
            // Who owns the pair is read from the entries, so a circle pair touches only its
            // owner's collider.
            bool aOwns = FirstOwns(a.trigger, a.pairId, b.trigger, b.pairId);
            TriggerCandidate(a.collider!, b.collider!, ColliderSweep.CircleCircle(ref a, ref b), aOwns, aOwns ? b.pairId : a.pairId);
        }
        for (int i = 0; i < triggers.Count; i++) triggers[i].EndOverlapPass();
        _sweep.ClearChanged();
    }

    private void TriggerCandidate(Collider2D x, Collider2D y, bool knownOverlap, bool xOwns, uint partnerPairId)
    {
        if (!knownOverlap && !Overlap(x, y)) return;
        var owner = xOwns ? x : y;
        bool before = owner.HadOverlap(partnerPairId);
        owner.AddOverlap(partnerPairId, xOwns ? y : x);
        if (before) return;
        bool xFirst = x.creationIndex < y.creationIndex;
        _triggerEvents.Add(new TriggerEvent { first = xFirst ? x : y, second = xFirst ? y : x });
    }

    // A pair's overlap is kept by its trigger (of two triggers, the one registered first).
    private static bool FirstOwns(bool xTrigger, uint xPairId, bool yTrigger, uint yPairId) =>
        !yTrigger || (xTrigger && xPairId < yPairId);

    private static Collider2D OwnerOf(Collider2D x, Collider2D y) =>
        FirstOwns(x.trigger, x.pairId, y.trigger, y.pairId) ? x : y;

    internal static bool Overlap(Collider2D a, Collider2D b)
    {
        var sa = a.shape;
        var sb = b.shape;
        for (int i = 0; i < sa.PieceCount; i++)
        {
            ref readonly var pa = ref sa.Piece(i);
            var wa = sa.World(pa);
            for (int j = 0; j < sb.PieceCount; j++)
            {
                ref readonly var pb = ref sb.Piece(j);
                if (ShapeTests.PiecesOverlap(wa, pa.radius, sb.World(pb), pb.radius)) return true;
            }
        }
        return false;
    }

    // Trigger pairs are known from the last step's overlap pass; solid pairs from Aether's
    // touching contacts (which exist only when one body is dynamic).
    internal bool IsTouching(Collider2D a, Collider2D b)
    {
        if (!a.registered || !b.registered || a.body == b.body) return false;
        if (a.trigger || b.trigger)
        {
            var owner = OwnerOf(a, b);
            return owner.HadOverlap(ReferenceEquals(owner, a) ? b.pairId : a.pairId);
        }
        for (var edge = a.body!.body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching || !contact.Enabled) continue;
            var ta = contact.FixtureA.Tag;
            var tb = contact.FixtureB.Tag;
            if ((ReferenceEquals(ta, a) && ReferenceEquals(tb, b)) || (ReferenceEquals(ta, b) && ReferenceEquals(tb, a))) return true;
        }
        return false;
    }

    // ---- solid contacts ----------------------------------------------------------------------

    // Called by Aether inside its step: the world is locked, so this only records.
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        // Liquid units jostling begin hundreds of contacts a step that nothing listens to; those
        // are not recorded (a receiver is a component with OnCollisionEnter2D on either side).
        if (!HearsCollisions(a) && !HearsCollisions(b)) return true;
        contact.GetWorldManifold(out var normal, out var points);
        int count = contact.Manifold.PointCount;
        var p = count switch
        {
            0 => default,
            1 => points[0],
            _ => (points[0] + points[1]) * 0.5f,
        };
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        var va = bodyA.GetLinearVelocityFromWorldPoint(ref p).ToNumerics();
        var vb = bodyB.GetLinearVelocityFromWorldPoint(ref p).ToNumerics();
        bool aFirst = a.creationIndex < b.creationIndex;
        var n = normal.ToNumerics();
        _collisionEvents.Add(new CollisionEvent
        {
            first = aFirst ? a : b,
            second = aFirst ? b : a,
            point = p.ToNumerics(),
            normal = aFirst ? n : -n,
            firstVelocity = aFirst ? va : vb,
            secondVelocity = aFirst ? vb : va,
            pointCount = count,
            order = _collisionEvents.Count,
        });
        return true;
    }

    private static bool HearsCollisions(Collider2D c)
    {
        var own = c.gameObject;
        if (HasHandler(own, HandlerSet.CollisionEnter)) return true;
        var bodyObject = c.body?.owner;
        return bodyObject != null && bodyObject != own && HasHandler(bodyObject, HandlerSet.CollisionEnter);
    }

    private static bool HasHandler(GameObject go, HandlerSet handler)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if ((components[i].handlers & handler) != 0) return true;
        return false;
    }

    // ---- delivery ----------------------------------------------------------------------------

    internal void DeliverContacts()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        DeliverQueued();
        Engine.Profile.deliver += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    private void DeliverQueued()
    {
        if (_triggerEvents.Count > 0)
        {
            _triggerEvents.Sort(TriggerOrder);
            for (int i = 0; i < _triggerEvents.Count; i++)
            {
                var e = _triggerEvents[i];
                if (!e.first.isActiveAndEnabled || !e.second.isActiveAndEnabled) continue;
                SendTrigger(e.first, e.second);
                SendTrigger(e.second, e.first);
            }
            _triggerEvents.Clear();
        }
        if (_collisionEvents.Count > 0)
        {
            _collisionEvents.Sort(CollisionOrder);
            for (int i = 0; i < _collisionEvents.Count; i++)
            {
                var e = _collisionEvents[i];
                if (!e.first.isActiveAndEnabled || !e.second.isActiveAndEnabled) continue;
                SendCollision(e.first, e.second, e.point, -e.normal, e.secondVelocity - e.firstVelocity, e.pointCount);
                SendCollision(e.second, e.first, e.point, e.normal, e.firstVelocity - e.secondVelocity, e.pointCount);
            }
            _collisionEvents.Clear();
        }
        _deliverOther = null;
        _collision.collider = null!;
        _collision.otherCollider = null!;
    }

    // To the collider's own object, and to its body's object when that is another one.
    private void SendTrigger(Collider2D self, Collider2D other)
    {
        _deliverOther = other;
        var own = self.gameObject;
        CallHandlers(own, HandlerSet.TriggerEnter, _callTriggerEnter);
        var bodyObject = self.body?.owner;
        if (bodyObject != null && bodyObject != own)
        {
            _deliverOther = other;
            CallHandlers(bodyObject, HandlerSet.TriggerEnter, _callTriggerEnter);
        }
    }

    private void SendCollision(Collider2D self, Collider2D other, Vector2 point, Vector2 normal, Vector2 relativeVelocity, int count)
    {
        var own = self.gameObject;
        var bodyObject = self.body?.owner;
        Fill(self, other, point, normal, relativeVelocity, count);
        CallHandlers(own, HandlerSet.CollisionEnter, _callCollisionEnter);
        if (bodyObject != null && bodyObject != own)
        {
            Fill(self, other, point, normal, relativeVelocity, count);
            CallHandlers(bodyObject, HandlerSet.CollisionEnter, _callCollisionEnter);
        }
    }

    // Refilled before each receiver: a handler may not keep or change what the next one reads.
    private void Fill(Collider2D self, Collider2D other, Vector2 point, Vector2 normal, Vector2 relativeVelocity, int count)
    {
        _collision.collider = other;
        _collision.otherCollider = self;
        _collision.point = point;
        _collision.normal = normal;
        _collision.relativeVelocity = relativeVelocity;
        _collision.contactCount = count;
    }

    // Named as the handlers they call: a failing handler is logged under the delegate's name.
    private void OnTriggerEnter2D(Component c) => c.OnTriggerEnter2D(_deliverOther!);

    private void OnCollisionEnter2D(Component c) => c.OnCollisionEnter2D(_collision);

    private void CallHandlers(GameObject receiver, HandlerSet handler, Action<Component> call)
    {
        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.handlers & handler) == 0 || !c.isActiveAndEnabled) continue;
            Engine.Invoke(c, call);
        }
    }
}
