/*
 * Plays fixture levels through HeroStage and checks how the hostage's state, the hero's state, the
 * game state and the session result move together. Each test opens its own stage, then pulls pin
 * p1 to set the hero going, puts a hazard on the hostage, or calls OnDie_ directly. Until steps
 * the game up to an expected event; a fixed wait is used where the test must show that nothing
 * happens. The session result is read only once the end panel is shown.
 */
using System.Numerics;
using Pinfall.Game.Characters;
using Pinfall.Game.Level;

namespace Pinfall.Tests.Characters;

// The hostage's two fates: rescued by the hero's body, or killed by a hazard or a falling sword,
// taking the hero and the level with her.
public class HostageTests
{
    /// <summary>
    /// The lookup goes by id, so a fixture used here must give its hostage the id "hostage".
    /// </summary>
    private static HostageManager Hostage(HeroStage s) => s.Get<HostageManager>("hostage");

    [Fact]
    public void The_rescue_shows_hearts_and_Flower_then_Win_and_a_second_touch_does_nothing_more()
    {
        using var s = new HeroStage("hero-walk.json");
        var h = Hostage(s);
        // Read here and again at the win, so the test also fails if the rescue turns her round.
        Assert.Equal(-1f, h.saPlayer.Skeleton.ScaleX);
        s.Until(() => s.Played("acPrincessApear") == 1, 1f, "the hostage announces herself");

        s.Pull("p1");
        float touched = s.Until(() => s.Game.gameState == GameManager.GAMESTATE.WIN, 6f, "the hero reaches the hostage");
        Assert.Equal(-1f, h.saPlayer.Skeleton.ScaleX);
        float hearts = s.Until(() => h.pheart!.gameObject.activeSelf, 1f, "hearts");
        // Until hands back the stage's time, which moves on a frame at a time, so the measured
        // delay may miss RESCUE_DELAY by one frame below or two above.
        Assert.InRange(hearts - touched, HostageManager.RESCUE_DELAY - HeroStage.Frame, HostageManager.RESCUE_DELAY + 2 * HeroStage.Frame);
        Assert.Equal("Flower", HeroStage.Anim(h.saPlayer));
        Assert.Equal(1, s.Played("acPrincessSave"));
        s.Until(() => HeroStage.Anim(h.saPlayer) == "Win", 3f, "Win after Flower");
        // The track entry object is kept, not its name: a goal animation started again would have
        // the same name but be another entry.
        var goal = s.Hero.saPlayer.AnimationState.GetCurrent(0);

        // Switching the hero's body off and on makes a second touch without moving him. The two
        // frames between let the first contact end before the new one begins.
        var body = s.Hero.transform.Find("Body")!.gameObject;
        body.SetActive(false);
        s.Frames(2);
        body.SetActive(true);
        s.Seconds(1f);
        Assert.Equal("Win", HeroStage.Anim(h.saPlayer));
        Assert.Equal(1, s.Played("acPrincessSave"));
        Assert.Same(goal, s.Hero.saPlayer.AnimationState.GetCurrent(0));
        s.Until(() => s.Game.EndPanelShown, 3f, "the end panel");
        Assert.Equal("WIN", s.Result);
    }

    // Her box is taller than the gap under the hero's body trigger, so a hero landing on her head
    // never overlaps her; landing on her is a rescue too, or the level would never end.
    [Fact]
    public void A_hero_who_lands_on_the_hostage_rescues_her()
    {
        using var s = new HeroStage("hero-lands-on-hostage.json");
        s.Pull("p1");
        s.Until(() => s.Game.gameState == GameManager.GAMESTATE.WIN, 4f, "the hero lands on her");
        s.Until(() => s.Game.EndPanelShown, 4f, "the end panel");
        Assert.Equal("WIN", s.Result);
    }

