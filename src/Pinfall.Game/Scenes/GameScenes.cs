using Pinfall.Game.Ads;
using Pinfall.Game.Level;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Scenes;

// Every scene the game can load, registered in one call by whoever builds the engine (the
// desktop window, the headless runner, tests).
public static class GameScenes
{
    public const string Menu = GameManager.SCENE_MENU;
    public const string Game = GameManager.SCENE_GAME;

    // Where 'pinfall' starts playing.
    public const string StartScene = Menu;

    public static void Register(Engine engine, GameSceneOptions? options = null)
    {
        options ??= new GameSceneOptions();
        if (!AdServices.IsInstalled(engine)) AdServices.InstallSimulated(engine, options.ads ?? AdSettings.RunDefaults(), new HouseAdArt());
        var game = new GameSceneBuilder(options);
        engine.SceneManager.Register(Game, game.Build);
        engine.SceneManager.Register(Menu, MenuSceneBuilder.Build);
    }
}
