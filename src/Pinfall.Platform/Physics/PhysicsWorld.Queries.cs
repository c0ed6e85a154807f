/*
 * Answers casts and overlap tests by walking the sweep entries in order of their lowest x, so a
 * loop can stop at the first entry lying wholly to the right of the query. PrepareQuery must run
 * before such a walk; the public methods call it directly or through Cast. Linecast and Raycast
 * only reduce their arguments to a start, a segment and a length for Cast. Cheap bounding-box and
 * filter checks come before the exact test on each shape piece. Entries arrive in x order, not
 * creation order, so creationIndex settles ties.
 */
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

    /// <summary>
    /// Reused by each OverlapCircle call, so the circle can be passed as a one-vertex piece with a
    /// radius without allocating an array.
    /// </summary>
    private readonly Vector2[] _circleCenter = new Vector2[1];

    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        var segment = end - start;
        return Cast(start, segment, segment.Length(), layerMask);
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        float len = direction.Length();
        // The negated comparison also catches a NaN distance; like zero or a negative one, it
        // turns the ray into a point test at the origin.
        if (len <= 0f || !(distance > 0f)) return Cast(origin, Vector2.Zero, 0f, layerMask);
        float reach = MathF.Min(distance, MaxCastDistance);
        // Dividing by len makes the direction's own length irrelevant: (0, 2) with distance 5
        // gives the segment (0, 5). The hit's fraction is relative to reach, so an unlimited ray
        // hitting at 50 m reports 0.005.
        return Cast(origin, direction / len * reach, reach, layerMask);
    }

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        PrepareQuery();
        radius = MathF.Max(0f, radius);
        _circleCenter[0] = point;
        Collider2D? best = null;
        foreach (ref var e in _sweep.Entries)
        {
            if (e.minX > point.X + radius) break;
            if (e.maxX < point.X - radius || e.minY > point.Y + radius || e.maxY < point.Y - radius) continue;
            var c = e.collider!;
            // A collider created after the current best cannot win, so its pieces are not tested.
            if (!Matches(c, layerMask) || !FirstCreated(c, best)) continue;
            var s = c.shape;
            for (int i = 0; i < s.PieceCount; i++)
            {
                ref readonly var p = ref s.Piece(i);
                if (!ShapeTests.PiecesOverlap(_circleCenter, radius, s.World(p), p.radius)) continue;
                best = c;
                // Leaves the piece loop only; an entry further along x may still have been created
                // earlier.
                break;
            }
        }
        return best;
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        PrepareQuery();
        return FindContaining(point, layerMask);
    }

    private void PrepareQuery()
    {
        // Applied before sorting because it can add and remove sweep entries. During a step it
        // returns at once, leaving the queue untouched.
        ApplyPendingChanges();
        _sweep.Sort();
    }

    private RaycastHit2D Cast(Vector2 start, Vector2 segment, float length, int layerMask)
    {
        PrepareQuery();
        if (!(length > 0f))
        {
            var holder = FindContaining(start, layerMask);
            return holder is null ? default : new RaycastHit2D(holder, start, Vector2.Zero, 0f, 0f);
        }
        var direction = segment / length;
        if (queriesStartInColliders)
        {
            var holder = FindContaining(start, layerMask);
            // No surface was crossed, so the normal simply points back against the cast.
            if (holder != null) return new RaycastHit2D(holder, start, -direction, 0f, 0f);
        }

        var end = start + segment;
        var boxMin = Vector2.Min(start, end);
        var boxMax = Vector2.Max(start, end);
        Collider2D? best = null;
        // Shrinks with each accepted hit, so later box and piece tests reject whatever lies beyond
        // the nearest hit so far.
        float bestFraction = 1f;
        var bestNormal = Vector2.Zero;
        foreach (ref var e in _sweep.Entries)
        {
            if (e.minX > boxMax.X) break;
            if (e.maxX < boxMin.X || e.minY > boxMax.Y || e.maxY < boxMin.Y) continue;
            if (!RayMeetsBox(start, segment, bestFraction, e.minX, e.minY, e.maxX, e.maxY)) continue;
            var c = e.collider!;
            if (!Matches(c, layerMask)) continue;
            var s = c.shape;
            for (int i = 0; i < s.PieceCount; i++)
            {
                ref readonly var p = ref s.Piece(i);
                if (!ShapeTests.RayPiece(s.World(p), p.radius, start, segment, bestFraction, out float t, out var n)) continue;
                // With two colliders hit at 0.4, creationIndex 3 replaces 7. A second piece of the
                // same collider at an equal fraction changes nothing, so the first piece's normal
                // stays.
                if (best != null && (t > bestFraction || (t == bestFraction && !FirstCreated(c, best)))) continue;
                best = c;
                bestFraction = t;
                bestNormal = n;
            }
        }
        return best is null ? default : new RaycastHit2D(best, start + segment * bestFraction, bestNormal, bestFraction * length, bestFraction);
    }

    /// <summary>
    /// Layer 3 is tested against mask bit 8. The trigger flag is the one stored on registration,
    /// not a live read of isTrigger.
    /// </summary>
    private bool Matches(Collider2D c, int layerMask) =>
        (layerMask & (1 << c.gameObject.layer)) != 0 && (queriesHitTriggers || !c.trigger);

    private static bool FirstCreated(Collider2D c, Collider2D? best) => best is null || c.creationIndex < best.creationIndex;

    /// <summary>
    /// Relies on the caller having run PrepareQuery: on an unsorted list the early break could skip
    /// colliders.
    /// </summary>
    private Collider2D? FindContaining(Vector2 point, int layerMask)
    {
        Collider2D? best = null;
        foreach (ref var e in _sweep.Entries)
        {
            if (e.minX > point.X) break;
            if (e.maxX < point.X || e.minY > point.Y || e.maxY < point.Y) continue;
            var c = e.collider!;
            if (Matches(c, layerMask) && FirstCreated(c, best) && ContainsPoint(c, point)) best = c;
        }
        return best;
    }

    /// <summary>
    /// Tests the pieces where they were last placed in the world, without filtering by layer or
    /// trigger; a shape with no pieces contains nothing.
    /// </summary>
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

    // Slab test: does start + t·segment, 0 ≤ t ≤ maxT, pass through the box?
    private static bool RayMeetsBox(Vector2 start, Vector2 segment, float maxT, float minX, float minY, float maxX, float maxY)
    {
        // Both axes narrow this one interval, so the box is met only if some t lies within both
        // slabs.
        float t0 = 0f, t1 = maxT;
        if (!Slab(start.X, segment.X, minX, maxX, ref t0, ref t1)) return false;
        return Slab(start.Y, segment.Y, minY, maxY, ref t0, ref t1);
    }

    private static bool Slab(float s, float d, float min, float max, ref float t0, ref float t1)
    {
        // A segment parallel to this slab would divide by zero; its position alone decides, and
        // the interval stays as it was.
        if (d == 0f) return s >= min && s <= max;
        float inv = 1f / d;
        float a = (min - s) * inv, b = (max - s) * inv;
        // A negative d enters through the max side. For s = 10, d = -10, min 2, max 4, a = 0.8 and
        // b = 0.6 swap to enter at 0.6 and leave at 0.8.
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