    /// <summary>
    /// The last two rows part the tag from the name: both objects are named "arrow" and both kill,
    /// but only the one tagged "arrow" is switched off.
    /// </summary>
    [Theory]
    [InlineData("Trap_Lava", "Lava", true)]
    [InlineData("Trap_Other", "Spikes", true)]
    [InlineData("Trap_Gas", "Gas", true)]
    [InlineData("arrow", "arrow", false)]
    [InlineData("Untagged", "arrow", true)]
    public void A_hazard_kills_the_hostage_and_the_hero_and_an_arrow_disappears(string tag, string name, bool stays)
    {
        using var s = new HeroStage("hero-walk.json");
        var h = Hostage(s);
        // Thing makes a kinematic trigger unless told otherwise, so the hazard stays over her
        // where it is put and needs no fall to reach her.
        var hazard = s.Thing(tag, h.transform.position + new Vector2(0, 0.7f), new Vector2(0.3f, 0.3f), name: name);
        s.Until(() => s.Hero.pState == PlayerManager.P_STATE.DIE, 1f, "the hero dies with the hostage");
        Assert.Equal("Die", HeroStage.Anim(h.saPlayer));
        Assert.True(h.skull!.activeSelf);
        Assert.True(h.bloodeffect!.gameObject.activeSelf);
        Assert.False(s.Hero.skull!.activeSelf);
        Assert.Equal(GameManager.GAMESTATE.LOSE, s.Game.gameState);
        // With a hero in the level her state stays PLAYING although her Die animation runs and the
        // game is lost, so _charStage alone does not tell that a hazard has killed her.
        Assert.Equal(CharsBase.CHAR_STATE.PLAYING, h._charStage);
        Assert.Equal(stays, hazard.activeSelf);
        s.Until(() => s.Game.EndPanelShown, 2f, "the end panel");
        Assert.Equal("LOSE", s.Result);
    }

    [Fact]
    public void A_hazard_after_the_rescue_does_nothing()
    {
        using var s = new HeroStage("hero-walk.json");
        var h = Hostage(s);
        s.Pull("p1");
        s.Until(() => s.Game.gameState == GameManager.GAMESTATE.WIN, 6f, "the hero reaches the hostage");
        s.Thing("Trap_Lava", h.transform.position + new Vector2(0.2f, 0.7f), new Vector2(0.3f, 0.3f));
        // Nothing should happen, so there is no event to wait for; half a second gives the
        // overlapping lava its chance.
        s.Seconds(0.5f);
        Assert.False(h.skull!.activeSelf);
        Assert.Equal(0, s.Played("acPrincessDie"));
        Assert.NotEqual(PlayerManager.P_STATE.DIE, s.Hero.pState);
    }

    [Fact]
    public void Without_a_hero_a_hazard_kills_the_hostage_once_and_loses_the_level()
    {
        using var s = new HeroStage("hero-hostage-alone.json");
        var h = Hostage(s);
        // In a level without a hero the game follows the hostage instead.
        Assert.Same(h.gameObject, s.Game.gTargetFollow);
        s.Thing("Trap_Lava", h.transform.position + new Vector2(0, 0.7f), new Vector2(0.3f, 0.3f));
        s.Until(() => h._charStage == CharsBase.CHAR_STATE.DIE, 1f, "the hostage dies");
        Assert.Equal(GameManager.GAMESTATE.LOSE, s.Game.gameState);
        Assert.Equal("Die", HeroStage.Anim(h.saPlayer));
        // The second hazard comes after her death. The sound is counted only after the end panel,
        // so a second death in between would raise the count to 2.
        s.Thing("Trap_Other", h.transform.position + new Vector2(0, 0.3f), new Vector2(0.3f, 0.3f));
        s.Until(() => s.Game.EndPanelShown, 2f, "the end panel");
        Assert.Equal("LOSE", s.Result);
        Assert.Equal(1, s.Played("acPrincessDie"));
    }

    [Fact]
    public void OnDie_is_ignored_by_an_enemy_and_after_a_win_only_plays_the_death_sound()
    {
        using var s = new HeroStage("hero-walk.json");
        var h = Hostage(s);
        // The type is changed on the live hostage, so the same OnDie_ call takes the enemy's way
        // out, before the sound and before any change of state.
        h._charType = CharsBase.CHAR_TYPE.ENEMY;
        h.OnDie_(true);
        Assert.Equal(CharsBase.CHAR_STATE.PLAYING, h._charStage);
        Assert.Equal(0, s.Played("acPrincessDie"));

        h._charType = CharsBase.CHAR_TYPE.HOSTAGE;
        // The win is set by hand, with no rescue played. The one sound counted below comes from
        // this second call, as the count was still 0 after the first.
        s.Game.gameState = GameManager.GAMESTATE.WIN;
        h.OnDie_(true);
        Assert.Equal(CharsBase.CHAR_STATE.PLAYING, h._charStage);
        Assert.Equal(GameManager.GAMESTATE.WIN, s.Game.gameState);
        Assert.Equal(1, s.Played("acPrincessDie"));
    }
}
