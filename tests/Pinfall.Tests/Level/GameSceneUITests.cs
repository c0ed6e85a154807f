using System.Numerics;
using Pinfall.Game;
using Pinfall.Game.Art;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Tests.Level;

// The game scene's canvas as the player meets it: what takes a press, what the end panel says,
// how its coin counter counts, and what its buttons do when pressed with the pointer.
public class GameSceneUITests
{
    private const float SettleSeconds = 3f;   // the panel has opened, grown into place and counted its coins

    /// <summary>
    /// Texts and pictures of the display must let a press through to the level, or pins beneath
    /// them could not be pulled; only the replay button takes one. Once the level is lost the shade
    /// has to catch presses over the whole screen, so the middle and a corner are both tried.
    /// </summary>
    [Fact]
    public void Only_buttons_of_the_display_take_presses_until_the_end_panel_shades_the_level()
    {
        using var g = new GameSceneFixture();
        g.RunToPlay();
        var ui = UIEventSystem.Of(g.Engine);
        Assert.False(ui.IsOverUI(ScreenOf(g, g.Game.txtLevel!)));
        Assert.False(ui.IsOverUI(ScreenOf(g, g.Game.txtCoin!)));
        Assert.False(ui.IsOverUI(ScreenOf(g, g.Game.txtQuestText!)));
        Assert.False(ui.IsOverUI(ScreenOf(g, g.Game.imgQuestImage!)));
        Assert.False(ui.IsOverUI(Middle(g)));
        Assert.True(ui.IsOverUI(ScreenOf(g, g.Game.BtnReplay!)));

        g.Game.gameState = GameManager.GAMESTATE.LOSE;
        g.Game.mapLevel!.OnLose();
        g.Seconds(SettleSeconds);
        Assert.True(ui.IsOverUI(Middle(g)));
        Assert.True(ui.IsOverUI(new Vector2(4, 4)));   // a corner of the screen, on the shade only
    }

    [Theory]
    [InlineData(true, EndPanelLook.WIN_TITLE)]
    [InlineData(false, EndPanelLook.LOSE_TITLE)]
    public void The_panel_title_and_picture_follow_the_result(bool win, string title)
    {
        using var g = new GameSceneFixture();
        g.RunToPlay();
        // Fetched before the level is decided and used again afterwards, which shows that the same
        // panel object changes its look between win and loss.
        var look = g.Game._camFollow!.PanelWin!.GetComponent<EndPanelLook>()!;
        Assert.False(look.shade!.activeSelf);
        g.Game.gameState = win ? GameManager.GAMESTATE.WIN : GameManager.GAMESTATE.LOSE;
        if (win) g.Game.mapLevel!.OnWin();
        else g.Game.mapLevel!.OnLose();
        g.Seconds(SettleSeconds);
        Assert.True(look.shade.activeSelf);
        Assert.Equal(title, UIButtons.CaptionOf(look.ribbon!).text);
        Assert.Equal(win, look.winArt!.activeSelf);
        Assert.Equal(!win, look.loseArt!.activeSelf);
        Assert.Equal(win ? GameSprites.PanelWin : GameSprites.PanelLose, g.Game.gPanelWin!.sprite);
    }

    /// <summary>
    /// The reward of 100 is shown as 5 steps of 20, starting at the old balance of 1500. The text
    /// is sampled after every single frame for 240 frames and recorded only when it changes, so a
    /// skipped, repeated or backward step would alter the list.
    /// </summary>
    [Fact]
    public void The_win_counter_counts_up_from_the_starting_balance_in_five_steps_of_twenty()
    {
        using var g = new GameSceneFixture(beforeLoad: () => Utils.prefs!.SetInt("totalcoin", 1500));
        g.RunToPlay();
        g.Game.gameState = GameManager.GAMESTATE.WIN;
        g.Game.mapLevel!.OnWin();
        var seen = new List<string> { g.Game.txtCoinWin!.text };
        for (int i = 0; i < SettleSeconds * 80; i++)
        {
            g.Frames(1);
            if (g.Game.txtCoinWin.text != seen[^1]) seen.Add(g.Game.txtCoinWin.text);
        }
        Assert.Equal(new[] { "1500", "1520", "1540", "1560", "1580", "1600" }, seen);
        Assert.Equal("1600", g.Game.txtCoin!.text);
    }

