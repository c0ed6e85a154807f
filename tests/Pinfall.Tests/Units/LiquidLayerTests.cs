using System.Numerics;
using Pinfall.Game;
using Pinfall.Game.Enemies;
using Pinfall.Game.World.Units;
using static Pinfall.Game.Level.MapLevelManager;

namespace Pinfall.Tests.Units;

// What the probes and sight lines make of a unit: water, lava and gas are looked through and are
// no floor; a unit that has turned to stone, and a loose stone, are both.
public class LiquidLayerTests
{
    [Theory]
    [InlineData(SPAWNTYPE.WATER, false, false)]
    [InlineData(SPAWNTYPE.LAVA, false, false)]
    [InlineData(SPAWNTYPE.GAS, false, false)]
    [InlineData(SPAWNTYPE.WATER, true, true)]
    [InlineData(SPAWNTYPE.LAVA, true, true)]
    [InlineData(SPAWNTYPE.STONE, false, true)]
    public void Liquids_are_no_ground_and_hide_nothing_while_stone_is_both(SPAWNTYPE kind, bool turned, bool solid)
    {
        using var w = new UnitWorld(pools: false);
        var unit = w.One(kind, Vector2.Zero, gravity: false);
        if (turned) unit.ChangeStone();
        w.Run(0.2f);
        var physics = w.Engine.Physics;
        var p = unit.transform.position;

        // The hero's ground probe runs down through it, a sight line across it.
        var ground = physics.Linecast(p + new Vector2(0, 0.5f), p - new Vector2(0, 0.5f), Layers.MapObjectMask);
        var enemyGround = physics.OverlapCircle(p, EnemyBase.GROUND_RADIUS, Layers.GroundMask);
        var sight = physics.Linecast(p - new Vector2(1, 0), p + new Vector2(1, 0), Layers.ViewMask);
        Assert.Equal(solid, ground.collider != null);
        Assert.Equal(solid, enemyGround != null);
        Assert.Equal(solid, sight.collider != null);
        if (turned) Assert.Equal(Layers.LAYER_STONE, unit.gameObject.layer);
        else if (!solid) Assert.Equal(Layers.LAYER_LIQUID, unit.gameObject.layer);
    }
}
