/*
 * Plays out fights in small JSON levels and times them by animation. The usual pattern is to wait
 * with Until for an attack to start, wait again for the victim's death, and compare the gap
 * between the two times with the moment the blow should land. Game state and the stage's Result
 * are checked separately, since Result follows later. Arrow tests also look into the shared arrow
 * pool, where a spent arrow is switched off and kept for reuse.
 */
using Pinfall.Game.Characters;
using Pinfall.Game.Enemies;
using Pinfall.Game.Level;
using Pinfall.Tests.Characters;

namespace Pinfall.Tests.Enemies;

// Blows and arrows: a fighter kills the hero and the hostage on its attack's event, a hero with
// a sword kills the fighter on its own, and an archer's arrow kills whoever it meets first.
public class EnemyFightTests
{
    private const float Frame = HeroStage.Frame;
    private const float EnemyHitAt = 0.40f;  // s into the fighter's attack
    private const float HeroHitAt = 0.36f;   // s into the hero's attack

    [Fact]
    public void A_fighter_runs_at_the_hero_stops_in_reach_and_kills_it_when_the_blow_lands()
    {
        using var s = new HeroStage("enemy-melee-hero.json");
        var e = s.Enemy("enemy");
        s.Frames(2);
        Assert.Equal("run", EnemyStage.Anim(e));
        float swing = s.Until(() => EnemyStage.Anim(e) == "attack", 4f, "the fighter swings");
        // The fighter must already stand still in the frame its attack begins.
        Assert.Equal(0f, e.rig.velocity.X);
        float gap = e.transform.position.X - s.Hero.transform.position.X;
        Assert.InRange(gap, 0.6f, EnemyBuilders.REACH_LENGTH + 0.4f);
        // The hero is still alive when the swing starts, so it is the blow that kills and not the
        // contact.
        Assert.Equal(PlayerManager.P_STATE.PLAYING, s.Hero.pState);

        float died = s.Until(() => s.Hero.pState == PlayerManager.P_STATE.DIE, 2f, "the hero dies");
        // With Frame as one step, the blow may land one step early or up to three late, since both
        // times are seen only at frame ends.
        Assert.InRange(died - swing, EnemyHitAt - Frame, EnemyHitAt + 3 * Frame);
        Assert.Equal(GameManager.GAMESTATE.LOSE, s.Game.gameState);
        Assert.True(s.Played("acMeleeAttack") >= 1);
        // The game state turns to LOSE with the death, while the result is allowed three more
        // seconds.
        s.Until(() => s.Result == "LOSE", 3f, "the loss");
    }

    [Fact]
    public void A_fighter_kills_the_hostage_and_the_level_is_lost()
    {
        using var s = new HeroStage("enemy-melee-hostage.json");
        var e = s.Enemy("enemy");
        var hostage = s.Get<HostageManager>("hostage");
        s.Until(() => hostage._charStage == CharsBase.CHAR_STATE.DIE, 6f, "the hostage dies");
        Assert.Equal("attack", EnemyStage.Anim(e));
        Assert.Equal(GameManager.GAMESTATE.LOSE, s.Game.gameState);
        s.Until(() => s.Result == "LOSE", 3f, "the loss");
    }

    // The hero reaches the hostage while a fighter is already swinging at her: the blow that lands
    // after the rescue, and lava arriving after it, change nothing.
    [Fact]
    public void A_rescue_during_a_fighters_swing_stays_won_through_the_blow_and_lava()
    {
        using var s = new HeroStage("enemy-melee-hostage.json");
        var e = s.Enemy("enemy");
        var hostage = s.Get<HostageManager>("hostage");
        float swing = s.Until(() => EnemyStage.Anim(e) == "attack", 6f, "the fighter swings at the hostage");
        // Puts the hero 0.62 to the left of the hostage in one move, so the rescue happens without
        // waiting for a walk.
        s.Hero.transform.position = hostage.transform.position - new System.Numerics.Vector2(0.62f, 0);
        // The limit of 0.2 s is shorter than the 0.40 s the blow needs, so the win is sure to come
        // before the blow lands.
        s.Until(() => s.Game.gameState == GameManager.GAMESTATE.WIN, 0.2f, "the rescue");

        // Gathers the state after every frame, so even a single frame of LOSE would remain in the
        // set and fail the comparison below.
        var seen = new HashSet<GameManager.GAMESTATE>();
        // Runs 0.2 s past the moment the blow is due, so that it has landed before the lava is
        // added.
        while (s.Now < swing + EnemyHitAt + 0.2f)
        {
            s.Frames(1);
            seen.Add(s.Game.gameState);
        }
        s.Thing("Trap_Lava", hostage.transform.position + new System.Numerics.Vector2(0, 0.5f), new System.Numerics.Vector2(0.4f, 0.4f));
        // Stops at the first result, or 5 s after the swing if none comes, so a missing result
        // fails the test instead of hanging it.
        while (s.Result == "NONE" && s.Now < swing + 5f)
        {
            s.Frames(1);
            seen.Add(s.Game.gameState);
        }
        Assert.Equal(new[] { GameManager.GAMESTATE.WIN }, seen);
        Assert.NotEqual(PlayerManager.P_STATE.DIE, s.Hero.pState);
        Assert.Equal(CharsBase.CHAR_STATE.PLAYING, hostage._charStage);
        Assert.Equal("WIN", s.Result);
    }

