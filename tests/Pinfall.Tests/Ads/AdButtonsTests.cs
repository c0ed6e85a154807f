/*
 * Plays a level to its end panel and checks what watching, skipping or lacking an ad video does to
 * the coins, the level index, the time scale and the panel; the banner strip has a test of its
 * own. Apart from that one, each test starts from EndedLevel and presses through TapPanel or
 * TapVideo, which both come down to Tap. WatchToTheEnd runs a video out, and AfterLoad precedes
 * the checks wherever a press could have changed the scene. Each test owns its fixture, and so its
 * engine, and disposes it.
 */
using System.Numerics;
using Pinfall.Game.Ads;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;
using Pinfall.Tests.Level;

namespace Pinfall.Tests.Ads;

// The end panel's video buttons and the video player's own buttons, pressed with the scripted
// pointer at their places on screen, as a player would press them.
public sealed class AdButtonsTests
{
    /// <summary>
    /// Tap aims at where a button is at that moment, so the end panel gets this long to come to
    /// rest before the first press.
    /// </summary>
    private const float SettleSeconds = 3f;

    /// <summary>
    /// The two services fill independently, so a test decides which of them has a video: Never with
    /// Always leaves only the video service, Always with Always shows which one is used first.
    /// </summary>
    private static AdSettings Fill(AdFillMode mobile, AdFillMode video) => new()
    {
        mobileFill = new AdFill(mobile),
        videoFill = new AdFill(video),
    };

    /// <summary>
    /// Ends the level by setting the state and calling the map's own win or lose handler, without
    /// playing it out. The caller must dispose the fixture it gets back.
    /// </summary>
    private static GameSceneFixture EndedLevel(bool win, AdSettings ads, int coins = 0)
    {
        // The coins go into the prefs before the scene loads, so the level starts from this total
        // and a win adds to it: 1500 becomes 1600.
        var g = new GameSceneFixture(beforeLoad: () => Utils.prefs!.SetInt("totalcoin", coins), ads: ads);
        g.RunToPlay();
        g.Game.gameState = win ? GameManager.GAMESTATE.WIN : GameManager.GAMESTATE.LOSE;
        if (win) g.Game.mapLevel!.OnWin();
        else g.Game.mapLevel!.OnLose();
        g.Seconds(SettleSeconds);
        return g;
    }

    /// <summary>
    /// Holds only for an engine whose ad services are simulated; otherwise there is no simulator to
    /// take the screen from.
    /// </summary>
    private static AdScreen Screen(GameSceneFixture g) => AdServices.Of(g.Engine).simulator!.Screen;

    /// <summary>
    /// A click needs two frames: in the first the UI claims the press, in the second it sees the
    /// release over the same button and calls Click. Both use the same point, so the press travels
    /// 0 units and can't turn into a drag, which would cancel the click.
    /// </summary>
    private static void Tap(GameSceneFixture g, Canvas canvas, RectTransform target)
    {
        var at = canvas.CanvasToScreen(target.canvasRect.center);
        g.Input.SetPointer(at, held: true);
        g.Frames(1);
        g.Input.SetPointer(at, held: false);
        g.Frames(1);
    }

    /// <summary>
    /// Both outcomes share gPanelWin: "Skip" on a lost level is looked up under it just as "X3" is
    /// on a won one.
    /// </summary>
    private static void TapPanel(GameSceneFixture g, string button) =>
        Tap(g, g.Engine.FindObjectOfType<Canvas>()!, g.Game.gPanelWin!.transform.Find(button)!.gameObject.GetComponent<RectTransform>()!);

    private static void TapVideo(GameSceneFixture g, Button button) => Tap(g, Screen(g).canvas, button.GetComponent<RectTransform>()!);

    /// <summary>
    /// Counts at 80 frames a second, rounded up, with one frame more so that the end has surely
    /// been passed: a video of 5 seconds would take 401 frames.
    /// </summary>
    private static void WatchToTheEnd(GameSceneFixture g) => g.Frames((int)Math.Ceiling(AdScreen.VideoSeconds * 80) + 1);

