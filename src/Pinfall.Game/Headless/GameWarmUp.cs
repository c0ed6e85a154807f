using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Storage;

namespace Pinfall.Game.Headless;

public sealed class WarmUpOptions
{
    // The store the throwaway game reads, so it builds the level and hero this player's PLAY
    // would; its saves go nowhere (PreferenceStore.ThrowawayCopy). Without one it starts empty.
    public PreferenceStore? Store { get; init; }

    // A level file's path or a template number to play instead of the one the store chooses (a
    // picture of a given level); read on the warm-up's thread.
    public string? Level { get; init; }

    // Frames of the level played, at the game's frame time: the load, the first fixed steps and
    // draw passes, and enough calls for the runtime to compile the step's hot code again, faster.
    public int Frames { get; init; } = DefaultFrames;

    public const int DefaultFrames = 120;
}

// Level is the name of the level it played (its root object), null if none was placed.
public sealed record WarmUpResult(int Frames, string? Level, int HandlerErrors, string? Error);

// A fresh process pays for its first level as it loads it: the JIT compiles the game's generic
// code over its own value types (which ahead-of-time images cannot hold), types load, static
// tables fill. Playing a throwaway level first, in an engine and game session of its own, pays
// that while nothing waits for it, so the player's own level loads on code that is ready. It
// reaches nothing of the game the player sees: its own store copy, silent audio, no input, a
// renderer that only walks the draw passes, a silent log. Engines are independent, so it may run
// on any thread while the player's engine goes on.
public static class GameWarmUp
{
    // Runs until the frames are played or stop is set (checked between frames), on a thread where
    // no other engine runs (Start makes one). Never throws: a warm-up that fails only leaves the
    // first load as slow as before.
    private static WarmUpResult Run(WarmUpOptions options, Func<bool>? stop)
    {
        Engine? engine = null;
        int frames = 0;
        try
        {
            engine = new Engine(new EngineOptions
            {
                Seed = 1,
                Input = new ScriptedInputBackend(),
                Renderer = new HeadlessRenderer(runDrawPasses: true),
                Audio = new SilentAudioBackend(),
                Log = new Log { enabled = false, Output = TextWriter.Null },
            });
            Utils.prefs = options.Store ?? PreferenceStore.Throwaway();
            Utils.LoadGameData();
            var level = options.Level != null ? LevelSession.ResolveLevel(options.Level).template : null;
            GameScenes.Register(engine, new GameSceneOptions { levelOverride = level, ads = AdSettings.RunDefaults() });
            if (stop?.Invoke() == true) return new WarmUpResult(0, null, 0, null);
            engine.SceneManager.LoadScene(GameScenes.Game);
            for (; frames < options.Frames && stop?.Invoke() != true; frames++) engine.RunFrame(LevelSession.FrameTime);
            var map = GameSession.Of(engine).Get<MapLevelManager>();
            return new WarmUpResult(frames, map != null ? map.gameObject.name : null, engine.HandlerErrors, engine.FirstHandlerError);
        }
        catch (Exception e)
        {
            return new WarmUpResult(frames, null, engine?.HandlerErrors ?? 0, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            engine?.Dispose();
        }
    }

    // The level the given engine's PLAY would load, as its player's store chooses it. Call it on
    // that engine's thread: the store is copied there, before the warm-up's thread starts.
    public static Task<WarmUpResult> StartFor(Engine player, Func<bool>? stop = null) =>
        Start(new WarmUpOptions { Store = GameSession.Of(player).save.store?.ThrowawayCopy() }, stop);

    // On a background thread of low priority; the task ends with the result.
    public static Task<WarmUpResult> Start(WarmUpOptions options, Func<bool>? stop = null)
    {
        var done = new TaskCompletionSource<WarmUpResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() => done.SetResult(Run(options, stop)))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "game warm-up",
        };
        thread.Start();
        return done.Task;
    }
}
