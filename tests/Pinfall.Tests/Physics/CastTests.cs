/*
 * Exercises the world's line casts, raycasts, overlap queries and layer masks. Each physics test
 * builds its own PhysicsScene, places shapes at known coordinates, queries the world and compares
 * the hit with a position worked out by hand. Most queries run straight after creation, while the
 * moving-body, destruction and component tests advance fixed steps first. The layer-name test
 * needs no scene but changes static names, so it must undo its change. Probe covers the other
 * route to the world, the static Physics2D entry called from inside a component.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Physics;

public class CastTests
{
    /// <summary>
    /// An absolute tolerance in world units that absorbs float rounding. The test that first steps
    /// a moving body uses a wider 1e-3.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void A_line_cast_reports_the_first_collider_met_with_its_point_normal_and_fraction()
    {
        using var s = new PhysicsScene();
        // Far is created before Near, so a cast that returned colliders in creation order instead
        // of by distance would fail.
        s.Box("Far", new Vector2(5f, 0f), new Vector2(1f, 1f));
        s.Box("Near", new Vector2(2f, 0f), new Vector2(1f, 1f));

        var hit = s.Physics.Linecast(Vector2.Zero, new Vector2(10f, 0f));

        Assert.True(hit);
        Assert.Equal("Near", hit.collider!.name);
        Assert.Equal(1.5f, hit.point.X, Tolerance);
        Assert.Equal(new Vector2(-1f, 0f), hit.normal);
        Assert.Equal(0.15f, hit.fraction, Tolerance);
        Assert.Equal(1.5f, hit.distance, Tolerance);
        Assert.Same(hit.collider.transform, hit.transform);
    }

    [Fact]
    public void The_mask_passes_over_other_layers_and_a_cast_that_meets_nothing_reads_false()
    {
        using var s = new PhysicsScene();
        var near = s.Box("Near", new Vector2(2f, 0f), new Vector2(1f, 1f));
        near.layer = 9;
        s.Box("Far", new Vector2(5f, 0f), new Vector2(1f, 1f));

        // The complement sets each bit except 9, so Near is skipped and the cast carries on to
        // Far, which keeps its default layer.
        Assert.Equal("Far", s.Physics.Linecast(Vector2.Zero, new Vector2(10f, 0f), ~LayerMask.GetMask(9)).collider!.name);
        Assert.Equal("Near", s.Physics.Linecast(Vector2.Zero, new Vector2(10f, 0f), LayerMask.GetMask(9)).collider!.name);
        Assert.False(s.Physics.Linecast(Vector2.Zero, new Vector2(10f, 0f), LayerMask.GetMask(3)));
        // Both boxes reach up only to y = 0.5, so a line along y = 3 passes above them.
        Assert.False(s.Physics.Linecast(new Vector2(0f, 3f), new Vector2(10f, 3f)));
    }

    [Fact]
    public void Casts_see_triggers_unless_switched_off()
    {
        using var s = new PhysicsScene();
        s.Box("Hero", new Vector2(2f, 0f), new Vector2(0.5f, 1f), RigidbodyType2D.Kinematic, trigger: true);
        s.Box("Wall", new Vector2(4f, 0f), new Vector2(0.5f, 1f));

        // Hero is the nearer of the two, with its left face at 1.75 against 3.75 for Wall, so it
        // wins as long as triggers count.
        Assert.Equal("Hero", s.Physics.Linecast(Vector2.Zero, new Vector2(6f, 0f)).collider!.name);
        s.Physics.queriesHitTriggers = false;
        Assert.Equal("Wall", s.Physics.Linecast(Vector2.Zero, new Vector2(6f, 0f)).collider!.name);
    }

    [Fact]
    public void A_cast_starting_inside_a_collider_reports_it_at_fraction_zero()
    {
        using var s = new PhysicsScene();
        s.Box("Room", Vector2.Zero, new Vector2(2f, 2f));
        s.Box("Beyond", new Vector2(3f, 0f), new Vector2(1f, 1f));

        var hit = s.Physics.Linecast(Vector2.Zero, new Vector2(5f, 0f));
        Assert.Equal("Room", hit.collider!.name);
        // Compared without tolerance: a start inside a collider yields exactly zero and the start
        // point itself, not a computed crossing.
        Assert.Equal(0f, hit.fraction);
        Assert.Equal(Vector2.Zero, hit.point);

        // With the switch off, Room is left out altogether. The line still crosses its right side
        // at x = 1 on the way out, yet the expected hit is Beyond, whose face is at 2.5.
        s.Physics.queriesStartInColliders = false;
        Assert.Equal("Beyond", s.Physics.Linecast(Vector2.Zero, new Vector2(5f, 0f)).collider!.name);
    }

    /// <summary>
    /// Both rows pass a distance of zero; the first has no direction either, so the cast must not
    /// depend on normalising a zero vector. The Linecast with equal ends is the same case in its
    /// other form.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]       // zero direction
    [InlineData(1f, 0f)]       // zero distance
    public void A_zero_length_cast_reports_the_collider_holding_its_point(float dirX, float distance)
    {
        using var s = new PhysicsScene();
        s.Circle("Gem", new Vector2(1f, 1f), 0.5f, trigger: true);

        // (1.2, 1.2) lies about 0.28 from the centre of the circle, within its radius of 0.5. (2,
        // 2) lies about 1.41 away, so a point cast there finds nothing.
        var inside = s.Physics.Raycast(new Vector2(1.2f, 1.2f), new Vector2(dirX, 0f), distance);
        var outside = s.Physics.Raycast(new Vector2(2f, 2f), new Vector2(dirX, 0f), distance);
        var line = s.Physics.Linecast(new Vector2(1.2f, 1.2f), new Vector2(1.2f, 1.2f));

        Assert.Equal("Gem", inside.collider!.name);
        Assert.Equal(0f, inside.distance);
        Assert.False(outside);
        Assert.Equal("Gem", line.collider!.name);
    }

    [Fact]
    public void A_ray_stops_at_its_distance()
    {
        using var s = new PhysicsScene();
        s.Box("Wall", new Vector2(3f, 0f), new Vector2(1f, 1f));

        // The wall's face is at x = 2.5, so a ray of 2.4 stops just short and one of 2.6 just
        // reaches it.
        Assert.False(s.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 2.4f));
        // The direction is 7 long on purpose: the distance must still come out as 2.5 world units,
        // so only its heading may count. The fraction is taken of the ray's length, 2.5 / 2.6, or
        // about 0.96.
        var hit = s.Physics.Raycast(Vector2.Zero, new Vector2(7f, 0f), 2.6f);
        Assert.Equal(2.5f, hit.distance, Tolerance);
        Assert.Equal(2.5f / 2.6f, hit.fraction, Tolerance);
        // Without a distance argument the ray has to reach at least as far as the wall.
        Assert.Equal(2.5f, s.Physics.Raycast(Vector2.Zero, Vector2.UnitX).distance, Tolerance);
    }

    // Each shape, hit from the left along y = 0 and from above along x = 0.
    [Theory]
    [InlineData("circle", 1.5f, 0.5f)]
    [InlineData("box", 1.6f, 3.6f)]
    [InlineData("roundedBox", 1.4f, 3.4f)]
    [InlineData("capsule", 1.75f, 3f)]
    [InlineData("polygon", 1f, 3.5f)]
    [InlineData("edge", 2f, 0f)]
    public void Every_shape_is_hit_where_its_outline_is(string kind, float expectedX, float expectedTopY)
    {
        using var s = new PhysicsScene();
        var go = s.Create("Shape", new Vector2(2f, 0f));
        switch (kind)
        {
            case "circle": go.AddComponent<CircleCollider2D>().radius = 0.5f; break;
            // Half the size on each side of (2, 0): 2 - 0.4 = 1.6 on the left and 3.6 at the top.
            case "box": go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 7.2f); break;
            case "roundedBox":
                var rounded = go.AddComponent<BoxCollider2D>();
                rounded.size = new Vector2(0.8f, 6.4f);
                // The radius grows the box outwards instead of rounding within its size: 2 - 0.4 -
                // 0.2 = 1.4 on the left, and 3.2 + 0.2 = 3.4 at the top.
                rounded.edgeRadius = 0.2f;
                break;
            // The size includes the round caps, so the top is at 6 / 2 = 3 and the side at 2 -
            // 0.25 = 1.75.
            case "capsule": go.AddComponent<CapsuleCollider2D>().size = new Vector2(0.5f, 6f); break;
            // The foot spans y from -1 to 0.5, so the ray along y = 0 meets it at 2 - 1 = 1. A
            // convex hull would give the same two answers here, since both hits lie on the
            // outermost points.
            case "polygon":
                // A concave "L": the ray from the left meets its foot, the ray from above its stem.
                go.AddComponent<PolygonCollider2D>().points = new[]
                {
                    new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(1f, 0.5f), new Vector2(0.25f, 0.5f),
                    new Vector2(0.25f, 3.5f), new Vector2(-0.25f, 3.5f), new Vector2(-0.25f, 0.5f), new Vector2(-1f, 0.5f),
                };
                break;
            // The segment runs through the object's own origin, so both casts meet it at (2, 0).
            case "edge": go.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-0.5f, -3f), new Vector2(0.5f, 3f) }; break;
        }

        var fromLeft = s.Physics.Linecast(new Vector2(-5f, 0f), new Vector2(10f, 0f));
        var fromAbove = s.Physics.Linecast(new Vector2(2f, 10f), new Vector2(2f, -10f));

        Assert.Equal(expectedX, fromLeft.point.X, Tolerance);
        Assert.Equal(expectedTopY, fromAbove.point.Y, Tolerance);
    }

    [Fact]
    public void Casts_follow_moving_bodies_and_scaled_or_rotated_colliders()
    {
        using var s = new PhysicsScene();
        s.Physics.gravity = Vector2.Zero;
        var bar = s.Box("Bar", Vector2.Zero, new Vector2(1f, 0.2f), RigidbodyType2D.Kinematic);
        bar.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0f, 1f);
        s.Steps(50);   // one second up

        // The bar's centre has risen to y = 1 and it is 0.2 thick, so a cast from below meets it
        // at 0.9.
        Assert.Equal(0.9f, s.Physics.Linecast(new Vector2(0f, -5f), new Vector2(0f, 5f)).point.Y, 1e-3f);

        bar.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        bar.transform.rotation = 90f;
        bar.transform.localScale = new Vector2(2f, 1f);
        // The step lets the world take up the new rotation and scale before the casts; the test
        // makes no demand that they show at once.
        s.Steps(1);
        // Now 2 m tall and 0.2 m wide, still centred at y = 1.
        Assert.Equal(0f, s.Physics.Linecast(new Vector2(0f, -5f), new Vector2(0f, 5f)).point.Y, 1e-3f);
        // At y = 1.5 a bar still lying flat around y = 1 would be missed, so this hit proves the
        // turn. Scale applies along the bar's own axes: length 1 x 2 = 2, thickness still 0.2,
        // hence the face at -0.1.
        Assert.Equal(-0.1f, s.Physics.Linecast(new Vector2(-5f, 1.5f), new Vector2(5f, 1.5f)).point.X, 1e-3f);
    }

    [Fact]
    public void A_collider_created_this_frame_is_seen_by_casts_and_a_destroyed_one_is_not()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", new Vector2(2f, 0f), new Vector2(1f, 1f));
        // No step has run since the wall was created, so the query itself must see colliders that
        // are newly added.
        Assert.True(s.Physics.Linecast(Vector2.Zero, new Vector2(5f, 0f)));

        s.Engine.Destroy(wall);
        s.Steps(1);
        Assert.False(s.Physics.Linecast(Vector2.Zero, new Vector2(5f, 0f)));
        // The counts show that the world has let go of the wall, not merely that casts skip it.
        Assert.Equal(0, s.Physics.ColliderCount);
        Assert.Equal(0, s.Physics.BodyCount);
    }

    [Fact]
    public void An_overlap_circle_returns_the_first_created_collider_it_touches()
    {
        using var s = new PhysicsScene();
        var first = s.Box("First", new Vector2(1f, 0f), new Vector2(1f, 1f));
        s.Circle("Second", new Vector2(-1f, 0f), 0.5f, trigger: true);
        first.layer = 4;

        // Both shapes come within exactly 0.5 of the origin, so distance cannot decide between
        // them and creation order must. The later query with radius 0.4 falls short of both.
        Assert.Equal("First", s.Physics.OverlapCircle(Vector2.Zero, 0.6f)!.name);
        Assert.Equal("Second", s.Physics.OverlapCircle(Vector2.Zero, 0.6f, ~LayerMask.GetMask(4))!.name);
        Assert.Null(s.Physics.OverlapCircle(Vector2.Zero, 0.4f));
        Assert.Equal("Second", s.Physics.OverlapPoint(new Vector2(-1.2f, 0.1f))!.name);
    }

    public class LayerNames
    {
        [Fact]
        public void Masks_are_made_from_layer_numbers_or_names()
        {
            Assert.Equal((1 << 0) | (1 << 9), LayerMask.GetMask(0, 9));
            Assert.Equal(4, LayerMask.NameToLayer("Water"));
            // Layer names are static and outlive this test, so the finally block puts the slot
            // back even when an assertion fails.
            LayerMask.SetLayerName(9, "Stone");
            try
            {
                // A name that belongs to no layer adds no bit and does not throw, unlike a layer
                // number out of range.
                Assert.Equal((1 << 9) | (1 << 4), LayerMask.GetMask("Stone", "Water", "NoSuchLayer"));
                Assert.Equal("Stone", LayerMask.LayerToName(9));
            }
            finally
            {
                LayerMask.SetLayerName(9, "");
            }
            Assert.Equal(-1, LayerMask.NameToLayer("Stone"));
            // A mask is a 32-bit int, so 31 is the highest layer number that has a bit.
            Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
        }
    }

    [Fact]
    public void Casts_made_from_components_reach_the_engine_world()
    {
        using var s = new PhysicsScene();
        s.Box("Wall", new Vector2(2f, 0f), new Vector2(1f, 1f));
        var probe = s.Create("Probe", Vector2.Zero).AddComponent<Probe>();

        s.Steps(1);

        Assert.Equal("Wall", probe.seen);
    }

    private sealed class Probe : Behaviour
    {
        public string? seen;

        /// <summary>
        /// Overwrites the result at each fixed step, and leaves null when nothing is hit, so a
        /// failed cast cannot pass for a hit on Wall.
        /// </summary>
        protected internal override void FixedUpdate() => seen = Physics2D.Linecast(transform.position, transform.position + new Vector2(5f, 0f)).collider?.name;
    }
}
