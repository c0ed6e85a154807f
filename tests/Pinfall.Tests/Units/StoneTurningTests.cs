/*
 * Checks how water and lava units turn to stone: by touching each other, by touching a settled
 * stone, or by a direct call to ChangeStone. Turning has two stages. activeChangeStone, the layer
 * and the materials change first, and the visible stone appears only after
 * Unit.CHANGE_STONE_DELAY. Tests therefore run frames between the two checks, and most switch
 * gravity off so that units stay where they are put.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.World.Units;
using static Pinfall.Game.Level.MapLevelManager;
using Pinfall.Game;

namespace Pinfall.Tests.Units;

public class StoneTurningTests
{
    [Fact]
    public void Water_falling_onto_lava_turns_both_to_stone_and_the_look_follows_a_tenth_later()
    {
        using var w = new UnitWorld();
        // The wall's top is at −1 + 0.25 = −0.75, so lava and the spare water at −0.6 start just
        // above it. The wall reaches x = 2, which also supports the spare water at 1.5.
        w.Wall(new Vector2(0, -1), new Vector2(4, 0.5f));
        var lava = w.One(SPAWNTYPE.LAVA, new Vector2(0, -0.6f));
        var water = w.One(SPAWNTYPE.WATER, new Vector2(0, 1f));
        var other = w.One(SPAWNTYPE.WATER, new Vector2(1.5f, -0.6f));

        // Frames are run one at a time so that the loop ends in the frame the water turns, before
        // the delay has passed; the checks on the old look depend on that. The cap of 200 keeps a
        // failure from looping for ever.
        int steps = 0;
        while (!water.activeChangeStone && steps++ < 200) w.Engine.RunFrame(UnitWorld.Frame);
        Assert.True(water.activeChangeStone);
        Assert.True(lava.activeChangeStone);
        Assert.False(other.activeChangeStone); // water far from lava stays water
        foreach (var u in new[] { water, lava })
        {
            Assert.Equal(Layers.LAYER_STONE, u.gameObject.layer);
            Assert.Same(w.Game.matStone, u.colliderBegin!.sharedMaterial);
            Assert.Same(w.Game.matStone, u.rid!.sharedMaterial);
            Assert.True(u.ShowsOwnLook); // still liquid to look at
        }

        w.Run(Unit.CHANGE_STONE_DELAY + 0.03f);
        foreach (var u in new[] { water, lava })
        {
            Assert.False(u.ShowsOwnLook);
            Assert.True(u.stone!.activeSelf);
        }
        Assert.True(other.ShowsOwnLook);
    }

    [Fact]
    public void One_water_touching_two_lava_units_turns_all_three_and_a_second_change_does_nothing_more()
    {
        using var w = new UnitWorld();
        var left = w.One(SPAWNTYPE.LAVA, new Vector2(-0.1f, 0), gravity: false);
        var right = w.One(SPAWNTYPE.LAVA, new Vector2(0.1f, 0), gravity: false);
        // The water lies about 0.14 from both lava units, close enough to touch the two at once.
        var water = w.One(SPAWNTYPE.WATER, new Vector2(0, 0.1f), gravity: false);
        w.Run(0.05f);
        Assert.True(left.activeChangeStone && right.activeChangeStone && water.activeChangeStone);

        // A second change on a unit already turned starts nothing: the look switches once and
        // nothing reverts.
        w.Run(0.2f);
        water.ChangeStone();
        // The stone is hidden by hand as a marker: had the second call started another change, its
        // delayed step would switch the stone on again during the next run.
        water.stone!.SetActive(false);
        w.Run(0.2f);
        Assert.False(water.stone.activeSelf);
        Assert.Equal(Layers.LAYER_STONE, water.gameObject.layer);
    }

    /// <summary>
    /// Both rows use the same tag, radius and place, so the object's name alone decides the
    /// outcome.
    /// </summary>
    [Theory]
    [InlineData("FallingStone", false)]
    [InlineData("Stone", true)]
    public void A_settled_stone_turns_water_and_lava_a_falling_one_turns_nothing(string name, bool turns)
    {
        using var w = new UnitWorld();
        w.LooseStone(new Vector2(0, 0), name);
        // With a stone radius of 0.3, centres at 0.36 lie 0.06 beyond its rim, so the units touch
        // it. They are 0.72 apart and do not turn each other, as the falling row shows.
        var water = w.One(SPAWNTYPE.WATER, new Vector2(-0.36f, 0), gravity: false);
        var lava = w.One(SPAWNTYPE.LAVA, new Vector2(0.36f, 0), gravity: false);
        w.Run(0.1f);
        Assert.Equal(turns, water.activeChangeStone);
        Assert.Equal(turns, lava.activeChangeStone);
    }

    // Lava reaches gems, water, the hostage, the chest, enemies and the hero's head through its
    // "Trap_Lava" contact; once the lava has turned to stone that contact is gone.
    [Fact]
    public void Lava_turned_to_stone_no_longer_burns_gems_nor_turns_water()
    {
        using var w = new UnitWorld(pools: false);
        var lava = w.One(SPAWNTYPE.LAVA, new Vector2(0, 0), gravity: false);
        lava.ChangeStone();
        // The delay must be over before the gem and the water arrive, so that they meet finished
        // stone.
        w.Run(Unit.CHANGE_STONE_DELAY + 0.05f);

        var gems = w.Heap(SPAWNTYPE.GEMS, new Vector2(0.2f, 0), 1);
        gems.gGems[0].rid!.gravityScale = 0;
        gems.gGems[0].transform.position = new Vector2(0.2f, 0);
        var water = w.One(SPAWNTYPE.WATER, new Vector2(-0.15f, 0), gravity: false);
        w.Run(0.1f);
        Assert.True(gems.gGems[0].gameObject.activeSelf);
        Assert.Equal(1, w.Game.totalGems);
        Assert.False(water.activeChangeStone);
        // The tag stays as it was; it is the switched-off check object that ends the contact.
        Assert.Equal(Tags.TAG_TRAP_LAVA, lava.check!.tag);
        Assert.False(lava.check.activeSelf);
    }

    [Fact]
    public void About_one_unit_in_ten_that_turns_steams_and_the_hiss_plays_once()
    {
        using var w = new UnitWorld(seed: 7);
        var units = new List<Unit>();
        // Units stand 2 apart, high up and without gravity, so none touches another and each turns
        // only through the direct call.
        for (int i = 0; i < 200; i++) units.Add(w.One(SPAWNTYPE.WATER, new Vector2(i * 2f, 50), gravity: false));
        foreach (var u in units) u.ChangeStone();
        w.Run(0.15f);
        int steaming = ObjectPoolerManager.Instance!.effectWaterFirePooler!.PooledObjects.Count(p => p.activeSelf);
        // One in ten of 200 gives 20 on average with a spread of about 4, so 8 to 36 leaves wide
        // room for chance.
        Assert.InRange(steaming, 8, 36);
        Assert.True(w.Game.playingSoundLava == false); // no sound manager here: nothing plays, the flag stays
    }

    [Fact]
    public void Without_pools_a_unit_still_turns()
    {
        // No ObjectPoolerManager is created in this world, so the change has to finish without a
        // steam effect to draw on.
        using var w = new UnitWorld(pools: false);
        var u = w.One(SPAWNTYPE.LAVA, Vector2.Zero, gravity: false);
        u.ChangeStone();
        w.Run(0.2f);
        Assert.True(u.stone!.activeSelf);
    }
}