    // The payoff as it plays: the win is paid and saved the moment the panel opens, while both
    // counters still show what the player had; then, frame by frame, the display's counter and
    // the panel's say the same number, each volley of coins landing with a swell and a clink,
    // up to the new balance.
    [Fact]
    public void The_display_and_the_panel_count_the_win_together_while_the_balance_is_saved_at_once()
    {
        using var g = new GameSceneFixture(beforeLoad: () => Utils.prefs!.SetInt("totalcoin", 1500));
        g.RunToPlay();
        g.Game.gameState = GameManager.GAMESTATE.WIN;
        g.Game.mapLevel!.OnWin();
        g.Step.Until(() => g.Game.EndPanelShown, 1f, "the win panel");
        Assert.Equal(1600, Utils.currentCoin);
        Assert.Equal(1600, g.Reopen().GetInt("totalcoin"));
        Assert.Equal("1500", g.Game.txtCoin!.text);
        g.Audio.ClearLog();
        var seen = new List<string> { g.Game.txtCoin.text };
        float swell = 1f;
        for (int i = 0; i < SettleSeconds * 80; i++)
        {
            g.Frames(1);
            Assert.Equal(g.Game.txtCoinWin!.text, g.Game.txtCoin.text);
            swell = MathF.Max(swell, g.Game.coinPulse!.transform.localScale.X);
            if (g.Game.txtCoin.text != seen[^1]) seen.Add(g.Game.txtCoin.text);
        }
        Assert.Equal(new[] { "1500", "1520", "1540", "1560", "1580", "1600" }, seen);
        Assert.True(swell > 1.1f, "the counter never swelled");
        Assert.Equal(CoinFlight.VOLLEYS, g.Audio.Log.Count(p => !p.music));   // a clink a volley, nothing else
    }

    // The video's 300 are paid as the next level loads; its counter starts from what the
    // player had seen and, once play opens, counts them in under a "+300".
    [Fact]
    public void The_videos_coins_are_counted_in_on_the_next_level()
    {
        using var g = new GameSceneFixture(beforeLoad: () => Utils.prefs!.SetInt("totalcoin", 1500));
        g.RunToPlay();
        g.Game.gameState = GameManager.GAMESTATE.WIN;
        g.Game.mapLevel!.OnWin();
        g.Seconds(SettleSeconds);
        g.Game.OnX2CoinVideo(true);
        g.AfterLoad();
        Assert.Equal(1900, Utils.currentCoin);
        Assert.Equal(1900, g.Reopen().GetInt("totalcoin"));
        Assert.Equal("1600", g.Game.txtCoin!.text);
        var seen = new List<string> { g.Game.txtCoin.text };
        for (int i = 0; i < SettleSeconds * 80; i++)
        {
            g.Frames(1);
            if (g.Game.txtCoin.text != seen[^1]) seen.Add(g.Game.txtCoin.text);
            if (g.Game.rewardCoinFly!.activeSelf) Assert.Equal("+300", g.Game.txtRewardBurst!.text);
        }
        Assert.Equal(new[] { "1600", "1660", "1720", "1780", "1840", "1900" }, seen);

        // Played again, the level shows the balance from the start.
        g.Game.OnReplay();
        g.AfterLoad();
        Assert.Equal("1900", g.Game.txtCoin!.text);
    }

    /// <summary>
    /// Only Next counts as passing the level and raises the index to 1; the other buttons leave it
    /// at 0, even after a win.
    /// </summary>
    [Theory]
    [InlineData(true, "Next", GameManager.SCENE_GAME, 1)]
    [InlineData(true, "Menu", GameManager.SCENE_MENU, 0)]
    [InlineData(false, "Replay2", GameManager.SCENE_GAME, 0)]
    [InlineData(false, "Castle", GameManager.SCENE_MENU, 0)]
    public void Pressing_a_panel_button_clicks_and_leaves_the_level(bool win, string button, string scene, int levelIndex)
    {
        using var g = new GameSceneFixture();
        g.RunToPlay();
        g.Game.gameState = win ? GameManager.GAMESTATE.WIN : GameManager.GAMESTATE.LOSE;
        if (win) g.Game.mapLevel!.OnWin();
        else g.Game.mapLevel!.OnLose();
        g.Seconds(SettleSeconds);
        g.Audio.ClearLog();
        // Buttons are looked up by object name directly under the panel, so renaming or moving one
        // in the scene breaks this test.
        var target = g.Game.gPanelWin!.transform.Find(button)!.gameObject.GetComponent<RectTransform>()!;
        // Measured only after the panel has settled, since it grows into place and an earlier
        // position could miss the button.
        var at = ScreenOf(g, target);
        g.Input.SetPointer(at, held: true);
        g.Frames(1);
        g.Input.SetPointer(at, held: false);
        g.Frames(1);
        g.AfterLoad();
        Assert.Contains(g.Audio.Log, p => p.clip == "acClick");
        Assert.Equal(scene, g.Engine.SceneManager.activeScene.name);
        Assert.Equal(levelIndex, Utils.LEVEL_INDEX);
    }

