using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Diagnostics;

// The picture aids: the renderer's shapes sheet, the skeleton and interface sample sheets, the
// early demo scene and the game's icon. Only `shot` registers them; the player's engine knows the game's own
// scenes (GameScenes) and nothing else.
public static class DiagnosticScenes
{
    public const string Demo = "Demo";

    public static void Register(Engine engine)
    {
        engine.SceneManager.Register(ShapesSheet.SceneName, ShapesSheet.Build);
        engine.SceneManager.Register(Demo, DemoScene.Build);
        UISheet.Register(engine);
        SkeletonSheet.Register(engine);
        IconSheet.Register(engine);
    }
}
