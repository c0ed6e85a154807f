using Pinfall.Desktop.Host;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Desktop;

// A load is timed to the end of the new scene's first whole frame: for a scene asked for inside a
// frame that is the frame after the swap (its start handlers run there), for one loaded between
// frames the very next frame.
public class SceneLoadWatchTests
{
    [Fact]
    public void Loads_end_with_the_new_scenes_first_whole_frame()
    {
        using var engine = new Engine();
        engine.SceneManager.Register(GameScenes.Menu, _ => { });
        engine.SceneManager.Register(GameScenes.Game, _ => { });
        engine.SceneManager.LoadScene(GameScenes.Menu);
        var watch = new SceneLoadWatch(engine.SceneManager);
        void Frame()
        {
            watch.BeforeFrame(engine);
            engine.RunFrame(1f / 80);
            watch.AfterFrame(engine);
        }

        Frame();
        Assert.Empty(watch.Reports);

        engine.SceneManager.LoadSceneAsync(GameScenes.Game);
        Frame();
        Assert.Equal(GameScenes.Game, engine.SceneManager.activeScene.name);
        Assert.Empty(watch.Reports);
        Frame();
        Assert.StartsWith("stats: first level load ", Assert.Single(watch.Reports));
        Assert.NotNull(watch.FirstLevelLoadMs);

        engine.SceneManager.LoadScene(GameScenes.Menu);
        Frame();
        Assert.StartsWith("stats: scene load MainMenu ", watch.Reports[^1]);
        engine.SceneManager.LoadScene(GameScenes.Game);
        Frame();
        Assert.StartsWith("stats: level load ", watch.Reports[^1]);
        Assert.Equal(3, watch.Reports.Count);
    }
}
