/*
 * Checks how rigid bodies, colliders and hinges follow what game code writes to them, and how the
 * simulation writes poses back to the transforms. Each test builds its objects in a PhysicsScene,
 * advances it with Steps and then looks at positions, velocities, Linecast hits or the log filled
 * by Listen. One step lasts 0.02 s, so 50 steps are one second, and the expected distances follow
 * from that. Changes to transforms and bodies are picked up by a step, so a test steps after a
 * write before it checks the effect.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The centre at -0.5 and a height of 1 put the top face at y = 0, so a ball of radius 0.25
    /// rests with its centre at 0.25.
    /// </summary>
    private static GameObject Ground(PhysicsScene s) => s.Box("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));

    [Theory]
    [InlineData(3f)]     // a slow glide
    [InlineData(25f)]    // 0.5 m a step, as wide as the ball: a teleport would jump over it
    public void A_kinematic_body_moved_by_position_pushes_a_dynamic_body_instead_of_passing_through(float speed)
    {
        using var s = new PhysicsScene();
        Ground(s);
        var pin = s.Box("Pin", new Vector2(0f, 0.3f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic);
        var ball = s.Circle("Ball", new Vector2(2f, 0.25f), 0.25f, RigidbodyType2D.Dynamic);
        var mover = pin.AddComponent<PositionMover>();
        mover.velocity = new Vector2(speed, 0f);

        // About 100 steps at 3 m/s and 12 at 25 m/s, enough to carry the pin some 6 m, well past
        // the ball's start at x = 2. The expected position is worked out from the whole number of
        // steps, so rounding up does no harm.
        int steps = (int)MathF.Ceiling(6f / (speed * PhysicsScene.Step));
        s.Steps(steps);
        float written = steps * speed * PhysicsScene.Step;

        Assert.Equal(written, pin.transform.position.X, 1e-3f);
        // Half the pin and the ball's radius make 0.5 m between centres when they touch; 0.4
        // leaves room for a slight overlap.
        Assert.True(ball.transform.position.X > pin.transform.position.X + 0.4f,
            $"ball at {ball.transform.position.X} should be ahead of the pin at {pin.transform.position.X}");
        // The glide drives the body for one step; the velocity the game set is kept.
        Assert.Equal(Vector2.Zero, pin.GetComponent<Rigidbody2D>()!.velocity);
    }

    // A platform that leaves from under a sleeping body at once (a teleport, as a write too far
    // or turned too far for one step is) must wake it, or it hangs in the air for good.
    [Theory]
    [InlineData("far")]
    [InlineData("turned")]
    [InlineData("placed")]
    public void A_body_asleep_on_a_kinematic_platform_falls_when_the_platform_jumps_away(string how)
    {
        using var s = new PhysicsScene();
        var platform = s.Box("Platform", new Vector2(0f, 2f), new Vector2(2f, 0.2f), RigidbodyType2D.Kinematic);
        // The platform's top is at 2.1, so a centre at 2.35 starts the ball just touching it.
        var ball = s.Circle("Ball", new Vector2(0f, 2.35f), 0.25f, RigidbodyType2D.Dynamic);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        s.Steps(100);
        // Without this the test could pass with a ball that never slept and so needed no waking.
        Assert.False(rb.IsAwake());
        float restingAt = ball.transform.position.Y;

        // The three cases write through different routes: the transform's position, the
        // transform's rotation, and the body's own position.
        if (how == "far") platform.transform.position = new Vector2(5f, 2f);
        else if (how == "turned") platform.transform.rotation = 90f;
        else platform.GetComponent<Rigidbody2D>()!.position = new Vector2(0f, -5f);
        // One second of free fall is nearly 5 m, so the 1 m asked for below is reached with ease
        // once the ball is awake.
        s.Steps(50);

        Assert.True(ball.transform.position.Y < restingAt - 1f, $"the ball hangs at y = {ball.transform.position.Y}");
    }

    [Fact]
    public void A_dynamic_body_written_by_position_is_teleported_and_keeps_falling()
    {
        using var s = new PhysicsScene();
        var stone = s.Circle("Stone", new Vector2(0f, 5f), 0.2f, RigidbodyType2D.Dynamic);
        s.Steps(10);
        var rb = stone.GetComponent<Rigidbody2D>()!;
        // Ten steps are 0.2 s of falling, close to 2 m/s.
        float fallSpeed = rb.velocity.Y;
        Assert.True(fallSpeed < -1.5f);

        stone.transform.position = new Vector2(10f, 20f);
        s.Steps(1);

        Assert.Equal(10f, stone.transform.position.X, 1e-4f);
        // At about 2.2 m/s one step covers some 0.04 m, so the stone is just below the height it
        // was written to.
        Assert.InRange(stone.transform.position.Y, 19.9f, 20f);
        Assert.True(rb.velocity.Y < fallSpeed, "the teleport kept the velocity");
    }

    [Fact]
    public void Bodies_write_their_pose_back_and_a_rotation_write_turns_a_kinematic_saw()
    {
        using var s = new PhysicsScene();
        var saw = s.Box("Saw", Vector2.Zero, new Vector2(2f, 0.2f), RigidbodyType2D.Kinematic);
        saw.AddComponent<PositionMover>().angularVelocity = 90f;
        var ball = s.Circle("Ball", new Vector2(0.7f, 0.5f), 0.2f, RigidbodyType2D.Dynamic);
        // Without gravity, nothing but the blade can move the ball.
        ball.GetComponent<Rigidbody2D>()!.gravityScale = 0f;

        s.Steps(25);   // a quarter of a second: 45°

        // 90° a second over 25 steps of 0.02 s gives 45°.
        Assert.Equal(45f, saw.transform.rotation, 1e-2f);
        Assert.Equal(45f, saw.GetComponent<Rigidbody2D>()!.rotation, 1e-2f);
        Assert.Equal(0f, saw.GetComponent<Rigidbody2D>()!.angularVelocity);
        // The turning blade swept the ball away (up and to the left) instead of passing through it.
        Assert.True(ball.transform.position.Y > 0.65f, $"ball at {ball.transform.position}");
        // The blade's underside at x = 0.5, 0.1 m below its 45° centre line.
        Assert.Equal(0.5f - 0.1f * MathF.Sqrt(2f), s.Physics.Linecast(new Vector2(0.5f, -5f), new Vector2(0.5f, 5f)).point.Y, 1e-3f);
    }

    [Fact]
    public void A_scale_change_rebuilds_the_colliders()
    {
        using var s = new PhysicsScene();
        var puff = s.Circle("Puff", Vector2.Zero, 0.5f, RigidbodyType2D.Kinematic, trigger: true);
        var ball = s.Circle("Ball", new Vector2(0f, 5f), 0.25f, RigidbodyType2D.Dynamic);
        ball.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
        var plate = s.Box("Plate", new Vector2(3f, 0f), new Vector2(1f, 1f));
        s.Listen(puff);
        s.Steps(2);
        // The plate's near face is at x = 2.5, out of reach of a radius of 0.5, so nothing may be
        // logged before the scale changes.
        Assert.Empty(s.Log);

        puff.transform.localScale = new Vector2(6f, 6f);   // radius 3: reaches the plate, not the ball
        s.Steps(1);
        Assert.Equal(new[] { "Puff<-Plate" }, s.Log);
        // The ray comes from the left and meets the edge of the grown circle at -3, which shows
        // that Linecast sees triggers as well.
        Assert.Equal(-3f, s.Physics.Linecast(new Vector2(-5f, 0f), Vector2.Zero).point.X, 1e-4f);

        // A solid collider grows too: the ball resting on a growing plate is lifted.
        plate.transform.position = new Vector2(0f, 2f);
        ball.GetComponent<Rigidbody2D>()!.gravityScale = 1f;
        // The ball drops from 5 to rest on the plate at about 2.75; the 1.2 s allowed are enough
        // for it to land and settle.
        s.Steps(60);
        float restY = ball.transform.position.Y;
        plate.transform.localScale = new Vector2(1f, 2f);
        s.Steps(60);
        // Doubling the height from 1 to 2 about a fixed centre raises the top face by 0.5.
        Assert.Equal(restY + 0.5f, ball.transform.position.Y, 2e-2f);
    }

    [Fact]
    public void Body_type_and_material_changes_take_effect_at_the_next_step()
    {
        using var s = new PhysicsScene();
        Ground(s);
        var ball = s.Circle("Ball", new Vector2(0f, 3f), 0.25f, RigidbodyType2D.Dynamic);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        s.Steps(5);
        rb.bodyType = RigidbodyType2D.Kinematic;
        Assert.True(rb.velocity.Y < 0f, "still falling until the step");
        s.Steps(1);
        float heldY = ball.transform.position.Y;
        // A kinematic body still moves by its velocity, so the fall speed has to be cleared before
        // the ball can hold its height. The height is taken after the step that applies the new
        // type.
        rb.velocity = Vector2.Zero;
        s.Steps(20);
        Assert.Equal(heldY, ball.transform.position.Y);

        // Dynamic again, made bouncy: it comes back up after hitting the ground.
        rb.bodyType = RigidbodyType2D.Dynamic;
        ball.GetComponent<CircleCollider2D>()!.sharedMaterial = new PhysicsMaterial2D { bounciness = 1f, friction = 0f };
        float highest = 0f;
        bool landed = false;
        for (int i = 0; i < 150; i++)
        {
            s.Steps(1);
            // Heights count only after the ball has been near the ground; otherwise its starting
            // height of almost 3 m would pass for a bounce.
            if (ball.transform.position.Y < 0.5f) landed = true;
            else if (landed) highest = MathF.Max(highest, ball.transform.position.Y);
        }
        Assert.True(landed);
        Assert.True(highest > 2f, $"bounced back to {highest}");
    }

    [Fact]
    public void Frozen_axes_gravity_scale_and_mass_shape_the_motion()
    {
        using var s = new PhysicsScene();
        var slope = s.Box("Slope", Vector2.Zero, new Vector2(10f, 0.5f));
        // Tilted down to the right, the slope would push an unfrozen chest sideways and turn it.
        slope.transform.rotation = -30f;
        var chest = s.Box("Chest", new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        chest.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        var gas = s.Circle("Gas", new Vector2(5f, 0f), 0.2f, RigidbodyType2D.Dynamic);
        gas.GetComponent<Rigidbody2D>()!.gravityScale = -0.5f;
        var heavy = s.Circle("Heavy", new Vector2(-5f, 0f), 0.2f, RigidbodyType2D.Dynamic);
        heavy.GetComponent<Rigidbody2D>()!.mass = 10f;
        heavy.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(10f, 0f), ForceMode2D.Impulse);
        var bare = s.Create("Bare", new Vector2(-5f, -5f), RigidbodyType2D.Dynamic).GetComponent<Rigidbody2D>()!;
        bare.mass = 4f;
        // The bare body has been through a step before its impulse, while the heavy one gets its
        // impulse before the first step; both orders must work.
        s.Steps(1);
        bare.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);

        // With the step above this makes 50 steps, one second.
        s.Steps(49);

        Assert.Equal(0f, chest.transform.position.X);
        Assert.Equal(0f, chest.transform.rotation);
        // The chest comes to rest on its lower left corner: the slope's surface is at about 0.29
        // for x = 0 and 0.14 higher at x = -0.25, and half the chest adds 0.25, which makes
        // roughly 0.68.
        Assert.True(chest.transform.position.Y < 0.8f, "still falls onto the slope");
        // Half of gravity, upwards, for one second: about 0.5 · 9.81 / 2 m.
        Assert.Equal(2.5f, gas.transform.position.Y, 0.05f);
        // An impulse of 10 N·s moves 10 kg at 1 m/s; a body without colliders has its mass too.
        Assert.Equal(1f, heavy.GetComponent<Rigidbody2D>()!.velocity.X, 1e-3f);
        // 4 N·s on 4 kg gives 1 m/s; only X is compared because gravity changes Y.
        Assert.Equal(1f, bare.velocity.X, 1e-3f);
    }

    [Fact]
    public void A_body_that_is_not_simulated_neither_moves_nor_collides_nor_is_seen()
    {
        using var s = new PhysicsScene();
        var ball = s.Circle("Ball", new Vector2(0f, 3f), 0.25f, RigidbodyType2D.Dynamic);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.simulated = false;
        s.Steps(10);
        Assert.Equal(3f, ball.transform.position.Y);
        Assert.False(s.Physics.Linecast(new Vector2(-1f, 3f), new Vector2(1f, 3f)));

        rb.simulated = true;
        s.Steps(10);
        Assert.True(ball.transform.position.Y < 3f);
        // The ray is cast at the ball's present height, since it has fallen since the first cast.
        Assert.True(s.Physics.Linecast(new Vector2(-1f, ball.transform.position.Y), new Vector2(1f, ball.transform.position.Y)));
    }

    [Fact]
    public void A_collision_enter_reaches_both_sides_once_with_the_other_object()
    {
        using var s = new PhysicsScene();
        var ground = Ground(s);
        var stone = s.Circle("Stone", new Vector2(0f, 1f), 0.25f, RigidbodyType2D.Dynamic);
        var stoneLog = s.Listen(stone);
        s.Listen(ground);

        s.Steps(80);

        // Both listeners write to one log. The stone lies on the ground for the rest of the 80
        // steps, so a repeated enter would show as extra entries.
        Assert.Equal(new[] { "Ground|Stone", "Stone|Ground" }, s.Log);
        // Seen from the stone the ground pushes up.
        Assert.True(stoneLog.lastNormal.Y > 0.99f);
        Assert.True(stone.GetComponent<Rigidbody2D>()!.IsTouching(ground.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void A_hinge_holds_a_body_at_its_anchor_until_switched_off()
    {
        using var s = new PhysicsScene();
        var lamp = s.Box("Lamp", new Vector2(1f, 0f), new Vector2(0.2f, 0.2f), RigidbodyType2D.Dynamic);
        var hinge = lamp.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(-1f, 0f);   // the world origin

        float lowest = 0f;
        for (int i = 0; i < 100; i++)
        {
            s.Steps(1);
            // The lamp starts level with its pivot, so getting below -0.9 on a 1 m arm proves that
            // it swung and was not simply held still.
            lowest = MathF.Min(lowest, lamp.transform.position.Y);
        }
        Assert.Equal(1f, lamp.transform.position.Length(), 0.02f);
        Assert.True(lowest < -0.9f, $"swung down to {lowest}");
        // No other body is connected, so the connected anchor is a world point, here the origin.
        Assert.Equal(Vector2.Zero, hinge.connectedAnchor);

        hinge.enabled = false;
        s.Steps(50);
        Assert.True(lamp.transform.position.Length() > 2f, "fell free");

        // On again: pinned where it now is.
        hinge.enabled = true;
        s.Steps(1);
        // Taken after the step in which the hinge takes hold again; from then on the lamp may
        // swing, but this point must stay put.
        var pinned = lamp.transform.TransformPoint(hinge.anchor);
        s.Steps(50);
        Assert.Equal(0f, Vector2.Distance(pinned, lamp.transform.TransformPoint(hinge.anchor)), 0.05f);
    }

    [Fact]
    public void A_hinge_made_before_its_body_is_simulated_waits_for_it()
    {
        using var s = new PhysicsScene();
        var lamp = s.Box("Lamp", new Vector2(1f, 3f), new Vector2(0.2f, 0.2f), RigidbodyType2D.Dynamic);
        var rb = lamp.GetComponent<Rigidbody2D>()!;
        // Switched off before the hinge is added, so the joint has no simulated body to attach to
        // during the first five steps.
        rb.simulated = false;
        lamp.AddComponent<HingeJoint2D>().anchor = new Vector2(-1f, 0f);
        s.Steps(5);
        Assert.Equal(new Vector2(1f, 3f), lamp.transform.position);

        rb.simulated = true;
        s.Steps(60);

        // The anchor lies 1 m to the left of the lamp, so the pivot is (0, 3) and the lamp must
        // stay 1 m from it.
        Assert.Equal(1f, Vector2.Distance(new Vector2(0f, 3f), lamp.transform.position), 0.02f);
    }

    [Fact]
    public void Objects_kept_across_scene_loads_keep_their_bodies_and_the_others_lose_theirs()
    {
        using var s = new PhysicsScene();
        var arrow = s.Box("Arrow", new Vector2(0f, 2f), new Vector2(1f, 0.1f), RigidbodyType2D.Kinematic);
        s.Box("Wall", new Vector2(5f, 0f), new Vector2(1f, 1f));
        // Has to come before LoadScene, which removes the objects not marked this way.
        s.Engine.SceneManager.DontDestroyOnLoad(arrow);
        s.Steps(1);

        s.Engine.SceneManager.LoadScene("S");
        s.Steps(1);

        Assert.Equal("Arrow", s.Physics.Linecast(new Vector2(-5f, 2f), new Vector2(5f, 2f)).collider!.name);
        Assert.False(s.Physics.Linecast(new Vector2(0f, 0f), new Vector2(10f, 0f)));
        // The rays only test two lines; the count shows that the wall left no body behind
        // anywhere.
        Assert.Equal(1, s.Physics.BodyCount);
    }

    [Fact]
    public void A_collider_without_a_body_moves_with_its_transform_and_child_colliders_follow_their_body()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", Vector2.Zero, new Vector2(1f, 1f));
        var cart = s.Create("Cart", new Vector2(0f, 5f), RigidbodyType2D.Kinematic);
        var bumper = s.Create("Bumper", new Vector2(1f, 0f), parent: cart.transform);
        bumper.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
        cart.GetComponent<Rigidbody2D>()!.velocity = new Vector2(1f, 0f);
        s.Steps(1);

        wall.transform.position = new Vector2(3f, 0f);
        s.Steps(49);

        // The wall's centre is at 3 and its half width 0.5, so its left face is at 2.5.
        Assert.Equal(2.5f, s.Physics.Linecast(new Vector2(-5f, 0f), new Vector2(5f, 0f)).point.X, 1e-4f);
        // The cart travelled 1 m; its bumper sits 1 m ahead of it.
        Assert.Equal(1.9f, s.Physics.Linecast(new Vector2(-5f, 5f), new Vector2(5f, 5f)).point.X, 1e-3f);

        // Moving the child on its body moves the collider.
        bumper.transform.localPosition = new Vector2(-1f, 0f);
        // Stopping the cart keeps it at x = 1, so the bumper's centre lands at 0 and its left face
        // at -0.1.
        cart.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        s.Steps(1);
        Assert.Equal(-0.1f, s.Physics.Linecast(new Vector2(-5f, 5f), new Vector2(5f, 5f)).point.X, 1e-3f);
    }
}
