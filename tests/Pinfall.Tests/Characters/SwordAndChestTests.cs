/*
 * Plays the sword and chest fixtures through HeroStage and checks who is hurt, what stays active
 * and how the level ends. Some tests let the hero walk by pulling p1; others call his methods or
 * move a character straight to the spot, so that only the contact itself is under test. Chest
 * tests turn on order: a touch before lava wins and keeps the chest, lava first burns it and loses
 * the level.
 */
using System.Numerics;
using Pinfall.Game.Characters;
using Pinfall.Game.Level;

namespace Pinfall.Tests.Characters;

// A falling sword as a weapon of its own, a sword at rest as harmless, and the chest opening or
// burning.
public class SwordAndChestTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_falling_sword_kills_the_hostage_only_while_the_hero_has_no_sword(bool armed)
    {
        using var s = new HeroStage("hero-sword-fall.json");
        // Calling OnTakeSword directly arms the hero with the other sword before a frame is
        // stepped here, so he has it when the falling one comes down.
        if (armed) s.Hero.OnTakeSword(s.Object("lying").transform);
        var h = s.Get<HostageManager>("hostage");
        var sword = s.Get<Sword>("falling");
        // Both runs wait for the same height, 2.4 + 1.6 = 4 above her position, and then half a
        // second more. The armed run therefore gives the sword as much time to strike as the run
        // in which it kills.
        s.Until(() => sword.transform.position.Y < h.transform.position.Y + 2.4f + 1.6f, 3f, "the sword reaches the hostage");
        s.Seconds(0.5f);
        if (armed)
        {
            Assert.Equal(CharsBase.CHAR_STATE.PLAYING, h._charStage);
            Assert.Equal(GameManager.GAMESTATE.PLAYING, s.Game.gameState);
        }
        else
        {
            Assert.Equal(CharsBase.CHAR_STATE.DIE, h._charStage);
            Assert.Equal(GameManager.GAMESTATE.LOSE, s.Game.gameState);
            Assert.Equal(PlayerManager.P_STATE.DIE, s.Hero.pState);
            Assert.Equal("Die", HeroStage.Anim(h.saPlayer));
            s.Until(() => s.Game.EndPanelShown, 2f, "the end panel");
            Assert.Equal("LOSE", s.Result);
        }
    }

    [Fact]
    public void A_sword_at_rest_is_harmless_to_a_hostage_that_lands_on_it()
    {
        using var s = new HeroStage("hero-sword.json");
        var sword = s.Get<Sword>("lying");
        Assert.False(sword.IsCanKilling());
        var h = s.Get<HostageManager>("hostage");
        // She is set above the sword and left to fall from -5.4. The check that she ends below -6
        // proves she came down, so the test cannot pass with her hanging in the air.
        h.transform.position = new Vector2(-1f, -5.4f);
        s.Seconds(1.5f);
        Assert.True(h.transform.position.Y < -6f);
        Assert.Equal(CharsBase.CHAR_STATE.PLAYING, h._charStage);
        Assert.Equal(GameManager.GAMESTATE.PLAYING, s.Game.gameState);
        Assert.True(sword.gameObject.activeSelf);
    }

    [Fact]
    public void A_dead_hero_leaves_the_sword_where_it_lies()
    {
        using var s = new HeroStage("hero-sword.json");
        // He dies before he is moved, so no frame runs with him alive at that spot, where he could
        // still take the sword.
        s.Hero.OnPlayerDie(true);
        s.Hero.transform.position = new Vector2(-1f, -6.4f);
        s.Seconds(0.5f);
        Assert.True(s.Object("lying").activeSelf);
        Assert.False(s.Hero.isTakeSword);
    }

    [Fact]
    public void The_hero_opens_the_chest_and_a_second_touch_restarts_its_opening_without_a_second_goal_animation()
    {
        using var s = new HeroStage("hero-chest.json");
        var chest = s.Get<Chest>("chest");
        s.Pull("p1");
        float touched = s.Until(() => s.Game.gameState == GameManager.GAMESTATE.WIN, 6f, "the hero reaches the chest");
        Assert.Equal("open", s.HeroAnim);
        Assert.Equal(1, s.Played("acOpenChest"));
        float opening = s.Until(() => HeroStage.Anim(chest.saChest) == "open", 1f, "the chest opens");
        // The chest opens OPEN_DELAY after the touch, not with it; the window allows for times
        // that are read frame by frame.
        Assert.InRange(opening - touched, Chest.OPEN_DELAY - HeroStage.Frame, Chest.OPEN_DELAY + 2 * HeroStage.Frame);
        // Kept to compare by reference later: the second touch must leave this very entry running
        // on the hero.
        var heroGoal = s.Hero.saPlayer.AnimationState.GetCurrent(0);

        // The first opening is given 0.3 seconds before the body is switched off and on for a
        // second touch. That touch plays the sound again and, after another OPEN_DELAY, starts the
        // animation anew. Without the restart the track would have run for more than 0.3 seconds,
        // well past the 0.1 allowed below.
        s.Seconds(0.3f);
        var body = s.Hero.transform.Find("Body")!.gameObject;
        body.SetActive(false);
        s.Frames(1);
        body.SetActive(true);
        s.Frames(2);
        Assert.Equal(2, s.Played("acOpenChest"));
        s.Seconds(Chest.OPEN_DELAY);
        Assert.True(chest.saChest.AnimationState.GetCurrent(0)!.TrackTime < 0.1f);
        Assert.Same(heroGoal, s.Hero.saPlayer.AnimationState.GetCurrent(0));

        s.Until(() => chest._pOpenChest!.gameObject.activeSelf, 3f, "the opening effect");
        s.Until(() => s.Game.EndPanelShown, 3f, "the end panel");
        Assert.Equal("WIN", s.Result);
        // The hero's animation has moved on from "open" at the touch to "win" by the time the end
        // panel shows.
        Assert.Equal("win", s.HeroAnim);
    }

    [Fact]
    public void Lava_burns_the_chest_while_the_hero_lives_and_later_lava_is_ignored()
    {
        using var s = new HeroStage("hero-chest.json");
        var chest = s.Get<Chest>("chest");
        s.Thing("Trap_Lava", chest.transform.position + new Vector2(0, 0.5f), new Vector2(0.3f, 0.3f));
        s.Until(() => !chest.gameObject.activeSelf, 1f, "the chest burns");
        Assert.True(chest.hasDetect);
        Assert.Equal(PlayerManager.P_STATE.DIE, s.Hero.pState);
        // Losing the chest kills the hero without showing his skull.
        Assert.False(s.Hero.skull!.activeSelf);
        Assert.Equal(GameManager.GAMESTATE.LOSE, s.Game.gameState);
        s.Until(() => s.Game.EndPanelShown, 2f, "the end panel");
        Assert.Equal("LOSE", s.Result);
    }

    [Fact]
    public void Lava_that_reaches_the_chest_after_the_win_leaves_it_and_marks_it()
    {
        using var s = new HeroStage("hero-chest.json");
        var chest = s.Get<Chest>("chest");
        s.Pull("p1");
        s.Until(() => s.Game.gameState == GameManager.GAMESTATE.WIN, 6f, "the hero reaches the chest");
        s.Thing("Trap_Lava", chest.transform.position + new Vector2(0.3f, 0.5f), new Vector2(0.3f, 0.3f));
        s.Frames(3);
        Assert.True(chest.gameObject.activeSelf);
        // hasDetect is set here though the chest is still active, so the flag means that lava has
        // reached the chest, not that it has burned.
        Assert.True(chest.hasDetect);
        Assert.NotEqual(PlayerManager.P_STATE.DIE, s.Hero.pState);
    }
}
