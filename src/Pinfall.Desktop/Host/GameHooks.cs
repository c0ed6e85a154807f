using Pinfall.Desktop.Diagnostics;
using Pinfall.Desktop.Rendering;
using Pinfall.Game.Audio;
using Pinfall.Game.Headless;
using Pinfall.Game.Menu.Settings;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Host;

// The game's side of the window's loop: its scenes, the clips' synthesis, the menu's warm-up,
// the window's remembered place and the mute key.
public sealed class GameHooks(AdSettings? ads) : IGameHooks
{
    public Engine CreateEngine(EngineOptions options)
    {
        var engine = new Engine(options);
        GameScenes.Register(engine, new GameSceneOptions { ads = ads });
        return engine;
    }

    // With a device to play on, every clip is synthesised in the background while the menu
    // comes up; without one nothing is ever synthesised. The bank is taken here, on the engine's
    // thread, so the warm-up renders that engine's.
    public void Started(Engine engine, IAudioBackend audio)
    {
        if (!audio.Available) return;
        var bank = AudioBank.Shared;
        _ = Task.Run(bank.WarmUp);
    }

    public bool PressPlay() => MenuShot.PressPlay();

    public WindowPlacement? SavedPlacement(Engine engine) =>
        WindowSettings.Load(engine) is { } w ? new WindowPlacement(w.x, w.y, w.width, w.height, w.fullscreen) : null;

    public void SavePlacement(Engine engine, WindowPlacement p) =>
        WindowSettings.Save(engine, new SavedWindow(p.X, p.Y, p.Width, p.Height, p.Fullscreen));

    public void ToggleMute(Engine engine) => SettingPanel.ToggleMute();

    private Task<WarmUpResult>? _warmUp;
    private volatile bool _stopWarmUp;

    // What the first level will need is made while the menu is up, not when it loads: once the
    // menu's first frame is on screen, the warm-up starts and the renderer prepares one step a frame.
    public void AfterFrame(Engine engine, RaylibRenderer renderer)
    {
        if (engine.Time.frameCount < 1 || engine.SceneManager.activeScene.name != GameScenes.Menu) return;
        StartMenuWarmUp(engine);
        renderer.PrepareNextStep();
    }

    // The game scene's first load in a process is mostly the runtime's first-use work (the JIT,
    // type loading, static tables). While the menu is up and idle, a throwaway copy of the level
    // its PLAY would load is played on a background thread (GameWarmUp: its own engine, session
    // and store copy), so that work is done before the player asks. Started after the menu's first
    // frame is on screen; stopped when the player's level has loaded, however far it got: a click
    // on PLAY never waits for it.
    private void StartMenuWarmUp(Engine engine)
    {
        if (_warmUp != null) return;
        engine.SceneManager.sceneLoaded += StopWarmUpAtLevel;
        _warmUp = GameWarmUp.StartFor(engine, () => _stopWarmUp);
    }

    private void StopWarmUpAtLevel(Scene scene)
    {
        if (scene.name == GameScenes.Game) _stopWarmUp = true;
    }
}
