using System.Numerics;
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Platform.UI;
using Pinfall.Tests.Persistence;

namespace Pinfall.Tests.Level;

// The way a player starts: the menu, a click on PLAY, the first level.
public class MenuToLevelTests
{
    [Fact]
    public void Pressing_play_in_the_menu_opens_level_one()
    {
        var input = new ScriptedInputBackend();
        using var store = new FreshStore(log => new EngineOptions { Input = input, ThrowHandlerExceptions = true, Log = log });
        var e = store.Engine;
        GameScenes.Register(e);
        e.SceneManager.LoadScene(GameScenes.StartScene);
        e.RunFrame(1f / 80);
        Assert.Equal("MainMenu", e.SceneManager.activeScene.name);
        Assert.True(Utils.isSoundOn); // the menu loaded the settings

        var play = e.Find("Play")!.GetComponent<RectTransform>()!;
        var canvas = play.GetComponentInParent<Canvas>()!;
        Vector2 screen = canvas.CanvasToScreen(play.canvasRect.center);
        input.SetPointer(screen, true);
        e.RunFrame(1f / 80);
        input.SetPointer(screen, false);
        // The menu's loading animation covers the screen before it asks for the level.
        for (int i = 0; i < 80 && e.SceneManager.activeScene.name != "MainGame"; i++) e.RunFrame(1f / 80);
        for (int i = 0; i < 2; i++) e.RunFrame(1f / 80);

        Assert.Equal("MainGame", e.SceneManager.activeScene.name);
        Assert.Equal("LEVEL 1", GameManager.Instance!.txtLevel!.text);
        Assert.Equal("001", GameManager.Instance.mapLevel!.gameObject.name);
    }

    // The title screen is the first thing to read the coins; progress is loaded before any of
    // the scene is built, so it (and any menu start-up) sees what was stored.
    [Fact]
    public void The_first_title_screen_shows_the_stored_coins()
    {
        using var store = new FreshStore();
        store.Store.SetInt(DataParam.TOTAL_COIN, 5000);
        var e = store.Engine;
        GameScenes.Register(e);
        e.SceneManager.LoadScene(GameScenes.StartScene);
        e.RunFrame(1f / 80);

        var amount = e.Find("Coins")!.transform.Find("Amount")!.GetComponent<Text>()!;
        Assert.Equal("5000", amount.text);

        // A second start on the same store: a new engine is a new session, whose coins stay
        // unread until the long-lived controllers are placed.
        int seenWhileBuilding = -1;
        using var again = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Log = store.Log });
        GameSession.Of(again).save.store = store.Store;
        again.SceneManager.Register("Probe", scene =>
        {
            LongLivedControllers.Place(scene.engine);
            seenWhileBuilding = Utils.currentCoin;
        });
        again.SceneManager.LoadScene("Probe");
        Assert.Equal(5000, seenWhileBuilding);
    }
}
