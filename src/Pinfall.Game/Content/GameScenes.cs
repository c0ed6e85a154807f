using Pinfall.Platform.Core;

namespace Pinfall.Game.Content;

// Every scene the game can load, registered in one call by whoever builds the engine (the
// desktop window, the headless runner, tests).
public static class GameScenes
{
    public const string Demo = "Demo";

    // Where 'pinfall' starts playing.
    public const string StartScene = Demo;

    public static void Register(Engine engine)
    {
        engine.SceneManager.Register(Demo, DemoScene.Build);
    }
}
