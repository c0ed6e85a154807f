using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;
using Pinfall.Tests.Persistence;

namespace Pinfall.Tests.Level;

// The window plays a throwaway copy of the coming level while the menu is up. It must play what
// the player's PLAY would load, and leave the player's engine, session and saved file as they were.
public class WarmUpTests
{
    [Fact]
    public async Task A_warm_up_plays_the_players_next_level_and_leaves_their_game_alone()
    {
        using var store = new FreshStore();
        store.Store.SetInt(Utils.LEVEL_KEY, 2);
        store.Store.SetInt(DataParam.TOTAL_COIN, 750);
        var e = store.Engine;
        GameScenes.Register(e);
        e.SceneManager.LoadScene(GameScenes.StartScene);
        e.RunFrame(1f / 80);
        var path = Path.Combine(store.Dir, PreferenceStore.FileName);
        var saved = File.ReadAllBytes(path);
        var written = File.GetLastWriteTimeUtc(path);

        var result = await GameWarmUp.StartFor(e);

        Assert.Null(result.Error);
        Assert.Equal(0, result.HandlerErrors);
        Assert.Equal(WarmUpOptions.DefaultFrames, result.Frames);
        Assert.Equal("003", result.Level);
        Assert.Equal(saved, File.ReadAllBytes(path));
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
        Assert.Null(GameSession.Of(e).Get<GameManager>());
        Assert.Equal(750, GameSession.Of(e).progress.coins);
        Assert.Equal(2, GameSession.Of(e).progress.LEVEL_INDEX);

        // The player's own engine goes on into the level as if nothing had run beside it (its
        // frame makes it this thread's engine again: the test may go on on another thread).
        e.RunFrame(1f / 80);
        Assert.True(Pinfall.Desktop.Diagnostics.MenuShot.PressPlay());
        for (int i = 0; i < 80 && e.SceneManager.activeScene.name != GameScenes.Game; i++) e.RunFrame(1f / 80);
        e.RunFrame(1f / 80);
        Assert.Equal("003", GameManager.Instance!.mapLevel!.gameObject.name);
        Assert.Equal(0, e.HandlerErrors);
    }

    [Fact]
    public async Task A_warm_up_stops_when_asked_and_a_bad_level_only_ends_it()
    {
        var stopped = await GameWarmUp.Start(new WarmUpOptions { Level = "1" }, () => true);
        Assert.Equal(0, stopped.Frames);

        var bad = await GameWarmUp.Start(new WarmUpOptions { Level = Path.Combine(Path.GetTempPath(), "no-such-level.json") });
        Assert.NotNull(bad.Error);
        Assert.Null(bad.Level);
    }
}
