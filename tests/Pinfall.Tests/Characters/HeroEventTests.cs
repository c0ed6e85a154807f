/*
 * Plays short levels through HeroStage and checks what happens to the hero and the game when a
 * level ends. A test pulls a pin or drops an object near the hero, then lets Until run the loop
 * until a condition holds; the times it returns are subtracted to check the delays. The hero's own
 * state and the game's state are separate and change at different moments, and several tests
 * depend on that gap.
 */
using System.Numerics;
using Pinfall.Game.Characters;
using Pinfall.Game.Level;

namespace Pinfall.Tests.Characters;

// How a level ends from the hero's side: the win sequence and its timings, death and its report,
// and what a blow on the head does.
public class HeroEventTests
{
    private const float Frame = HeroStage.Frame;
    /// <summary>
    /// The end panel appears this long after the hero has reported, so it is added to the report
    /// delay in the timing checks.
    /// </summary>
    private const float PanelDelay = GameManager.END_PANEL_DELAY;

    [Fact]
    public void Reaching_the_hostage_plays_the_goal_animation_then_the_pose_after_half_a_second_and_reports_half_a_second_later()
    {
        using var s = new HeroStage("hero-walk.json");
        s.Pull("p1");
        float touched = s.Until(() => s.Game.gameState == GameManager.GAMESTATE.WIN, 6f, "the hero reaches the hostage");
        Assert.Equal("open", s.HeroAnim);
        Assert.Equal(0f, s.Hero._rig2D.velocity.X);
        // The game is already won here, but the hero's own state follows only after DELAY_WIN.
        Assert.Equal(PlayerManager.P_STATE.PLAYING, s.Hero.pState);

        float heroWon = s.Until(() => s.Hero.pState == PlayerManager.P_STATE.WIN, 2f, "the hero's state WIN");
        // The window allows one frame early and two late, since a delay can only be seen to end on
        // a frame.
        Assert.InRange(heroWon - touched, PlayerManager.DELAY_WIN - Frame, PlayerManager.DELAY_WIN + 2 * Frame);

        // Must be read while the goal animation is still on track 0; once the pose starts,
        // GetCurrent would return that instead.
        float goal = s.Hero.saPlayer.AnimationState.GetCurrent(0)!.Animation.Duration;
        float pose = s.Until(() => s.HeroAnim == "win_rescue", 3f, "the rescue pose");
        // Counted from the touch, not from the hero's WIN state: the whole goal animation plays
        // first, then the pose delay passes.
        Assert.InRange(pose - touched, goal + PlayerManager.WIN_POSE_DELAY - Frame, goal + PlayerManager.WIN_POSE_DELAY + 3 * Frame);

        float panel = s.Until(() => s.Game.EndPanelShown, 3f, "the end panel");
        Assert.InRange(panel - pose, PlayerManager.WIN_REPORT_DELAY + PanelDelay - Frame, PlayerManager.WIN_REPORT_DELAY + PanelDelay + 2 * Frame);
        Assert.Equal("WIN", s.Result);
    }

    [Fact]
    public void A_trap_kills_the_hero_with_skull_and_effect_and_the_loss_is_reported_a_tenth_of_a_second_later()
    {
        using var s = new HeroStage("hero-walk.json");
        s.Thing("Trap_Other", s.Hero.transform.position + new Vector2(0, 0.5f), new Vector2(0.4f, 0.4f));
        float died = s.Until(() => s.Hero.pState == PlayerManager.P_STATE.DIE, 1f, "the hero dies");
        Assert.Equal(GameManager.GAMESTATE.LOSE, s.Game.gameState);
        Assert.True(s.Hero.skull!.activeSelf);
        Assert.Equal(1, s.Played("acHeroDie"));
        // The animation is looked at one frame after the death, while the skull and the sound are
        // expected at once.
        s.Frames(1);
        Assert.Equal("lose", s.HeroAnim);

        float panel = s.Until(() => s.Game.EndPanelShown, 2f, "the end panel");
        Assert.InRange(panel - died, PlayerManager.LOSE_REPORT_DELAY + PanelDelay - Frame, PlayerManager.LOSE_REPORT_DELAY + PanelDelay + 2 * Frame);
        Assert.Equal("LOSE", s.Result);
    }