    // A shipped level whose file is refused when it comes to be played: the player sees which
    // level and why, and SKIP goes on to the next level as NEXT would, paying nothing. A name
    // with half a surrogate pair is valid JSON but no text, and is refused the same way.
    [Theory]
    [InlineData("{ \"format\": 1, \"name\": \"Broken\", \"objects\": [ { \"type\": \"wall\" ", "broken.json: is not valid JSON")]
    [InlineData("{ \"format\": 1, \"name\": \"Broken \\ud800\", \"questType\": \"NONE\", \"objects\": [] }",
        "broken.json: the string at 'name' holds a lone surrogate escape")]
    public void A_level_that_fails_to_load_says_why_and_skip_goes_on_to_the_next_level(string broken, string reason)
    {
        using var dir = new Pinfall.Tests.Storage.TempDirectory();
        foreach (var f in new[] { "walls-quest.json", "walls.json" }) File.Copy(Path.Combine(GameSceneFixture.Fixtures, f), Path.Combine(dir.Path, f));
        File.WriteAllText(Path.Combine(dir.Path, "broken.json"), broken);
        File.WriteAllText(Path.Combine(dir.Path, "levels.json"), "{ \"levels\": [\"walls-quest.json\", \"broken.json\", \"walls.json\"] }");
        using var g = new GameSceneFixture(beforeLoad: () =>
        {
            Utils.LEVEL_INDEX = 1;
            Utils.SaveLevel();
            Utils.prefs!.SetInt("totalcoin", 250);
        }, levelList: Path.Combine(dir.Path, "levels.json"));
        g.RunToPlay();
        g.Seconds(0.5f);

        var shown = ShownTexts(g);
        Assert.Contains(shown, t => t.Contains("COULD NOT LOAD"));
        Assert.Contains(shown, t => t == "LEVEL 2");
        Assert.Contains(shown, t => t.StartsWith(reason, StringComparison.Ordinal));
        Assert.True(UIEventSystem.Of(g.Engine).IsOverUI(Middle(g))); // the level below takes no press

        var skip = ShownButton(g, "SKIP");
        var at = ScreenOf(g, skip);
        g.Input.SetPointer(at, held: true);
        g.Frames(1);
        g.Input.SetPointer(at, held: false);
        g.Frames(1);
        g.AfterLoad();
        Assert.Equal(GameManager.SCENE_GAME, g.Engine.SceneManager.activeScene.name);
        Assert.Equal(2, Utils.LEVEL_INDEX);
        Assert.Equal(2, g.Reopen().GetInt(Utils.LEVEL_KEY));
        Utils.prefs = g.Store;
        Assert.Equal(250, Utils.currentCoin);
        Assert.Equal("walls", GameManager.Instance!.mapLevel!.gameObject.name);
        g.Seconds(1f);
        Assert.DoesNotContain(ShownTexts(g), t => t.Contains("COULD NOT LOAD"));
    }

