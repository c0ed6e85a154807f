/*
 * Plays small hazard levels, pulls pins by id where the hazard needs releasing, and checks which
 * death or reaction each character shows. A test first starts its level with WorldLevel.Play,
 * because the hero, hostage and enemies it looks up exist only once that level is loaded. It then
 * runs frames until a condition holds or a time limit passes, and reads the animation tracks.
 * Track 0 keeps the character's own losing animation, while the death pose and the reaction are
 * looked up on tracks of their own, so both layers can be checked at once.
 */
using Pinfall.Game.Characters;
using Pinfall.Game.Characters.Moments;
using Pinfall.Tests.World;

namespace Pinfall.Tests.Looks;

// Each hazard gives the death a player can tell apart, and the hero reacts to danger, all
// without changing what happens.
public class DeathLookTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", "deaths", name + ".json");

    /// <summary>
    /// The flag tells whether pin k must be pulled to release the hazard; the arrow and the blow
    /// reach the hero without a pull.
    /// </summary>
    [Theory]
    [InlineData("death_spikes", true, DeathKind.Spikes, "die_spikes")]
    [InlineData("death_lava", true, DeathKind.Burn, "die_burn")]
    [InlineData("death_gas", true, DeathKind.Gas, "die_gas")]
    [InlineData("death_arrow", false, DeathKind.Arrow, "die_arrow")]
    [InlineData("death_blow", false, DeathKind.Blow, "die_blow")]
    public void A_hazard_gives_the_hero_its_own_death(string level, bool pullKey, DeathKind kind, string pose)
    {
        using var l = WorldLevel.Play(Fixture(level));
        if (pullKey) l.Pull("k");
        var hero = PlayerManager.Instance!;
        l.Until(() => hero.pState == PlayerManager.P_STATE.DIE, 10f, "the hero never died");
        // The wait ends as soon as the state turns DIE; two more frames leave room for the pose to
        // appear on its track.
        l.Frames(2);
        Assert.Equal(kind, hero.deathLook!.Kind);
        Assert.Equal(pose, hero.saPlayer.AnimationState.GetCurrentName(DeathKinds.TRACK_DEATH));
        Assert.Equal(hero.str_Lose, hero.saPlayer.AnimationState.GetCurrentName(0)); // the design's own stays
    }

    [Fact]
    public void The_hero_cowers_while_an_archer_draws_on_him()
    {
        using var l = WorldLevel.Play(Fixture("death_arrow"));
        var hero = PlayerManager.Instance!;
        l.Until(() => hero.saPlayer.AnimationState.GetCurrentName(HeroReactions.TRACK_REACTION) == HeroReactions.ANIM_FEAR, 1f, "no fear");
        // He is still PLAYING when the fear shows, so the reaction comes before any hit and does
        // not itself change his state.
        Assert.Equal(PlayerManager.P_STATE.PLAYING, hero.pState);
    }

    [Fact]
    public void A_hostage_choked_by_gas_turns_green_and_sheds_no_blood()
    {
        using var l = WorldLevel.Play(Fixture("death_h_gas"));
        l.Pull("k");
        var hostage = l.Engine.FindObjectOfType<HostageManager>()!;
        l.Until(() => hostage.deathMarks!.Playing, 10f, "the gas never reached her");
        Assert.Equal(DeathKind.Gas, hostage.deathMarks!.Kind);
        // Blood is taken to be strong red with little green: a colour with r 0.8 and g 0.1 would
        // fail, one with r 0.3 and g 0.7 passes.
        Assert.DoesNotContain(hostage.bloodeffect!.effect.startColors, c => c.r > 0.5f && c.g < 0.3f);
        Assert.Equal("die_gas", hostage.saPlayer.AnimationState.GetCurrentName(DeathKinds.TRACK_DEATH));
    }

    [Fact]
    public void A_hostage_dropped_onto_spikes_dies_on_them()
    {
        using var l = WorldLevel.Play(Fixture("death_h_spikes"));
        l.Pull("k");
        var hostage = l.Engine.FindObjectOfType<HostageManager>()!;
        var gm = Pinfall.Game.Level.GameManager.Instance!;
        // Waits for the game to be lost, not just for the hostage to look dead; the next check
        // shows that her death puts the hero in the DIE state too.
        l.Until(() => gm.gameState == Pinfall.Game.Level.GameManager.GAMESTATE.LOSE, 4f, "she stood on the spikes");
        Assert.Equal(PlayerManager.P_STATE.DIE, PlayerManager.Instance!.pState);
        Assert.Equal(hostage.str_Lose, hostage.saPlayer.AnimationState.GetCurrentName(0));
        Assert.Equal(DeathKind.Spikes, hostage.deathMarks!.Kind);
    }

    [Theory]
    [InlineData("enemy_traps")]
    [InlineData("enemy_traps2")]
    public void An_enemy_dies_the_death_of_its_trap(string level)
    {
        using var l = WorldLevel.Play(Fixture(level));
        var enemies = new List<Pinfall.Game.Enemies.EnemyBase>();
        l.Map.gameObject.GetComponentsInChildren(enemies);
        // The count matters for the wait below: TrueForAll holds on an empty list, so a level
        // without enemies would pass it at once.
        Assert.Equal(3, enemies.Count);
        l.Pull("a");
        l.Pull("b");
        l.Pull("c");
        l.Until(() => enemies.TrueForAll(e => e._charStage == CharacterLook.CHAR_STATE.DIE), 6f, "an enemy outlived its trap");
        l.Frames(2);
        foreach (var e in enemies)
        {
            var kind = e.deathMarks!.Kind;
            // The overlay check below derives its expected pose from the kind itself, so a Plain
            // death has to be ruled out separately.
            Assert.NotEqual(DeathKind.Plain, kind);
            Assert.Equal(DeathKinds.Overlay(kind), e.saPlayer.AnimationState.GetCurrentName(DeathKinds.TRACK_DEATH));
            Assert.Equal(e.str_Lose, e.saPlayer.AnimationState.GetCurrentName(0)); // the design's own stays
        }
        // Sorting by enum value makes the check independent of the order in which the enemies were
        // found. Each trap must account for exactly one death: two Burn and one Spikes would fail.
        Assert.Equal(new[] { DeathKind.Burn, DeathKind.Gas, DeathKind.Spikes },
            enemies.Select(e => e.deathMarks!.Kind).OrderBy(k => k).ToArray());
    }

    [Fact]
    public void The_hostage_cheers_with_her_hands_up_once_the_hero_sets_off()
    {
        using var l = WorldLevel.Play(Path.Combine(AppContext.BaseDirectory, "content", "levels", "001.json"));
        var hostage = l.Engine.FindObjectOfType<HostageManager>()!;
        var reactions = hostage.GetComponent<HostageReactions>()!;
        l.Seconds(0.3f);
        l.Pull("p2");
        l.Seconds(0.5f);
        l.Pull("p1");
        l.Until(() => reactions.Cheering, 3f, "she never cheered");
        // Cheering turns true before the arms need be up; the extra 0.3 s gives the animation time
        // to raise them.
        l.Seconds(0.3f);
        Assert.Equal(HostageReactions.ANIM_CHEER, hostage.saPlayer.AnimationState.GetCurrentName(HostageReactions.TRACK_REACTION));
        var arm = hostage.saPlayer.Skeleton.FindBone("upperArmF")!;
        // The absolute value accepts a turn either way: -130 degrees counts as raised, 90 does
        // not.
        Assert.True(Math.Abs(arm.Rotation) > 110f, $"her arm is at {arm.Rotation}°, not raised");
    }
}
