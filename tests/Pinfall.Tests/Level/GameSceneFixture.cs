/*
 * Runs the game scene in-process with scripted input, recorded audio and a temporary store,
 * stepped by the test. The constructor readies the store and the game statics, runs the test's own
 * setup, then builds the engine and loads the scene. A test then calls RunToPlay, acts through
 * Game or Input, and advances time with Frames or Seconds. Statics are reset at both ends so that
 * one test's state does not reach the next.
 */
using Pinfall.Game.Content;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Platform.Storage;
using Pinfall.Tests.Persistence;

namespace Pinfall.Tests.Level;

// The real game scene, headless, on the fixture level list (four wall-only templates, 0 and 2
// never drawn at random) and a fresh store.
internal sealed class GameSceneFixture : IDisposable
{
    public const float Frame = 1f / 80f;
    public static string Fixtures => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels");

    private readonly FreshStore _store;

    public GameSceneFixture(int seed = 1, Action? beforeLoad = null, string? levelList = null, Platform.Ads.AdSettings? ads = null)
    {
        _store = new FreshStore();
        GameStatics.Reset();
        Utils.prefs = _store.Store;
        Utils.LoadGameData();
        beforeLoad?.Invoke();
        Input = new ScriptedInputBackend();
        Audio = new RecordingAudioBackend();
        Engine = new Engine(new EngineOptions { Seed = seed, Input = Input, Audio = Audio, ThrowHandlerExceptions = true, Log = _store.Log });
        GameScenes.Register(Engine, new GameSceneOptions { levelList = levelList ?? Path.Combine(Fixtures, "levels.json"), ads = ads });
        Engine.SceneManager.LoadScene(GameManager.SCENE_GAME);
    }

    public Engine Engine { get; }
    public ScriptedInputBackend Input { get; }
    public RecordingAudioBackend Audio { get; }
    public PreferenceStore Store => _store.Store;
    public GameManager Game => GameManager.Instance!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, 80 to the second: 0.45 s gives 36. The small subtraction keeps a
    /// rounding error just above a whole number from adding a frame.
    /// </summary>
    public void Seconds(float s) => Frames((int)Math.Ceiling(s * 80 - 1e-4));

    public void RunToPlay()
    {
        // Gives up after 800 frames (10 s) without failing, so a scene stuck in BEGIN shows up in
        // the caller's next assertion.
        for (int i = 0; i < 800 && Game.gameState == GameManager.GAMESTATE.BEGIN; i++) Frames(1);
    }

    // Whatever a scene load requested has happened once a frame has ended.
    public void AfterLoad() => Frames(2);

    public PreferenceStore Reopen() => _store.Reopen();

    public void Dispose()
    {
        Engine.Dispose();
        GameStatics.Reset();
        _store.Dispose();
    }
}
