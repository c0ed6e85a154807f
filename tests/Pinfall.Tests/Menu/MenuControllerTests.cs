/*
 * Drives the real menu scene through MenuFixture and checks what its controller shows, opens and
 * refuses. Most tests seed the store or set a static request first, then call Open, which loads
 * the scene and runs the one frame in which the controller starts, so start-up effects can be
 * checked at once. Presses use the scripted pointer, while direct calls on the controller test its
 * own guards. The last test uses the game scene instead, for the coin counter of a win.
 */
using Pinfall.Game.Level;
using Pinfall.Game.Menu;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Input;
using Pinfall.Platform.UI;
using Pinfall.Tests.Level;

namespace Pinfall.Tests.Menu;

// The menu's controller as the player meets it: the level it offers, its badges, what its
// buttons open, how PLAY takes over the screen, and the requests the game scene leaves for it.
public class MenuControllerTests
{
    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(41, "LEVEL 42")]
    public void The_plaque_offers_the_level_after_the_ones_passed(int stored, string shown)
    {
        using var m = new MenuFixture(s => s.SetInt(Utils.LEVEL_KEY, stored)).Open();
        Assert.Equal(shown, m.Menu.txtCurLevel!.text);
        // The stored number counts from 0 and is left alone; only the label adds one, so 41 is
        // shown as LEVEL 42.
        Assert.Equal(stored, Utils.LEVEL_INDEX);
    }

    // Play goes on past the authored levels: any number up to 9999 is one line between the stars.
    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(60, "LEVEL 61")]
    [InlineData(99, "LEVEL 100")]
    [InlineData(9998, "LEVEL 9999")]
    public void The_level_number_stays_on_one_line_between_the_plaques_stars(int stored, string shown)
    {
        using var m = new MenuFixture(s => s.SetInt(Utils.LEVEL_KEY, stored)).Open();
        m.Frames(1);
        var label = m.Menu.txtCurLevel!;
        Assert.Equal(shown, label.text);
        var layout = label.GetLayout();
        Assert.Single(layout.lines);
        var rect = label.GetComponent<RectTransform>()!.canvasRect;
        // Uses the measured width of the text, half to each side of the label's centre, because
        // the label's rectangle says nothing about how far the glyphs reach.
        float left = rect.center.X - layout.width * 0.5f, right = rect.center.X + layout.width * 0.5f;
        var starLeft = m.Find("Level/StarLeft").GetComponent<RectTransform>()!.canvasRect;
        var starRight = m.Find("Level/StarRight").GetComponent<RectTransform>()!.canvasRect;
        Assert.True(left > starLeft.max.X && right < starRight.min.X, $"text {left}..{right}, stars end {starLeft.max.X} and start {starRight.min.X}");
        Assert.True(layout.height <= rect.height, $"text {layout.height} high in {rect.height}");
    }

    [Fact]
    public void The_menu_music_starts_with_the_menu()
    {
        using var m = new MenuFixture().Open();
        Assert.Equal("acMainMenuMusic", m.Audio.CurrentMusic!.name);
        // Being the current music is not enough, so the log must also hold a music entry that
        // could be heard.
        Assert.Contains(m.Audio.Log, p => p.music && p.audible);
    }

    [Fact]
    public void Play_shows_the_loading_screen_then_loads_the_level_and_locks_every_panel_button_but_the_castle()
    {
        using var m = new MenuFixture().Open();
        m.Press("Play");
        Assert.True(m.Menu.animLoading);
        Assert.Contains(m.Audio.Log, p => p.clip == "btnStart");

        // Called directly rather than pressed, so the refusal must come from the methods
        // themselves and not from something covering the buttons.
        m.Menu.ShowSetting();
        m.Menu.ShowDailyReward();
        m.Menu.ShowSkinShop();
        m.Menu.OpenAchievement(true);
        Assert.False(m.Menu._settingPanel!.gameObject.activeSelf);
        Assert.False(m.Menu.achievementPanel!.gameObject.activeSelf);
        Assert.False(m.Menu._dailyGiftPanel!.gameObject.activeSelf);
        Assert.False(m.Menu.shopManager!.gameObject.activeSelf);

        m.Menu.BtnShowCastle();
        Assert.True(m.Menu.castlePanel!.gameObject.activeSelf);

        // The loading panel comes up while the menu is still the active scene, and the game scene
        // follows within a further second. Checking in this order fails if the scene changes
        // before the loading panel has been shown.
        Assert.True(m.RunUntil(() => m.Menu.loadingPanel!.activeSelf, 0.5f));
        Assert.Equal(GameManager.SCENE_MENU, m.Scene);
        Assert.True(m.RunUntil(() => m.Scene == GameManager.SCENE_GAME, 1f));
        Assert.Equal("LEVEL 1", GameManager.Instance!.txtLevel!.text);
    }

    [Fact]
    public void A_request_from_the_game_opens_the_achievements_once()
    {
        using var m = new MenuFixture();
        // Set after the fixture is built and before Open, since the controller takes the request
        // in its first frame.
        MenuController.openAchievement = true;
        m.Open();
        Assert.True(m.Menu.achievementPanel!.gameObject.activeSelf);
        Assert.False(MenuController.openAchievement);

        // A second load of the menu with no new request: the panel stays shut only because the
        // first start cleared the static flag, which outlives the scene.
        m.Open();
        Assert.False(m.Menu.achievementPanel!.gameObject.activeSelf);
        Assert.False(m.Menu.castlePanel!.gameObject.activeSelf);
    }

    [Fact]
    public void Both_requests_open_both_panels_and_are_both_cleared()
    {
        // Guards against one request being handled in place of the other: each has to open its
        // panel and clear its own flag in the same start.
        using var m = new MenuFixture();
        MenuController.openAchievement = true;
        MenuController.openCastle = true;
        m.Open();
        Assert.True(m.Menu.achievementPanel!.gameObject.activeSelf);
        Assert.True(m.Menu.castlePanel!.gameObject.activeSelf);
        Assert.False(MenuController.openAchievement);
        Assert.False(MenuController.openCastle);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_achievement_badge_shows_while_a_tier_can_be_claimed(bool reached, bool shown)
    {
        // Both cases store tier 0 with a count of 5 and differ only in the reached flag, so the
        // badge has to follow the flag and not the count.
        using var m = new MenuFixture(s => MenuFixture.Progress(s, (0, 5, reached))).Open();
        Assert.Equal(shown, m.Menu.warningAchievement!.activeSelf);
    }

    [Fact]
    public void The_gift_badge_shows_until_the_gift_button_is_pressed_and_a_claim_keeps_it_hidden()
    {
        var day = new DateTime(2026, 12, 18, 10, 0, 0);
        // The fixed day keeps both openings on one date; with the machine's clock, a run across
        // midnight could change the answer.
        using var m = new MenuFixture(today: day).Open();
        Assert.True(m.Menu.warningDailyReward!.activeSelf);
        m.Press("PanelButtons/DailyGift");
        Assert.False(m.Menu.warningDailyReward.activeSelf);
        // Despite its name this records a claim, without paying coins or going through the panel.
        // CheckShowDailyGift then works the badge out again and must not light it.
        Utils.HasClaimReward();
        m.Menu.CheckShowDailyGift();
        Assert.False(m.Menu.warningDailyReward.activeSelf);

        m.Open();
        Assert.False(m.Menu.warningDailyReward!.activeSelf);   // claimed today: no badge at the next start
    }

    [Theory]
    [InlineData("PanelButtons/Heroes", "SkinShop", "Panels/SkinShop/Window/Coins/Amount")]
    [InlineData("PanelButtons/DailyGift", "DailyGift", "Panels/DailyGift/Window/Coins/Amount")]
    [InlineData("PanelButtons/Castle", "CastlePanel", "Panels/CastlePanel/Coins/Amount")]
    public void The_panel_buttons_open_their_panels_with_the_coins_and_closing_changes_nothing(string button, string panel, string coins)
    {
        using var m = new MenuFixture(s => s.SetInt(DataParam.TOTAL_COIN, 700)).Open();
        m.Press(button);
        // The object is kept from here on, so its active state can still be read after the panel
        // has closed.
        var opened = m.Find("Panels/" + panel);
        Assert.True(opened.activeSelf);
        Assert.Equal("700", m.Find(coins).GetComponent<Text>()!.text);

        // Lets the opening play out before Esc, and the second wait lets the closing finish, as
        // the panel goes inactive only at its end.
        m.Seconds(MenuFixture.PopupSeconds);
        m.Input.PressKey(Key.Escape);
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.False(opened.activeSelf);
        Assert.Equal(700, Utils.currentCoin);
        Assert.Equal(0, DataParam.currentHero);
    }

    [Fact]
    public void The_backdrop_is_one_of_the_menu_pictures_and_the_seed_changes_which()
    {
        var seen = new HashSet<string>();
        // The seed fixes the choice, so the outcome is the same on each run. Two seeds may share a
        // picture, which is why eight are tried and only more than one distinct picture is asked
        // for.
        for (int seed = 1; seed <= 8; seed++)
        {
            using var m = new MenuFixture(seed: seed).Open();
            var sprite = m.Find("Backdrop").GetComponent<Image>()!.sprite!;
            Assert.Contains(sprite, MenuBackdrops.All);
            seen.Add(sprite);
        }
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void Escape_closes_the_panel_on_top()
    {
        using var m = new MenuFixture().Open();
        m.Press("Settings");
        m.Menu.BtnShowCastle();   // the castle opens even with the settings up (its request at start-up)
        m.Seconds(MenuFixture.PopupSeconds);
        // The settings popup is drawn over the castle's full screen, so it goes first.
        m.Input.PressKey(Key.Escape);
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.False(m.Menu._settingPanel!.gameObject.activeSelf);
        Assert.True(m.Menu.castlePanel!.gameObject.activeSelf);
        // Each Esc closes a single panel, so the castle needs a press of its own.
        m.Input.PressKey(Key.Escape);
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.False(m.Menu.castlePanel.gameObject.activeSelf);
    }

    [Fact]
    public void Five_coin_landings_from_nothing_count_the_win_counter_to_one_hundred()
    {
        using var g = new GameSceneFixture();
        g.RunToPlay();
        // Starts the count from a known 0, so the 100 at the end comes from the five landings
        // alone.
        g.Game.coinTemp = 0;
        // Takes the component if the object already has one and adds it otherwise, then calls its
        // event by hand, so the test doesn't depend on the coin animation being played.
        var events = g.Game.bouderCoinFly!.GetComponent<EventPopupDone>() ?? g.Game.bouderCoinFly.AddComponent<EventPopupDone>();
        for (int i = 0; i < 5; i++) events.EventCoinFly();
        Assert.Equal("100", g.Game.txtCoinWin!.text);
    }
}
