/*
 * Checks what an enemy takes as its target and whether it then moves. Each test arranges the view
 * by choosing a JSON level, moving characters or adding objects, steps the stage, and reads the
 * enemy's target, speed, animation and facing. Facing is read from the skeleton's x-scale, which
 * is positive to the left. A target alone does not mean pursuit: _isCanMoveToTarget tells whether
 * the enemy may approach it.
 */
using System.Numerics;
using Pinfall.Game;
using Pinfall.Game.Characters;
using Pinfall.Game.Enemies;
using Pinfall.Tests.Characters;

namespace Pinfall.Tests.Enemies;

// What an enemy sees along its floor: nothing while it is in the air, nothing behind a pin or a
// barrier, and a dead hero is noticed but not approached.
public class EnemySightTests
{
    [Theory]
    [InlineData("enemy-air.json", false)]
    [InlineData("enemy-sees.json", true)]
    public void An_enemy_looks_only_while_it_stands_on_ground(string fixture, bool runs)
    {
        using var s = new HeroStage(fixture);
        var e = s.Enemy("enemy");
        s.Frames(10);
        // Negative speed is a run to the left, where the hero stands. In the air all three checks
        // turn round: no run to the left, the idle animation and no target.
        Assert.Equal(runs, e.rig.velocity.X < 0);
        Assert.Equal(runs ? "run" : "idle", EnemyStage.Anim(e));
        Assert.Equal(runs, e.target != null);
    }

    [Theory]
    [InlineData("enemy-hidden-pin.json")]
    [InlineData("enemy-hidden-barrier.json")]
    public void A_pin_or_a_barrier_hides_the_hero_behind_it(string fixture)
    {
        using var s = new HeroStage(fixture);
        var e = s.Enemy("enemy");
        float x = e.transform.position.X;
        s.Seconds(1.5f);
        Assert.Null(e.target);
        Assert.Equal("idle", EnemyStage.Anim(e));
        // The enemy has not moved in 1.5 s, so it was not merely slow to pick a target.
        Assert.Equal(x, e.transform.position.X, 2);
        Assert.Equal(PlayerManager.P_STATE.PLAYING, s.Hero.pState);
    }

    // A heap of liquid between them hides nothing: the enemy's view line passes through it and
    // meets the hero.
    [Theory]
    [InlineData(Pinfall.Game.Level.MapLevelManager.SPAWNTYPE.WATER)]
    [InlineData(Pinfall.Game.Level.MapLevelManager.SPAWNTYPE.LAVA)]
    [InlineData(Pinfall.Game.Level.MapLevelManager.SPAWNTYPE.GAS)]
    public void An_enemy_sees_the_hero_through_water_lava_and_gas(Pinfall.Game.Level.MapLevelManager.SPAWNTYPE kind)
    {
        using var s = new HeroStage("enemy-sees.json");
        var e = s.Enemy("enemy");
        var spot = s.Engine.CreateObject("Spawn " + kind, s.Root.transform);
        // The heap is centred at the enemy's eye height, right across its view line.
        spot.transform.localPosition = new Vector2(-2.9f, EnemyBuilders.EYE_HEIGHT);
        var heap = Pinfall.Game.World.Units.UnitBuilders.MakeHeap(spot, kind, 4, new Vector2(0.3f, 0.3f));
        heap.FillHeap();
        // Without gravity the drops stay on the view line instead of sinking to the floor below
        // it.
        foreach (var u in heap.gGems) u.rid!.gravityScale = 0;
        s.Frames(2);
        Assert.True(e.transform.position.X > -2.9f + 0.8f); // the heap lies between them
        // The first thing the view line reports must be the hero's body; a hit on the liquid would
        // carry another tag.
        Assert.Equal(Tags.TAG_BODY_PLAYER, e.hit2D.collider?.tag);
        Assert.Equal(Tags.TAG_BODY_PLAYER, e.target?.tag);
        Assert.True(e._isCanMoveToTarget);
    }

    [Fact]
    public void A_dead_hero_in_view_is_made_the_target_but_not_approached()
    {
        using var s = new HeroStage("enemy-two.json");
        var monster = s.Enemy("a");
        var fighter = s.Enemy("b");
        // The hero dies before being moved and no frame runs in between, so at the new place the
        // enemies find it already dead.
        s.Hero.OnPlayerDie(true);
        s.Hero.transform.position = new Vector2(-1.5f, -6.5f);
        s.Seconds(1f);
        foreach (var e in new[] { monster, fighter })
        {
            Assert.NotNull(e.target);
            Assert.Equal(Tags.TAG_BODY_PLAYER, e.target!.tag);
            Assert.False(e._isCanMoveToTarget);
            Assert.Equal("idle", EnemyStage.Anim(e));
        }
        // The fighter still stands at 2.5, so the idle animation does not hide a slide towards the
        // body.
        Assert.Equal(2.5f, fighter.transform.position.X, 2);
    }

    [Fact]
    public void An_enemy_that_sees_the_hero_behind_it_runs_one_step_the_old_way_then_turns()
    {
        using var s = new HeroStage("enemy-head-stone.json");
        var e = s.Enemy("enemy");
        // Facing right at first: a positive x-scale faces left.
        Assert.Equal(-1f, e.saPlayer.Skeleton.ScaleX);
        // The enemy faces right, so 2.5 units to its left at the same height is straight behind
        // it.
        s.Hero.transform.position = new Vector2(e.transform.position.X - 2.5f, e.transform.position.Y);
        s.Until(() => e.saPlayer.Skeleton.ScaleX > 0, 0.2f, "the enemy turns");
        // In the frame of the turn the speed still points the old way, to the right; it follows
        // the new facing within the next three frames.
        Assert.True(e.rig.velocity.X > 0);
        s.Frames(3);
        Assert.True(e.rig.velocity.X < 0);
    }

    [Fact]
    public void While_someone_is_in_reach_the_view_lines_are_not_looked_at()
    {
        using var s = new HeroStage("enemy-two.json");
        var monster = s.Enemy("a");
        s.Enemy("b").transform.position = new Vector2(3.8f, -6.5f);
        s.Hero.transform.position = new Vector2(-1.0f, -6.5f);
        // hitPlayer is the short reach check; the test must wait for it, since only then are the
        // view lines left alone.
        s.Until(() => monster.hitPlayer.collider != null, 0.5f, "the hero is in reach");
        var heroBody = monster.target;
        // An object with the hostage's name stands on the monster's other side. If the view lines
        // were still read, it would turn the monster round and replace the target.
        s.Thing("Untagged", new Vector2(2.0f, -5.8f), new Vector2(0.6f, 1.2f), name: Tags.NAME_HOSTAGE);
        s.Seconds(0.5f);
        // Scale 1 is still facing left, towards the hero.
        Assert.Equal(1f, monster.saPlayer.Skeleton.ScaleX);
        Assert.Same(heroBody, monster.target);
        Assert.Equal("attack", EnemyStage.Anim(monster));

        // Out of reach, the lines look again and the right one turns it.
        s.Hero.transform.position = new Vector2(-3.5f, 2f);
        s.Until(() => monster.saPlayer.Skeleton.ScaleX < 0, 0.5f, "the monster turns to what it sees");
        Assert.Equal(Tags.NAME_HOSTAGE, monster.target!.name);
    }
}
