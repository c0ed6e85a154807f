using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Diagnostics;

// Scenes that check the desktop layer itself; the game's own scenes come from GameScenes.
public static class DiagnosticScenes
{
    public static void Register(Engine engine)
    {
        engine.SceneManager.Register(ShapesSheet.SceneName, ShapesSheet.Build);
    }
}