    /// <summary>
    /// The sums are 1500 + 100 for the win = 1600, then + 300 for the video = 1900. The reward must
    /// wait for the close button, which replaces the skip button only once the video has run out.
    /// </summary>
    [Fact]
    public void X3_then_watching_the_video_to_the_end_and_closing_it_pays_300_and_goes_on()
    {
        using var g = EndedLevel(true, Fill(AdFillMode.Never, AdFillMode.Always), coins: 1500);
        Assert.Equal("1600", g.Game.txtCoin!.text);
        var caption = g.Game.btnx3Coin!.transform.Find("Caption")!.Find("Label")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("+300", caption.text);          // what the video adds: 1600 + 300
        TapPanel(g, "X3");
        var screen = Screen(g);
        Assert.True(screen.isPlaying);
        Assert.Equal(0f, g.Engine.Time.timeScale);
        Assert.Equal(AdScreen.MusicDuckGain, g.Audio.MusicDuck);
        Assert.True(screen.skipButton.gameObject.activeInHierarchy);
        Assert.False(screen.closeButton.gameObject.activeInHierarchy);

        WatchToTheEnd(g);
        Assert.False(screen.skipButton.gameObject.activeInHierarchy);
        Assert.True(screen.closeButton.gameObject.activeInHierarchy);
        Assert.Equal(1600, Utils.currentCoin);      // nothing is paid before the video is closed

        TapVideo(g, screen.closeButton);
        g.AfterLoad();
        Assert.False(screen.isPlaying);
        Assert.Equal(1f, g.Engine.Time.timeScale);
        Assert.Equal(1f, g.Audio.MusicDuck);
        Assert.Equal(1900, Utils.currentCoin);
        Assert.Equal(1, Utils.LEVEL_INDEX);
        Assert.False(g.Game.EndPanelShown);
    }

    /// <summary>
    /// Starts from 0 coins, so the 100 left at the end are the win's alone.
    /// </summary>
    [Fact]
    public void X3_then_skipping_the_video_pays_nothing_and_leaves_the_panel_up()
    {
        using var g = EndedLevel(true, Fill(AdFillMode.Never, AdFillMode.Always));
        var panel = g.Game;
        TapPanel(g, "X3");
        g.Seconds(2f);
        Assert.Equal(0f, g.Engine.Time.timeScale);
        TapVideo(g, Screen(g).skipButton);
        // No load is expected here; giving one the chance to happen is what makes the Assert.Same
        // below meaningful, since a reloaded scene would bring another manager.
        g.AfterLoad();
        Assert.False(Screen(g).isPlaying);
        Assert.Equal(1f, g.Engine.Time.timeScale);
        Assert.Equal(100, Utils.currentCoin);
        Assert.Equal(0, Utils.LEVEL_INDEX);
        Assert.Same(panel, g.Game);
        Assert.True(g.Game.EndPanelShown);
    }

    /// <summary>
    /// Either way the scene stays the game scene and no coins are paid. Watching moves the index
    /// from 0 to 1 and takes the panel away; skipping leaves both as they were.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Skip_on_the_lose_panel_skips_the_level_only_when_the_video_is_watched(bool watch, int levelIndex)
    {
        using var g = EndedLevel(false, Fill(AdFillMode.Never, AdFillMode.Always));
        TapPanel(g, "Skip");
        var screen = Screen(g);
        Assert.True(screen.isPlaying);
        if (watch)
        {
            WatchToTheEnd(g);
            TapVideo(g, screen.closeButton);
        }
        else TapVideo(g, screen.skipButton);
        g.AfterLoad();
        Assert.Equal(levelIndex, Utils.LEVEL_INDEX);
        Assert.Equal(0, Utils.currentCoin);
        Assert.Equal(GameManager.SCENE_GAME, g.Engine.SceneManager.activeScene.name);
        // Reads as: the panel is gone exactly when the video was watched.
        Assert.Equal(watch, !g.Game.EndPanelShown);
    }

    [Fact]
    public void Escape_during_a_video_does_not_leave_the_paused_level_under_it()
    {
        using var g = EndedLevel(true, Fill(AdFillMode.Never, AdFillMode.Always));
        TapPanel(g, "X3");
        g.Input.PressKey(Platform.Input.Key.Escape);
        g.Frames(1);
        // A scene change asked for by the key would take effect here, before the checks.
        g.AfterLoad();
        Assert.Equal(GameManager.SCENE_GAME, g.Engine.SceneManager.activeScene.name);
        Assert.True(Screen(g).isPlaying);
    }

