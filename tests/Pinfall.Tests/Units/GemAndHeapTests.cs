/*
 * Checks how heaps fill with units and how gems decide a level. A heap of gems sets Game.totalGems
 * to the number that may burn; lava touching a gem lowers it, and the hero touching one wins.
 * Tests place units in a UnitWorld, turn off gravity where positions must hold, and call Run to
 * let contacts happen. The gas and fill-area tests read the new units directly, before any
 * simulated time could move them.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.World.Units;
using static Pinfall.Game.Level.GameManager;
using static Pinfall.Game.Level.MapLevelManager;

namespace Pinfall.Tests.Units;

public class GemAndHeapTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(10, 7)]
    [InlineData(15, 11)]
    public void A_gem_heap_allows_all_but_three_tenths_of_its_gems_to_burn(int gems, int allowance)
    {
        // The expected value is the count less three tenths of it rounded down: 15 gems give 15 -
        // 4 = 11, while 3 gems give 3 - 0 = 3.
        using var w = new UnitWorld();
        // A value that no heap would give, so the result shows that the allowance is assigned and
        // not added, even for the empty heap.
        w.Game.totalGems = -5;
        w.Heap(SPAWNTYPE.GEMS, new Vector2(0, 0), gems, new Vector2(3, 2));
        w.Run(0.05f);
        Assert.Equal(allowance, w.Game.totalGems);
    }

    [Theory]
    [InlineData(SPAWNTYPE.WATER)]
    [InlineData(SPAWNTYPE.LAVA)]
    [InlineData(SPAWNTYPE.GAS)]
    [InlineData(SPAWNTYPE.STONE)]
    public void Heaps_of_other_kinds_leave_the_gem_allowance_alone(SPAWNTYPE kind)
    {
        using var w = new UnitWorld();
        w.Game.totalGems = 4;
        w.Heap(kind, new Vector2(0, 0), 5, new Vector2(2, 2));
        w.Run(0.05f);
        Assert.Equal(4, w.Game.totalGems);
    }

    [Fact]
    public void The_seventh_of_ten_burnt_gems_loses_with_the_hero_alive_and_later_burns_only_count()
    {
        using var w = new UnitWorld();
        var heap = w.Heap(SPAWNTYPE.GEMS, new Vector2(0, 0), 10, new Vector2(5, 1));
        // Keeps the gems where they were placed, so the lava can be put on one at a time.
        foreach (var g in heap.gGems) g.rid!.gravityScale = 0;
        // Far from the gems, because touching one would win the level.
        var hero = w.Hero(new Vector2(20, 0));
        w.Run(0.05f);
        Assert.Equal(7, w.Game.totalGems);

        var lava = w.One(SPAWNTYPE.LAVA, new Vector2(-30, 0), gravity: false);
        // Nine of the ten gems burn, which goes two past the allowance of seven.
        for (int i = 0; i < 9; i++)
        {
            lava.transform.position = heap.gGems[i].transform.position;
            w.Run(0.05f);
            Assert.False(heap.gGems[i].gameObject.activeSelf);
            Assert.Equal(0, heap.gGems[i].gameObject.layer);
            // The count keeps falling below zero: 0 at the seventh gem (i = 6), then -1 and -2.
            Assert.Equal(6 - i, w.Game.totalGems);
            // The loss comes when the count reaches zero and isn't repeated by the burns after it,
            // so deaths stays at 1.
            Assert.Equal(i >= 6 ? 1 : 0, hero.deaths);
            // Parks the lava away from the gems, so each pass makes one fresh contact.
            lava.transform.position = new Vector2(-30, 0);
            w.Run(0.05f);
        }
        Assert.False(hero.lastEffect); // the gem loss shows no death effect
    }

    [Fact]
    public void Burning_the_last_allowed_gem_after_a_win_never_loses()
    {
        using var w = new UnitWorld(pools: false);
        var heap = w.Heap(SPAWNTYPE.GEMS, new Vector2(0, 0), 1);
        heap.gGems[0].rid!.gravityScale = 0;
        var hero = w.Hero(new Vector2(20, 0));
        w.Run(0.05f);
        // Set after the heap has stored its allowance and before the lava arrives, so the burn
        // happens in a level that is already won.
        w.Game.gameState = GAMESTATE.WIN;
        w.One(SPAWNTYPE.LAVA, heap.gGems[0].transform.position, gravity: false);
        w.Run(0.05f);
        // One gem gives an allowance of one, so this burn brings the count to the zero that would
        // lose a level still in play.
        Assert.Equal(0, w.Game.totalGems);
        Assert.Equal(0, hero.deaths);
        Assert.False(heap.gGems[0].gameObject.activeSelf); // counted and switched off without pools
    }

    [Theory]
    [InlineData(QUEST_TYPE.COLLECT, GAMESTATE.PLAYING, 1)]
    [InlineData(QUEST_TYPE.SAVE_HOSTAGE, GAMESTATE.PLAYING, 1)]
    [InlineData(QUEST_TYPE.KILL, GAMESTATE.PLAYING, 1)]
    [InlineData(QUEST_TYPE.COLLECT, GAMESTATE.LOSE, 0)]
    [InlineData(QUEST_TYPE.COLLECT, GAMESTATE.WIN, 0)]
    public void The_hero_reaching_a_gem_wins_whatever_the_quest(QUEST_TYPE quest, GAMESTATE state, int wins)
    {
        using var w = new UnitWorld();
        var map = w.Engine.CreateObject("Level").AddComponent<MapLevelManager>();
        map.questType = quest;
        var heap = w.Heap(SPAWNTYPE.GEMS, new Vector2(0, 0), 3, new Vector2(1, 0.4f));
        foreach (var g in heap.gGems) g.rid!.gravityScale = 0;
        w.Run(0.05f);
        // The state has to be in place before the hero appears on the gems, as the contact is
        // judged in the next Run.
        w.Game.gameState = state;
        var hero = w.Hero(new Vector2(0, 0));
        w.Run(0.05f);
        // Three gems lie within reach, yet a win is counted once.
        Assert.Equal(wins, hero.wins);
    }

    [Fact]
    public void Gas_puffs_alternate_floating_and_sinking_and_a_refill_continues_the_numbering()
    {
        using var w = new UnitWorld();
        var heap = w.Heap(SPAWNTYPE.GAS, new Vector2(0, 0), 5);
        // Raising the total alone adds nothing: loadObjectChild is still set from the first fill
        // and makes FillHeap return early.
        heap.totalGems = 8;
        heap.FillHeap(); // already filled: nothing happens
        Assert.Equal(5, heap.gGems.Count);
        heap.loadObjectChild = false;
        heap.FillHeap();
        // The total is a target and not an amount to add, so the refill creates three units and
        // not eight.
        Assert.Equal(8, heap.gGems.Count);
        for (int i = 0; i < heap.gGems.Count; i++)
        {
            var u = heap.gGems[i];
            // The parity runs on across the refill: the first added puff has index 5 and must be
            // odd. Numbering that began again at 0 would fail here.
            Assert.Equal(i % 2 == 1, u.isGravity);
            // The flag reads against its name: puffs with isGravity set have a gravity scale of 0,
            // and the others fall slowly at 0.1.
            Assert.Equal(u.isGravity ? 0f : 0.1f, u.rid!.gravityScale);
            Assert.InRange(u.ranGas, 0.5f, 1f);
            // One random value serves as both the stored ranGas and the scale on both axes.
            Assert.Equal(new Vector2(u.ranGas), u.transform.localScale);
            Assert.InRange(u.speedMove, 1f, 1.5f);
            Assert.InRange(u.transform.localPosition.X, -0.2f, 0.2f);
            Assert.InRange(u.transform.localPosition.Y, -0.2f, 0.2f);
        }
    }

    [Fact]
    public void A_gas_puff_is_launched_along_its_facing_once_a_second_and_turned_by_whole_degrees()
    {
        using var w = new UnitWorld();
        var heap = w.Heap(SPAWNTYPE.GAS, new Vector2(0, 0), 1);
        var u = heap.gGems[0];
        u.transform.rotation = 90;
        // An expired timer makes the next update launch the puff.
        u.timeFly = 0;
        u.OnUpdate(0.0125f);
        // At 90 degrees the local up axis points to negative x, so all the speed goes there. The
        // launch thus uses the facing set above, before the turn.
        Assert.Equal(-u.speedMove, u.rid!.velocity.X, 4);
        Assert.Equal(0f, u.rid.velocity.Y, 4);
        Assert.Equal(1f, u.timeFly);
        Assert.Equal(MathF.Round(u.transform.rotation), u.transform.rotation);
        Assert.InRange(u.transform.rotation, -360f, 359f);
        var v = u.rid.velocity;
        u.OnUpdate(0.5f);
        // The timer went from 1 to 0.5 without running out, so there is no new launch and the
        // velocity is untouched.
        Assert.Equal(v, u.rid.velocity);
        Assert.Equal(0.5f, u.timeFly);
    }

    [Fact]
    public void A_fill_area_starts_the_heap_apart_and_the_point_rule_keeps_within_the_jitter()
    {
        using var w = new UnitWorld();
        var heap = w.Heap(SPAWNTYPE.WATER, new Vector2(0, 0), 60, new Vector2(3, 1.5f));
        float closest = float.MaxValue;
        for (int i = 0; i < heap.gGems.Count; i++)
        {
            var p = heap.gGems[i].transform.localPosition;
            // The area is centred on the heap, so the limits are half its size each way: 1.5 and
            // 0.75.
            Assert.InRange(p.X, -1.5f, 1.5f);
            Assert.InRange(p.Y, -0.75f, 0.75f);
            // Comparing with earlier units alone covers each pair once.
            for (int j = 0; j < i; j++)
                closest = MathF.Min(closest, Vector2.Distance(p, heap.gGems[j].transform.localPosition));
        }
        // Two radii is the distance at which units just touch, so the heap starts without
        // overlaps; the small allowance absorbs float rounding.
        Assert.True(closest >= UnitTemplates.UNIT_RADIUS * 2 - 1e-4f, $"closest pair {closest}");
        // Guards against the same unit being listed twice.
        Assert.Equal(60, heap.gGems.Distinct().Count());
    }
}
