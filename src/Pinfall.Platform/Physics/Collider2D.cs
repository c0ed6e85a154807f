using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Physics;

// A shape on an object. Solid colliders become Aether fixtures on their body; triggers stay out
// of Aether and are found by the platform's own overlap pass. Both kinds are seen by casts.
// Changes (shape values, trigger switch, material, the object's layer or scale) take effect at
// the next physics step.
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Becoming a trigger (or solid) starts its contacts afresh, as a new collider would.
            if (registered) Physics2D.QueueCollider(this, forget: true);
        }
    }

    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeDirty();
        }
    }

    // Overrides the body's material for this collider.
    public PhysicsMaterial2D? sharedMaterial { get; set; }

    public Rigidbody2D? attachedRigidbody => registered ? body?.rigidbody : gameObject.GetComponentInParent<Rigidbody2D>();

    // World box around the shape as of the last physics step (the object's position when the
    // collider is not in the world).
    public Bounds2D bounds => registered ? new Bounds2D(shape.Min, shape.Max) : new Bounds2D(transform.position, transform.position);

    public bool IsTouching(Collider2D other) => Physics2D.IsTouching(this, other);

    public bool OverlapPoint(Vector2 point)
    {
        Physics2D.ApplyPendingChanges();
        return registered && PhysicsWorld.ContainsPoint(this, point);
    }

    // Parts in this collider's own axes, already scaled by its object's lossy scale.
    internal abstract void BuildShape(ShapeBuilder builder, Vector2 scale);

    protected void MarkShapeDirty() => shapeDirty = true;

    protected internal override void OnEnable() => Physics2D.QueueCollider(this, forget: false);

    protected internal override void OnDisable() => Physics2D.QueueCollider(this, forget: true);

    protected internal override void OnDestroy() => Physics2D.QueueCollider(this, forget: true);

    // ---- world bookkeeping (PhysicsWorld) ----------------------------------------------------

    internal PhysicsBody? body;
    internal readonly ColliderShape shape = new();
    internal readonly List<Fixture> fixtures = new();
    internal bool registered;
    // isTrigger as it was when the collider entered the world (a change re-enters it).
    internal bool trigger;
    internal int sweepIndex = -1;

    // Renewed each time the collider enters the world, so an object switched off and on reports
    // its overlaps again.
    internal uint pairId;

    internal bool queued;
    internal bool forget;
    internal bool shapeDirty = true;
    internal int seenVersion = int.MinValue;
    internal int seenLayerVersion;
    internal int seenMatrixVersion;
    internal PhysicsMaterial2D? seenMaterial;
    internal int seenMaterialVersion;

    // What the parts were built from: the lossy scale and the rigid offset from the body.
    internal Vector2 builtScale;
    internal Vector2 builtOffset;
    internal float builtAngle;

    internal PhysicsMaterial2D EffectiveMaterial =>
        sharedMaterial ?? body?.rigidbody?.sharedMaterial ?? PhysicsMaterial2D.Default;

    internal GameObject BodyObject => body?.owner ?? gameObject;

    // The trigger pairs this collider owns (a trigger owns its pairs with solid colliders, and
    // of two triggers the one that entered the world first owns theirs): partners' pair ids as
    // of the last overlap pass, and the list the running pass fills. The partners themselves are
    // kept beside their ids, so a pass can tell which of them are unchanged.
    private uint[] _overlaps = new uint[InitialOverlapCapacity];
    private uint[] _building = new uint[InitialOverlapCapacity];
    private Partner[] _overlapPartners = new Partner[InitialOverlapCapacity];
    private Partner[] _buildingPartners = new Partner[InitialOverlapCapacity];
    private int _overlapCount;
    private int _buildingCount;
    // A trigger in a dense heap overlaps a dozen or so colliders.
    private const int InitialOverlapCapacity = 32;

    // In a struct, so storing one into the array is not type-checked (the pass stores one for
    // every overlap, every step).
    private struct Partner
    {
        public Collider2D collider;
    }

    internal bool HadOverlap(uint partner)
    {
        for (int i = 0; i < _overlapCount; i++)
            if (_overlaps[i] == partner) return true;
        return false;
    }

    internal void AddOverlap(uint partnerPairId, Collider2D partner)
    {
        if (_buildingCount == _building.Length)
        {
            Array.Resize(ref _building, _building.Length * 2);
            Array.Resize(ref _buildingPartners, _building.Length);
        }
        _buildingPartners[_buildingCount].collider = partner;
        _building[_buildingCount++] = partnerPairId;
    }

    // Called on an unchanged collider before the pass: its overlaps with partners that are
    // unchanged too (still in the world as the same entry, not placed, reshaped or refiltered)
    // hold as they were, since the pass does not test those pairs again. A partner that left the
    // world or entered it anew (a new pair id) is dropped, as the pass would not find it.
    internal void KeepUnchangedOverlaps(ColliderSweep sweep)
    {
        for (int i = 0; i < _overlapCount; i++)
        {
            var partner = _overlapPartners[i].collider;
            if (partner.registered && partner.pairId == _overlaps[i] && !sweep.Changed(partner))
                AddOverlap(_overlaps[i], partner);
        }
    }

    internal void EndOverlapPass()
    {
        (_overlaps, _building) = (_building, _overlaps);
        (_overlapPartners, _buildingPartners) = (_buildingPartners, _overlapPartners);
        _overlapCount = _buildingCount;
        _buildingCount = 0;
    }

    internal void ClearOverlaps() => _overlapCount = _buildingCount = 0;
}
