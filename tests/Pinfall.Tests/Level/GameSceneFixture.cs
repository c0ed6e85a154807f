/*
 * Builds a running game for tests: scripted input, recorded audio, a fresh store and an engine
 * that advances only when the test steps it. The constructor loads the saved data, lets the test
 * change it, registers the scenes and requests the game scene. Tests then step frames, usually
 * through RunToPlay first, and act on Game. Disposing the fixture disposes the store.
 */
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Platform.Storage;
using Pinfall.Tests.Persistence;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Level;

// The real game scene, headless, on the fixture level list (four wall-only templates, 0 and 2
// never drawn at random) and a fresh store.
internal sealed class GameSceneFixture : IDisposable
{
    public const float Frame = FrameStepper.Frame;
    public static string Fixtures => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels");

    private readonly FreshStore _store;

    public GameSceneFixture(int seed = 1, Action? beforeLoad = null, string? levelList = null, Platform.Ads.AdSettings? ads = null)
    {
        var input = Input = new ScriptedInputBackend();
        var audio = Audio = new RecordingAudioBackend();
        _store = new FreshStore(log => new EngineOptions { Seed = seed, Input = input, Audio = audio, ThrowHandlerExceptions = true, Log = log });
        Engine = _store.Engine;
        Step = new FrameStepper(() => Engine.RunFrame(Frame));
        Utils.LoadGameData();
        // Runs after the saved data is loaded, so its values are not overwritten, and before the
        // scene is loaded, so the scene starts from them.
        beforeLoad?.Invoke();
        GameScenes.Register(Engine, new GameSceneOptions { levelList = levelList ?? Path.Combine(Fixtures, "levels.json"), ads = ads });
        Engine.SceneManager.LoadScene(GameManager.SCENE_GAME);
    }

    public Engine Engine { get; }
    public ScriptedInputBackend Input { get; }
    public RecordingAudioBackend Audio { get; }
    public PreferenceStore Store => _store.Store;
    public string Dir => _store.Dir;
    /// <summary>
    /// Looked up on each access, so after a scene load it gives the manager now in use and not one
    /// held from before.
    /// </summary>
    public GameManager Game => GameManager.Instance!;

    public FrameStepper Step { get; }

    public void Frames(int n) => Step.Frames(n);

    public void Seconds(float s) => Step.Seconds(s);

    /// <summary>
    /// Steps until the opening overlay hands over to play. It gives up silently after 800 frames,
    /// so a test that depends on play should check the state.
    /// </summary>
    public void RunToPlay()
    {
        for (int i = 0; i < 800 && Game.gameState == GameManager.GAMESTATE.BEGIN; i++) Frames(1);
    }

    // Whatever a scene load requested has happened once a frame has ended.
    public void AfterLoad() => Frames(2);

    public PreferenceStore Reopen() => _store.Reopen();

    public void Dispose()
    {
        _store.Dispose();
    }
}