    // An unarmed hero cannot fight a monster: the monster's bite lands as a fighter's blow does,
    // so the hero walking into it loses the level instead of shoving it along the floor for good.
    [Fact]
    public void A_monsters_bite_kills_an_unarmed_hero_that_walks_into_it()
    {
        using var s = new HeroStage("enemy-monster-hero.json");
        var monster = s.Enemy("monster");
        float x = monster.transform.position.X;
        s.Pull("key");
        float bite = s.Until(() => EnemyStage.Anim(monster) == "attack", 6f, "the monster bites");
        float died = s.Until(() => s.Hero.pState == PlayerManager.P_STATE.DIE, 2f, "the bite kills the hero");
        Assert.InRange(died - bite, 0.4f, 0.6f);
        // Equal to one decimal place: the walking hero has not pushed the monster along.
        Assert.Equal(x, monster.transform.position.X, 1);
        Assert.False(monster.Dead());
        Assert.True(s.Played("acMeleeAttack") >= 1);
        s.Until(() => s.Result == "LOSE", 3f, "the loss");
    }

    [Fact]
    public void A_hero_with_a_sword_strikes_first_and_the_fighter_dies_on_the_blow_and_the_kill_quest_is_won()
    {
        using var s = new HeroStage("enemy-sword-fight.json");
        var e = s.Enemy("enemy");
        s.Pull("key");
        s.Until(() => s.Hero.isTakeSword, 4f, "the hero takes the sword");
        float strike = s.Until(() => s.HeroAnim == "attack", 5f, "the hero strikes");
        // The strike has only begun, so a fighter already dead here would have died of something
        // other than the blow.
        Assert.False(e.Dead());
        float died = s.Until(() => e.Dead(), 2f, "the fighter dies");
        Assert.InRange(died - strike, HeroHitAt - Frame, HeroHitAt + 3 * Frame);

        Assert.Equal(PlayerManager.P_STATE.PLAYING, s.Hero.pState);
        Assert.Equal(1, s.Game.enemyKill);
        Assert.Empty(s.Map.lstAllEnemies);
        Assert.True(e.skull!.activeSelf);
        // Head and body are switched off as the skull is switched on, so the dead fighter is not
        // drawn twice over.
        Assert.False(e.body!.activeSelf);
        Assert.False(e.head!.activeSelf);
        Assert.Equal(1, s.Played("acEnemyDie"));
        // The death animation is looked for one step after the state changes, not in the same
        // frame.
        s.Frames(1);
        Assert.Equal("die", EnemyStage.Anim(e));
        s.Until(() => s.Result == "WIN", 4f, "the kill quest's win");
    }

    [Fact]
    public void An_archers_arrow_kills_the_hero_and_switches_itself_off()
    {
        using var s = new HeroStage("enemy-archer.json");
        var archer = s.Enemy("archer");
        float x = archer.transform.position.X;
        s.Until(() => s.Hero.pState == PlayerManager.P_STATE.DIE, 4f, "the arrow kills the hero");
        // The archer shoots from where it stands and does not close in on the hero.
        Assert.Equal(x, archer.transform.position.X, 2);
        Assert.Equal(0, ActiveArrows());
        // The arrow is inactive but still belongs to the pool, so switching off must not remove
        // it.
        Assert.True(ObjectPoolerManager.Instance!.arrowPooler!.PooledObjects.Count >= 1);
    }

