using Pinfall.Desktop.Rendering;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Host;

// What the window's loop asks of the game. The loop knows raylib and these calls; the game's
// side (GameHooks) knows the game's scenes and controllers.
public interface IGameHooks
{
    // The engine on the window's backends, with the game's scenes registered.
    Engine CreateEngine(EngineOptions options);

    // Once the engine is built, on its thread: work that waits for the audio device.
    void Started(Engine engine, IAudioBackend audio);

    // After every frame of play and of a picture run.
    void AfterFrame(Engine engine, RaylibRenderer renderer);

    // What the PLAY button's click does; false when no menu is up.
    bool PressPlay();

    // The window's place when it last closed, kept with the settings; null when none is saved.
    WindowPlacement? SavedPlacement(Engine engine);

    // Keeps the window's place for the next start (committed at once).
    void SavePlacement(Engine engine, WindowPlacement placement);

    // M: the settings' sound and music both off, or both on again when both are off; stored.
    void ToggleMute(Engine engine);
}
