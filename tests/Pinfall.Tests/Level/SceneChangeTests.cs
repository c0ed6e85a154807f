using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Tests.Persistence;

namespace Pinfall.Tests.Level;

// Leaving a level while its bodies are still moving (liquids pouring, stones falling) must be as
// quiet as leaving a level of walls.
public class SceneChangeTests
{
    [Theory]
    [InlineData(4)]  // water poured onto lava
    [InlineData(6)]  // gems rolling over stone
    [InlineData(0)]
    public void Reloading_a_shipped_level_mid_play_raises_no_handler_error(int template)
    {
        var input = new ScriptedInputBackend();
        using var store = new FreshStore(log => new EngineOptions { Input = input, ThrowHandlerExceptions = true, Log = log });
        var e = store.Engine;
        Utils.LoadGameData();
        GameScenes.Register(e, new GameSceneOptions { levelOverride = LevelSession.ResolveLevel(template.ToString()).template });
        e.SceneManager.LoadScene(GameManager.SCENE_GAME);
        for (int i = 0; i < 160; i++) e.RunFrame(1f / 80);

        for (int reload = 0; reload < 2; reload++)
        {
            e.SceneManager.LoadSceneAsync(GameManager.SCENE_GAME);
            for (int i = 0; i < 120; i++) e.RunFrame(1f / 80);
        }
        Assert.Equal(GameManager.SCENE_GAME, e.SceneManager.activeScene.name);
    }
}
