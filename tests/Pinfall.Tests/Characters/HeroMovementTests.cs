/*
 * Plays small fixture levels through HeroStage and reads the hero's position, velocity, animation
 * name and direction flags after a chosen stretch of play. Each test opens its own stage and
 * arranges facing, obstacle or marker first. It then pulls pins by id and either steps a fixed
 * time or polls with Until, which fails after its limit and otherwise returns the time the
 * condition came true. Those returned times are what the delay checks compare.
 */
using System.Numerics;
using Pinfall.Game.Characters;
using Pinfall.Game.Level;

namespace Pinfall.Tests.Characters;

// The hero's walk: waiting for the key pins, the delayed start, pins in the way, hops and
// direction markers, headless through the game loop.
public class HeroMovementTests
{
    /// <summary>
    /// Length of one fixed step in seconds, used only as tolerance for a start that can fall
    /// between steps.
    /// </summary>
    private const float Step = 0.02f;

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_hero_waits_for_the_last_key_pin_then_walks_the_way_it_faces_a_quarter_second_later(float facing)
    {
        using var s = new HeroStage("hero-walk.json");
        // Facing is set before any time is played, so both directions run the same level and the
        // expected velocity is just the default speed with this sign.
        s.Hero.saPlayer.Skeleton.ScaleX = facing;
        float x0 = s.Hero.transform.position.X;
        s.Seconds(2f);
        Assert.False(s.Hero.beginMove);
        Assert.Equal(x0, s.Hero.transform.position.X, 2);
        Assert.Equal("idle", s.HeroAnim);

        // Pull returns only once a key pin has left the list of key pins, so the time read next
        // marks that moment and not the tap.
        s.Pull("p1");
        float pulled = s.Now;
        float started = s.Until(() => s.Hero.beginMove, 1f, "walking starts");
        // The start may come up to two fixed steps late, but not before the full delay has passed.
        Assert.InRange(started - pulled, PlayerManager.DELAY_MOVE, PlayerManager.DELAY_MOVE + 2 * Step);

        s.Seconds(0.2f);
        Assert.Equal(facing * HeroBuilder.DEFAULT_MOVE_SPEED, s.Hero._rig2D.velocity.X, 3);
        Assert.Equal(s.Hero.str_Move, s.HeroAnim);
        Assert.Equal(facing > 0, s.Hero.isMoveRight);
        Assert.Equal(facing < 0, s.Hero.isMoveLeft);
    }

    [Fact]
    public void A_pin_in_the_way_holds_the_hero_idle_and_it_walks_on_without_a_new_delay_once_it_goes()
    {
        using var s = new HeroStage("hero-stop.json");
        s.Pull("p1");
        s.Until(() => s.Hero.beginMove, 1f, "walking starts");
        // Zero velocity can also hold right after beginMove, before the walk has got going, so the
        // position bound ties this wait to the stop at the pin.
        s.Until(() => s.Hero.transform.position.X > -2f && s.Hero._rig2D.velocity.X == 0f, 3f, "the pin stops the hero");
        s.Seconds(0.5f);
        float held = s.Hero.transform.position.X;
        // beginMove stays true while the pin holds the hero; being held is not a return to the
        // waiting state, which is why no second delay follows.
        Assert.True(s.Hero.beginMove);
        Assert.Equal("idle", s.HeroAnim);
        Assert.InRange(held, -0.9f, -0.3f);

        s.Pull("p2");
        // The time the probe loses the pin is the reference, not the pull, because the pin needs a
        // while to slide out of reach.
        float clear = s.Until(() => s.Hero.hit2D.collider == null, 2f, "the pin clears the hero's probe");
        float walks = s.Until(() => s.Hero._rig2D.velocity.X == HeroBuilder.DEFAULT_MOVE_SPEED, 1f, "the hero walks on");
        // Two frames are far shorter than the quarter-second start delay, so a restart of that
        // delay would fail here.
        Assert.InRange(walks - clear, 0f, 2 * HeroStage.Frame);
        Assert.Equal(s.Hero.str_Move, s.HeroAnim);
        s.Until(() => s.Game.gameState == GameManager.GAMESTATE.WIN, 4f, "the hero reaches the hostage");
    }