    [Fact]
    public void With_no_ad_to_show_the_video_buttons_leave_the_player_on_the_panel()
    {
        using var g = EndedLevel(false, Fill(AdFillMode.Never, AdFillMode.Never));
        TapPanel(g, "Skip");
        Assert.False(Screen(g).isPlaying);
        Assert.Equal(0, Utils.LEVEL_INDEX);
        Assert.True(g.Game.EndPanelShown);
    }

    /// <summary>
    /// Each win is worth 100 and each video 300, so the total goes 0, 400, 800 while the level
    /// index reaches 2. The listener hangs on the video service alone, which is how the test tells
    /// the two services apart.
    /// </summary>
    [Fact]
    public void The_mobile_video_pays_once_and_the_second_video_comes_from_the_video_service()
    {
        using var g = EndedLevel(true, Fill(AdFillMode.Always, AdFillMode.Always));
        var services = AdServices.Of(g.Engine);
        var listener = new PlacementLog();
        services.video.AddListener(listener);

        TapPanel(g, "X3");
        WatchToTheEnd(g);
        TapVideo(g, Screen(g).closeButton);
        g.AfterLoad();
        Assert.Equal(400, Utils.currentCoin);
        Assert.Empty(listener.started);             // the mobile service's own video

        g.RunToPlay();
        g.Game.gameState = GameManager.GAMESTATE.WIN;
        g.Game.mapLevel!.OnWin();
        g.Seconds(SettleSeconds);
        TapPanel(g, "X3");
        Assert.True(Screen(g).isPlaying);
        WatchToTheEnd(g);
        TapVideo(g, Screen(g).closeButton);
        g.AfterLoad();
        // Exactly one start over both levels, so the second video was the video service's and the
        // first was not.
        Assert.Equal(new[] { IVideoAdService.PlacementRewardedVideo }, listener.started);
        Assert.Equal(800, Utils.currentCoin);
        Assert.Equal(2, Utils.LEVEL_INDEX);
    }

    [Fact]
    public void The_banner_strip_is_the_bottom_of_the_game_area_and_shows_from_the_second_level_on()
    {
        using var g = new GameSceneFixture(ads: Fill(AdFillMode.Always, AdFillMode.Never));
        g.RunToPlay();
        var screen = Screen(g);
        Assert.False(screen.isBannerShown);     // asked for before it had loaded: no effect, and never later
        g.Seconds(5f);
        Assert.False(screen.isBannerShown);

        g.Game.OnNextLevel();
        g.AfterLoad();
        Assert.True(screen.isBannerShown);
        var strip = screen.strip.canvasRect;
        var area = screen.canvas.canvasSize;
        // Canvas space has y upwards, so a minimum of 0 is the bottom edge. Comparisons are to 3
        // decimals because the rect comes out of float layout arithmetic.
        Assert.Equal(0f, strip.min.Y, 3);
        Assert.Equal(area.Y * BannerLayout.HeightFraction, strip.max.Y, 3);
        Assert.Equal(area.X, strip.max.X - strip.min.X, 3);

        // A press on the banner is the banner's.
        Assert.True(UIEventSystem.Of(g.Engine).IsOverUI(screen.canvas.CanvasToScreen(strip.center)));

        g.Game.gameState = GameManager.GAMESTATE.WIN;
        g.Game.mapLevel!.OnWin();
        g.Seconds(1f);
        Assert.False(screen.isBannerShown);
    }

    /// <summary>
    /// Keeps the placements of started videos in order; the other callbacks are ignored because
    /// only the start tells which service played.
    /// </summary>
    private sealed class PlacementLog : IVideoAdListener
    {
        public readonly List<string> started = new();
        public void OnVideoAdReady(string placementId) { }
        public void OnVideoAdError(string message) { }
        public void OnVideoAdStart(string placementId) => started.Add(placementId);
        public void OnVideoAdFinish(string placementId, ShowResult result) { }
    }
}
