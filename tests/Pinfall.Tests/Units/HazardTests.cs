/*
 * Checks when lava, gas and a saw kill the hero, and how fast a saw turns. A test builds a
 * UnitWorld, places one hazard, sets the game state, adds a TestHero and runs short spans of
 * frames, then reads the hero's death counter. Order matters: the state and inPlay must be set
 * before the frames in which hazard and hero touch, because the first death itself clears inPlay
 * and can change the state.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.World.Units;
using static Pinfall.Game.Level.GameManager;
using static Pinfall.Game.Level.MapLevelManager;

namespace Pinfall.Tests.Units;

public class HazardTests
{
    /// <summary>
    /// The LOSE row still expects a death: of the states tried here, only WIN shields the hero.
    /// </summary>
    [Theory]
    [InlineData(false, GAMESTATE.PLAYING, true, 1)]
    [InlineData(true, GAMESTATE.PLAYING, true, 0)] // turned (even before it looks like stone)
    [InlineData(false, GAMESTATE.WIN, true, 0)]
    [InlineData(false, GAMESTATE.PLAYING, false, 0)] // hero already dead or winning
    [InlineData(false, GAMESTATE.LOSE, true, 1)]
    public void Lava_kills_the_hero_only_while_liquid_and_the_level_not_won(bool turned, GAMESTATE state, bool inPlay, int deaths)
    {
        using var w = new UnitWorld();
        var lava = w.One(SPAWNTYPE.LAVA, new Vector2(0, 0), gravity: false);
        if (turned) lava.ChangeStone();
        w.Game.gameState = state;
        var hero = w.Hero(new Vector2(3, 0));
        hero.inPlay = inPlay;
        // The hero's box is 0.6 wide, so at x = 3 it starts at 2.7, clear of the lava. Moving it
        // to 0.3 afterwards makes it span 0 to 0.6, so contact begins while the world is already
        // running.
        w.Run(0.05f);
        hero.transform.position = new Vector2(0.3f, 0);
        w.Run(0.05f);
        Assert.Equal(deaths, hero.deaths);
        if (deaths > 0) Assert.True(hero.lastEffect);
    }

    [Theory]
    [InlineData(GAMESTATE.PLAYING, true, 1)]
    [InlineData(GAMESTATE.WIN, true, 0)]
    [InlineData(GAMESTATE.PLAYING, false, 0)]
    public void Gas_kills_the_hero_in_play_unless_the_level_is_won(GAMESTATE state, bool inPlay, int deaths)
    {
        using var w = new UnitWorld();
        var gas = w.Heap(SPAWNTYPE.GAS, new Vector2(0, 0), 1);
        w.Game.gameState = state;
        // The gas unit stays where its heap puts it, so a box two units wide covers it without
        // exact placing.
        var hero = w.Hero(new Vector2(0, 0), new Vector2(2, 2));
        hero.inPlay = inPlay;
        w.Run(0.1f);
        Assert.Equal(deaths, hero.deaths);
        Assert.Equal("Trap_Gas", gas.gGems[0].tag);
    }

    [Theory]
    [InlineData(GAMESTATE.PLAYING, 1)]
    [InlineData(GAMESTATE.LOSE, 1)]
    [InlineData(GAMESTATE.WIN, 0)]
    public void A_saw_kills_the_hero_but_not_after_a_win(GAMESTATE state, int deaths)
    {
        using var w = new UnitWorld();
        var saw = Saw(w, Vector2.Zero, 30);
        w.Game.gameState = state;
        // The hero's left edge is at 0.7 − 0.3 = 0.4, inside the saw's radius of 0.6, so they
        // overlap from the first frame.
        var hero = w.Hero(new Vector2(0.7f, 0));
        w.Run(0.1f);
        Assert.Equal(deaths, hero.deaths);
        Assert.True(saw != null);
    }

    [Theory]
    [InlineData(30f, 300f)]
    [InlineData(-12f, -120f)]
    [InlineData(0f, 0f)]
    public void A_saw_turns_ten_times_its_speed_in_degrees_a_second(float speed, float degrees)
    {
        using var w = new UnitWorld();
        var saw = Saw(w, Vector2.Zero, speed);
        w.Run(1f);
        // The angle is compared unfolded: 30 gives 300 after one second, not −60.
        Assert.Equal(degrees, saw.transform.rotation, 0.5f);
    }

    /// <summary>
    /// The body is kinematic so that gravity does not pull the saw away, and the collider is a
    /// trigger so that it reports overlap without pushing. The speed is set before the caller runs
    /// a frame.
    /// </summary>
    private static Saw Saw(UnitWorld w, Vector2 at, float speed)
    {
        var go = w.Engine.CreateObject("Saw");
        go.transform.position = at;
        var body = go.AddComponent<Pinfall.Platform.Physics.Rigidbody2D>();
        body.bodyType = Pinfall.Platform.Physics.RigidbodyType2D.Kinematic;
        var c = go.AddComponent<Pinfall.Platform.Physics.CircleCollider2D>();
        c.radius = 0.6f;
        c.isTrigger = true;
        var saw = go.AddComponent<Saw>();
        saw.RotationSpeed = speed;
        return saw;
    }
}