    // Arrows caught in mid-flight keep the hero alive and in view: the archer shoots again each
    // time its attack has run, one arrow per attack, for as long as it sees the hero.
    [Fact]
    public void An_archer_keeps_shooting_at_its_attack_cadence_while_it_sees_the_hero()
    {
        using var s = new HeroStage("enemy-archer.json");
        var archer = s.Enemy("archer");
        // Holds the time of each shot, taken from the frame in which the count of attack sounds
        // goes up.
        var shots = new List<float>();
        int arrowsOut = 0;
        while (s.Now < 5f)
        {
            s.Frames(1);
            foreach (var a in ObjectPoolerManager.Instance!.arrowPooler!.PooledObjects)
            {
                // Arrows fly left towards the hero; one that has reached x = -1 is switched off
                // there, before it can hit and end the test early.
                if (!a.activeSelf || a.transform.position.X > -1f) continue;
                a.SetActive(false);
                arrowsOut++;
            }
            while (shots.Count < s.Played("acMeleeAttack")) shots.Add(s.Now);
        }
        Assert.Equal(PlayerManager.P_STATE.PLAYING, s.Hero.pState);
        // Five seconds at one shot per 1.1 s make about 4.5 shots, and the range leaves room for
        // when the first one falls.
        Assert.InRange(shots.Count, 4, 6);
        // The last arrow may still be in flight when the loop ends, so one fewer may have been
        // caught than was shot.
        Assert.InRange(arrowsOut, shots.Count - 1, shots.Count);
        for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 1.1f - Frame, 1.1f + 3 * Frame);

        // Behind a wall it stops shooting.
        s.Thing("Untagged", new System.Numerics.Vector2(-1.5f, -5.8f), new System.Numerics.Vector2(0.3f, 1.4f), trigger: false);
        // Longer than one 1.1 s attack, so a shot already under way is over before the count is
        // taken. The 3 s that follow would otherwise hold at least two more shots.
        s.Seconds(1.2f);
        int before = s.Played("acMeleeAttack");
        s.Seconds(3f);
        Assert.Equal(before, s.Played("acMeleeAttack"));
    }

    [Fact]
    public void An_arrow_kills_the_first_enemy_it_meets_and_the_hero_behind_lives()
    {
        using var s = new HeroStage("enemy-archer-monster.json");
        var monster = s.Enemy("monster");
        s.Frames(2);
        Assert.Equal("run", EnemyStage.Anim(monster));
        // The monster plays its run animation at zero speed here, so the animation alone does not
        // prove that an enemy is moving.
        Assert.Equal(0f, monster.rig.velocity.X);
        s.Until(() => monster.Dead(), 4f, "the arrow kills the monster");
        Assert.False(s.Enemy("archer").Dead());
        Assert.Equal(0, ActiveArrows());
        // Leaves time for the arrow to reach the hero if it had passed through the monster.
        s.Seconds(0.5f);
        Assert.Equal(PlayerManager.P_STATE.PLAYING, s.Hero.pState);
        Assert.Equal(1, s.Game.enemyKill);

        // With the monster gone the archer's next arrow finds the hero.
        s.Until(() => s.Hero.pState == PlayerManager.P_STATE.DIE, 2f, "the next arrow kills the hero");
        // Still one: the hero's death does not count as an enemy kill.
        Assert.Equal(1, s.Game.enemyKill);
    }

    [Fact]
    public void An_arrow_that_misses_everyone_returns_to_the_pool()
    {
        using var s = new HeroStage("enemy-two.json");
        // Takes an arrow straight from the pool and gives it a speed by hand, so no archer is
        // needed.
        var arrow = ObjectPoolerManager.Instance!.arrowPooler!.GetPooledObject();
        arrow.transform.position = new System.Numerics.Vector2(2.5f, 0);
        arrow.SetActive(true);
        arrow.GetComponent<Pinfall.Platform.Physics.Rigidbody2D>()!.velocity = new System.Numerics.Vector2(0, 4f);
        s.Until(() => !arrow.activeSelf, 4f, "the arrow leaves the screen");
        // At 4 units per second the arrow passes 7.5 after about 1.9 s, well within the 4 s limit.
        Assert.True(arrow.transform.position.Y > 7.5f);

        // The same arrow is used again after being switched off, so it must work a second time.
        // Reaching the wall takes about one second at this speed.
        arrow.transform.position = new System.Numerics.Vector2(0, -3);
        arrow.SetActive(true);
        arrow.GetComponent<Pinfall.Platform.Physics.Rigidbody2D>()!.velocity = new System.Numerics.Vector2(4f, 0);
        s.Until(() => !arrow.activeSelf, 2f, "the arrow meets the wall");
        Assert.InRange(arrow.transform.position.X, 3f, 4.3f);
    }

    /// <summary>
    /// Counts arrows still in flight; the pool also lists the inactive ones, so its size alone
    /// would not tell.
    /// </summary>
    private static int ActiveArrows()
    {
        int n = 0;
        foreach (var a in ObjectPoolerManager.Instance!.arrowPooler!.PooledObjects)
            if (a.activeSelf) n++;
        return n;
    }
}