    [Theory]
    [InlineData("Tag_Stone", "Stone", true)]
    [InlineData("Chan", "Barrier", true)]
    [InlineData("Tag_Stone", "FallingStone", false)]
    [InlineData("Wall_Bottom", "Wall", false)]
    [InlineData("Untagged", "Wall", false)]
    public void The_hero_hops_over_a_stone_or_a_low_barrier_but_not_a_falling_stone_or_the_floor(string tag, string name, bool hops)
    {
        using var s = new HeroStage("hero-obstacle.json");
        var ob = s.Object("ob");
        // One fixture object is retagged and renamed for each case, so its shape and place stay
        // equal. The first and third cases share a tag and differ only in name, which shows that
        // the name counts too.
        ob.tag = tag;
        ob.name = name;
        s.Pull("p1");
        float floor = s.Hero.transform.position.Y;
        float top = floor;
        // The highest point is tracked frame by frame because a hop is over long before the 320
        // frames end.
        for (int i = 0; i < 80 * 4; i++)
        {
            s.Frames(1);
            top = MathF.Max(top, s.Hero.transform.position.Y);
        }
        if (hops)
        {
            // Rising alone is not enough: the hero must also have landed further on. The cases
            // without a hop demand the reverse, almost no rise and a stop before x -1.25.
            Assert.True(top > floor + 0.5f, $"the hero rose only to {top - floor:0.00}");
            Assert.True(s.Hero.transform.position.X > -0.4f, $"the hero stayed at x {s.Hero.transform.position.X:0.00}");
        }
        else
        {
            Assert.True(top < floor + 0.1f, $"the hero rose to {top - floor:0.00}");
            Assert.True(s.Hero.transform.position.X < -1.25f, $"the hero passed to x {s.Hero.transform.position.X:0.00}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_direction_marker_turns_the_hero_and_starts_it_at_once_only_when_it_holds_a_sword(bool armed)
    {
        using var s = new HeroStage("hero-walk.json");
        // The sword is handed over by a direct call, so the case does not depend on the hero
        // touching it.
        if (armed) s.Hero.OnTakeSword(s.Thing("Untagged", new Vector2(-3.5f, 5f), new Vector2(0.1f, 0.1f)).transform);
        var at = s.Hero.transform.position + new Vector2(0, 0.75f);
        // The marker is 1.5 high and centred 0.75 above the hero's position, so it reaches from
        // that position to 1.5 above it and overlaps the hero from the start.
        s.Thing("ChangeDir", at, new Vector2(0.5f, 1.5f), scaleX: -1f);
        s.Frames(2);
        Assert.Equal(-1f, s.Hero.saPlayer.Skeleton.ScaleX);
        Assert.True(s.Hero.isMoveLeft);
        Assert.False(s.Hero.isMoveRight);
        Assert.Equal(armed, s.Hero.beginMove);

        float x0 = s.Hero.transform.position.X;
        s.Seconds(0.5f);
        // The key pin is still in place here, so an armed hero that walks has not waited for it.
        Assert.Single(s.Map.lstAllStick);
        if (armed)
        {
            Assert.Equal(-HeroBuilder.DEFAULT_MOVE_SPEED, s.Hero._rig2D.velocity.X, 3);
            Assert.Equal(s.Hero.str_MoveWithSword, s.HeroAnim);
            Assert.True(s.Hero.transform.position.X < x0 - 0.5f);
        }
        else
        {
            Assert.Equal(x0, s.Hero.transform.position.X, 2);
            s.Pull("p1");
            // 0.6 seconds cover the start delay and leave time to walk; the leftward speed shows
            // that the turn made earlier was kept.
            s.Seconds(0.6f);
            Assert.Equal(-HeroBuilder.DEFAULT_MOVE_SPEED, s.Hero._rig2D.velocity.X, 3);
        }
    }

    [Fact]
    public void A_marker_with_zero_scale_turns_the_hero_left()
    {
        using var s = new HeroStage("hero-walk.json");
        // Zero is the boundary between the two directions: it counts as left, and the skeleton
        // gets -1 rather than the marker's own 0.
        s.Thing("ChangeDir", s.Hero.transform.position + new Vector2(0, 0.75f), new Vector2(0.5f, 1.5f), scaleX: 0f);
        s.Frames(2);
        Assert.Equal(-1f, s.Hero.saPlayer.Skeleton.ScaleX);
        Assert.True(s.Hero.isMoveLeft);
    }
}
