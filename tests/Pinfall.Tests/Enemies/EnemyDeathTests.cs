/*
 * Runs small JSON levels in a HeroStage and checks what an enemy's death leaves behind: its state,
 * the kill count, the list of living enemies and the level's result. Deaths come from the level
 * itself, from objects a test drops in, or from a direct call to OnDie_. The stage is stepped by
 * frames, by seconds or until a condition holds, and is disposed at the end of each test.
 */
using System.Numerics;
using Pinfall.Game.Enemies;
using Pinfall.Game.Level;
using Pinfall.Tests.Characters;

namespace Pinfall.Tests.Enemies;

// How enemies die: things falling on their heads, traps, and the kill count and the kill quest
// that follow.
public class EnemyDeathTests
{
    [Theory]
    [InlineData("enemy-head-stone.json")]
    [InlineData("enemy-head-chest.json")]
    [InlineData("enemy-head-sword.json")]
    public void What_falls_on_an_enemys_head_kills_it(string fixture)
    {
        using var s = new HeroStage(fixture);
        var e = s.Enemy("enemy");
        s.Until(() => e.Dead(), 3f, "the enemy dies");
        Assert.Equal(1, s.Game.enemyKill);
        Assert.True(e.skull!.activeSelf);
        Assert.True(e.pBlood!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("enemy-kill-trap.json", "WIN")]
    [InlineData("enemy-rescue-trap.json", "NONE")]
    public void The_last_enemy_of_a_kill_quest_wins_even_in_a_trap(string fixture, string result)
    {
        using var s = new HeroStage(fixture);
        var e = s.Enemy("enemy");
        s.Until(() => e.Dead(), 4f, "the fighter runs into the spikes");
        // The result comes later than the death, so the wait is what gives NONE its meaning: by
        // then a win would have shown.
        s.Seconds(3f);
        Assert.Equal(result, s.Result);
    }

    [Fact]
    public void A_kill_quest_waits_for_its_last_enemy()
    {
        using var s = new HeroStage("enemy-two.json");
        s.Frames(2);
        Assert.Equal(2, s.Map.lstAllEnemies.Count);
        // Calling OnDie_ directly leaves out the cause of death, so only the bookkeeping is
        // tested: the list drops from two to one and the quest stays open.
        s.Enemy("a").OnDie_();
        s.Seconds(2f);
        Assert.Equal("NONE", s.Result);
        Assert.Single(s.Map.lstAllEnemies);
        s.Enemy("b").OnDie_();
        s.Seconds(2f);
        Assert.Equal("WIN", s.Result);
        Assert.Equal(2, s.Game.enemyKill);
    }

    [Fact]
    public void Dying_twice_in_one_step_counts_one_kill()
    {
        using var s = new HeroStage("enemy-two.json");
        var e = s.Enemy("b");
        s.Frames(2);
        var p = e.transform.position;
        // The lava and the stone are both placed before the next step, so the enemy meets two
        // deadly things at once.
        s.Thing("Trap_Lava", p + new Vector2(0, 0.5f), new Vector2(0.3f, 0.3f));
        s.Thing("Tag_Stone", p + EnemyBuilders.HeadCenter, new Vector2(0.2f, 0.2f));
        s.Frames(2);
        Assert.True(e.Dead());
        Assert.Equal(1, s.Game.enemyKill);
        // A second pass through the death code would show up as a second sound, even if the kill
        // count alone were guarded.
        Assert.Equal(1, s.Played("acEnemyDie"));
        Assert.Single(s.Map.lstAllEnemies);
    }
}
