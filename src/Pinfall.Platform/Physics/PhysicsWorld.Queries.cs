using nkast.Aether.Physics2D.Collision;
using Vector2 = System.Numerics.Vector2;

namespace Pinfall.Platform.Physics;

// Casts and overlap tests against every collider in the world, solid or trigger, as of the last
// step (colliders switched on or created since are included, at their current transform).
// Each returns the first collider met: the nearest along a cast, ties and overlap tests going
// to the collider created first. A cast that starts inside a collider reports it at fraction 0
// (unless queriesStartInColliders is off, when the cast ignores colliders holding its start);
// a cast of zero length reports the collider holding its point.
public sealed partial class PhysicsWorld
{
    // How far a ray of unlimited distance reaches (m): far beyond any level.
    public const float MaxCastDistance = 10_000f;

    // Half size of the box asked of the tree for a point (m).
    private const float PointQueryMargin = 1e-4f;

    private readonly BroadPhaseQueryCallback _pointQuery;
    private readonly BroadPhaseQueryCallback _circleQuery;
    private readonly BroadPhaseRayCastCallback _rayQuery;
    private readonly Vector2[] _circleCenter = new Vector2[1];
    private int _queryMask;
    private Vector2 _queryPoint;
    private float _queryRadius;
    private Collider2D? _queryBest;
    private Vector2 _rayStart;
    private Vector2 _raySegment;
    private float _rayBestFraction;
    private Vector2 _rayBestNormal;

    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        var segment = end - start;
        return Cast(start, segment, segment.Length(), layerMask);
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        float len = direction.Length();
        if (len <= 0f || !(distance > 0f)) return Cast(origin, Vector2.Zero, 0f, layerMask);
        float reach = MathF.Min(distance, MaxCastDistance);
        return Cast(origin, direction / len * reach, reach, layerMask);
    }

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        ApplyPendingChanges();
        _queryMask = layerMask;
        _queryPoint = point;
        _queryRadius = MathF.Max(0f, radius);
        _circleCenter[0] = point;
        _queryBest = null;
        var r = new Vector2(_queryRadius);
        var box = new AABB((point - r).ToAether(), (point + r).ToAether());
        _tree.Query(_circleQuery, ref box);
        return TakeBest();
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        ApplyPendingChanges();
        return FindContaining(point, layerMask);
    }

    private RaycastHit2D Cast(Vector2 start, Vector2 segment, float length, int layerMask)
    {
        ApplyPendingChanges();
        if (!(length > 0f))
        {
            var holder = FindContaining(start, layerMask);
            return holder is null ? default : new RaycastHit2D(holder, start, Vector2.Zero, 0f, 0f);
        }
        var direction = segment / length;
        if (queriesStartInColliders)
        {
            var holder = FindContaining(start, layerMask);
            if (holder != null) return new RaycastHit2D(holder, start, -direction, 0f, 0f);
        }
        _queryMask = layerMask;
        _queryBest = null;
        _rayStart = start;
        _raySegment = segment;
        _rayBestFraction = float.MaxValue;
        var input = new RayCastInput { Point1 = start.ToAether(), Point2 = (start + segment).ToAether(), MaxFraction = 1f };
        _tree.RayCast(_rayQuery, ref input);
        var hit = TakeBest();
        if (hit is null) return default;
        float f = _rayBestFraction;
        return new RaycastHit2D(hit, start + segment * f, _rayBestNormal, f * length, f);
    }

    private bool Matches(Collider2D c) =>
        (_queryMask & (1 << c.gameObject.layer)) != 0 && (queriesHitTriggers || !c.trigger);

    private bool Better(Collider2D c) => _queryBest is null || c.creationIndex < _queryBest.creationIndex;

    private Collider2D? TakeBest()
    {
        var best = _queryBest;
        _queryBest = null;
        return best;
    }

    private Collider2D? FindContaining(Vector2 point, int layerMask)
    {
        _queryMask = layerMask;
        _queryPoint = point;
        _queryBest = null;
        var m = new Vector2(PointQueryMargin);
        var box = new AABB((point - m).ToAether(), (point + m).ToAether());
        _tree.Query(_pointQuery, ref box);
        return TakeBest();
    }

    internal static bool ContainsPoint(Collider2D c, Vector2 point)
    {
        var s = c.shape;
        for (int i = 0; i < s.PieceCount; i++)
        {
            ref readonly var p = ref s.Piece(i);
            if (ShapeTests.PieceContains(s.World(p), p.radius, point)) return true;
        }
        return false;
    }

    private bool PointQueryCallback(int proxyId)
    {
        var c = _tree.GetUserData(proxyId);
        if (Matches(c) && Better(c) && ContainsPoint(c, _queryPoint)) _queryBest = c;
        return true;
    }

    private bool CircleQueryCallback(int proxyId)
    {
        var c = _tree.GetUserData(proxyId);
        if (!Matches(c) || !Better(c)) return true;
        var s = c.shape;
        for (int i = 0; i < s.PieceCount; i++)
        {
            ref readonly var p = ref s.Piece(i);
            if (!ShapeTests.PiecesOverlap(_circleCenter, _queryRadius, s.World(p), p.radius)) continue;
            _queryBest = c;
            break;
        }
        return true;
    }

    // Returns the fraction to clip the ray to, or -1 to pass over this collider (Aether's rule).
    private float RayQueryCallback(ref RayCastInput input, int proxyId)
    {
        var c = _tree.GetUserData(proxyId);
        if (!Matches(c)) return -1f;
        float nearest = float.MaxValue;
        var normal = Vector2.Zero;
        var s = c.shape;
        for (int i = 0; i < s.PieceCount; i++)
        {
            ref readonly var p = ref s.Piece(i);
            if (ShapeTests.RayPiece(s.World(p), p.radius, _rayStart, _raySegment, input.MaxFraction, out float t, out var n) && t < nearest)
            {
                nearest = t;
                normal = n;
            }
        }
        if (nearest == float.MaxValue) return -1f;
        if (nearest < _rayBestFraction || (nearest == _rayBestFraction && Better(c)))
        {
            _queryBest = c;
            _rayBestFraction = nearest;
            _rayBestNormal = normal;
        }
        // Zero would end the cast before an equally near collider made earlier is seen.
        return MathF.Max(_rayBestFraction, float.Epsilon);
    }
}