    // A level list that is refused: PLAY still opens the game scene, which says what is wrong with
    // the list and offers only the way back to the menu; the stored level counter is kept.
    [Theory]
    [InlineData("{ \"levels\": [\"walls.json\", \"\\ud800.json\"] }", "levels.json: the string at 'levels[1]' holds a lone surrogate escape")]
    [InlineData("{ \"levels\": [\"walls.json\"], \"levelSkips\": [0], \"\\udc00\": 1 }", "levels.json: the name of field 2 of the top level holds a lone surrogate escape")]
    [InlineData("{ \"levels\": [ ", "levels.json: is not valid JSON")]
    public void A_level_list_that_is_refused_says_why_and_leads_back_to_the_menu(string list, string reason)
    {
        using var dir = new Pinfall.Tests.Storage.TempDirectory();
        File.Copy(Path.Combine(GameSceneFixture.Fixtures, "walls.json"), Path.Combine(dir.Path, "walls.json"));
        File.WriteAllText(Path.Combine(dir.Path, "levels.json"), list);
        using var m = new Pinfall.Tests.Menu.MenuFixture(fill: s => s.SetInt(Utils.LEVEL_KEY, 3), levelList: Path.Combine(dir.Path, "levels.json")).Open();
        m.Seconds(0.5f);
        m.Press("Play");
        Assert.True(m.RunUntil(() => m.Scene == GameManager.SCENE_GAME, 3f));
        m.Seconds(1f);

        var shown = ShownTexts(m.Engine);
        Assert.Contains(LoadErrorPanel.TITLE, shown);
        Assert.Contains("LEVEL 4", shown);
        Assert.Contains(shown, t => t.StartsWith(reason, StringComparison.Ordinal));
        Assert.DoesNotContain("SKIP", shown);

        var menu = Find(m.Engine, t => t.name == "Menu" && t.GetComponentInParent<LoadErrorPanel>() != null);
        m.Press(menu);
        Assert.True(m.RunUntil(() => m.Scene == GameScenes.Menu, 3f));
        m.Frames(2);
        Assert.Equal(3, m.Reopen().GetInt(Utils.LEVEL_KEY));
    }

    private static GameObject Find(Engine e, Func<Transform, bool> match)
    {
        GameObject? found = null;
        Walk(GameCanvas(e).transform, t =>
        {
            if (found == null && match(t)) found = t.gameObject;
        });
        return found ?? throw new Xunit.Sdk.XunitException("not on screen");
    }

    // The game scene's own canvas (a scene reached from the menu has others beside it).
    private static Canvas GameCanvas(Engine e) => e.FindObjectOfType<LoadErrorPanel>()!.GetComponentInParent<Canvas>()!;

    private static List<string> ShownTexts(GameSceneFixture g) => ShownTexts(CanvasOf(g));

    private static List<string> ShownTexts(Engine e) => ShownTexts(GameCanvas(e));

    private static List<string> ShownTexts(Canvas canvas)
    {
        var found = new List<string>();
        Walk(canvas.transform, t =>
        {
            if (t.GetComponent<Text>() is { } text) found.Add(text.text);
        });
        return found;
    }

    /// <summary>
    /// Matches the first text below a button against the caption. If several buttons match, the
    /// last one visited is returned; if none does, the test fails with the caption in its message.
    /// </summary>
    private static GameObject ShownButton(GameSceneFixture g, string caption)
    {
        GameObject? found = null;
        Walk(CanvasOf(g).transform, t =>
        {
            if (t.GetComponent<Button>() != null && t.GetComponentInChildren<Text>() is { } label && label.text == caption) found = t.gameObject;
        });
        return found ?? throw new Xunit.Sdk.XunitException($"no {caption} button on screen");
    }

    // Every object shown on the canvas.
    private static void Walk(Transform t, Action<Transform> visit)
    {
        // An inactive object ends the walk for its whole subtree, so hidden panels add neither
        // texts nor buttons.
        if (!t.gameObject.activeInHierarchy) return;
        visit(t);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), visit);
    }

    private static Vector2 ScreenOf(GameSceneFixture g, Component c) => ScreenOf(g, c.GetComponent<RectTransform>()!);

    private static Vector2 ScreenOf(GameSceneFixture g, GameObject go) => ScreenOf(g, go.GetComponent<RectTransform>()!);

    private static Vector2 ScreenOf(GameSceneFixture g, RectTransform rt) =>
        CanvasOf(g).CanvasToScreen(rt.canvasRect.center);

    private static Vector2 Middle(GameSceneFixture g) => CanvasOf(g).CanvasToScreen(CanvasOf(g).canvasSize * 0.5f);

    /// <summary>
    /// Looked up at every call and not kept, because a scene change replaces the canvas.
    /// </summary>
    private static Canvas CanvasOf(GameSceneFixture g) => g.Engine.FindObjectOfType<Canvas>()!;
}