    [Fact]
    public void An_arrow_after_the_win_is_switched_off_and_the_hero_lives()
    {
        using var s = new HeroStage("hero-walk.json");
        s.Pull("p1");
        s.Until(() => s.Game.gameState == GameManager.GAMESTATE.WIN, 6f, "the hero reaches the hostage");
        // The arrow is placed on the hero's body after the win, so a hit would come at once if the
        // win did not protect it.
        var arrow = s.Thing("arrow", s.Hero.transform.position + new Vector2(0, 0.6f), new Vector2(0.6f, 0.08f));
        s.Frames(3);
        Assert.False(arrow.activeSelf);
        Assert.NotEqual(PlayerManager.P_STATE.DIE, s.Hero.pState);
    }

    [Theory]
    [InlineData("Tag_Stone", "Stone")]
    [InlineData("Untagged", "Sword")]
    [InlineData("Trap_Lava", "Lava")]
    public void A_stone_the_sword_or_lava_on_the_head_kills_the_hero_even_in_its_victory_pose(string tag, string name)
    {
        using var s = new HeroStage("hero-walk.json");
        // OnWin is called directly to get the pose without winning the level. The game state stays
        // PLAYING, so a blow can still turn into a loss.
        s.Hero.OnWin(false);
        s.Until(() => s.HeroAnim == "win_rescue", 1f, "the victory pose");
        Assert.Equal(GameManager.GAMESTATE.PLAYING, s.Game.gameState);
        // The object starts 2.2 above the hero's position as a solid dynamic body and falls onto
        // the head. The sword case is untagged, so only its name can identify it.
        s.Thing(tag, s.Hero.transform.position + new Vector2(0, 2.2f), new Vector2(0.3f, 0.3f), trigger: false, dynamic: true, name: name);
        s.Until(() => s.Hero.pState == PlayerManager.P_STATE.DIE, 1.5f, "the blow on the head");
        Assert.Equal(GameManager.GAMESTATE.LOSE, s.Game.gameState);
    }

    [Fact]
    public void A_stone_on_the_head_does_nothing_once_the_level_is_won()
    {
        using var s = new HeroStage("hero-walk.json");
        s.Pull("p1");
        s.Until(() => s.Game.gameState == GameManager.GAMESTATE.WIN, 6f, "the hero reaches the hostage");
        var stone = s.Thing("Tag_Stone", s.Hero.transform.position + new Vector2(0, 2.2f), new Vector2(0.3f, 0.3f), trigger: false, dynamic: true);
        // Waits until the stone has really come down to head height; otherwise the hero might seem
        // to survive only because the stone was still in the air.
        s.Until(() => stone.transform.position.Y < s.Hero.transform.position.Y + 1.6f, 1.5f, "the stone reaches the head");
        s.Seconds(0.3f);
        Assert.NotEqual(PlayerManager.P_STATE.DIE, s.Hero.pState);
        Assert.Equal(GameManager.GAMESTATE.WIN, s.Game.gameState);
        // The win must also run through to its panel, undisturbed by the blow.
        s.Until(() => s.Game.EndPanelShown, 4f, "the end panel");
        Assert.Equal("WIN", s.Result);
    }

    [Fact]
    public void Taking_a_sword_arms_and_dresses_the_hero_and_it_stands_until_a_marker_sends_it()
    {
        using var s = new HeroStage("hero-sword.json");
        // The weapon slot has to be empty beforehand, or the check after the pickup would prove
        // nothing.
        Assert.Null(s.Hero.saPlayer.Skeleton.FindSlot("weapon")!.Attachment);
        s.Pull("p1");
        s.Until(() => s.Hero.isTakeSword, 4f, "the hero takes the sword");
        Assert.False(s.Object("lying").activeSelf);
        Assert.NotNull(s.Hero.saPlayer.Skeleton.FindSlot("weapon")!.Attachment);
        Assert.Equal(1, s.Played("acTakeSword"));
        float x = s.Hero.transform.position.X;
        // Long enough for a delayed start to show, so standing still here means that no walk was
        // set off by the pickup.
        s.Seconds(1.5f);
        Assert.False(s.Hero.beginMove);
        Assert.Equal(x, s.Hero.transform.position.X, 1);
        Assert.Equal("idle", s.HeroAnim);
    }
}
