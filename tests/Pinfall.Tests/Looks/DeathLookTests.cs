using Pinfall.Game.Characters;
using Pinfall.Game.Characters.Moments;
using Pinfall.Tests.World;

namespace Pinfall.Tests.Looks;

// Each hazard gives the death a player can tell apart, and the hero reacts to danger, all
// without changing what happens.
public class DeathLookTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", "deaths", name + ".json");

    [Theory]
    [InlineData("death_spikes", true, DeathKind.Spikes, "die_spikes")]
    [InlineData("death_gas", true, DeathKind.Gas, "die_gas")]
    [InlineData("death_arrow", false, DeathKind.Arrow, "die_arrow")]
    [InlineData("death_blow", false, DeathKind.Blow, "die_blow")]
    public void A_hazard_gives_the_hero_its_own_death(string level, bool pullKey, DeathKind kind, string pose)
    {
        using var l = WorldLevel.Play(Fixture(level));
        if (pullKey) l.Pull("k");
        var hero = PlayerManager.Instance!;
        l.Until(() => hero.pState == PlayerManager.P_STATE.DIE, 10f, "the hero never died");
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
        Assert.DoesNotContain(hostage.bloodeffect!.effect.startColors, c => c.r > 0.5f && c.g < 0.3f);
        Assert.Equal("die_gas", hostage.saPlayer.AnimationState.GetCurrentName(DeathKinds.TRACK_DEATH));
    }
}
