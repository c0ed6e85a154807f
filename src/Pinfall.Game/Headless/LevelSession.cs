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

public sealed class LevelSessionOptions
{
    // A level file's path or a template number of the level list.
    public required string Level { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    // A fresh store that keeps nothing on disk: what the run saves is read back within it, as
    // from a fresh folder, and nothing is written or removed afterwards. Ignored with DataDir.
    public bool Throwaway { get; init; }
    public IRenderer? Renderer { get; init; }
    public IAudioBackend? Audio { get; init; }
    public Log? Log { get; init; }

    // The simulated ad services' settings; no ad fills when not given.
    public AdSettings? Ads { get; init; }

    // Runs one frame of the given length; the window's loop when pictures are taken.
    public Action<Engine, float>? FrameRunner { get; init; }
}

// One level played through the normal game scene, driven frame by frame with scripted input.
// Without a data folder it plays on a fresh temporary store that is removed afterwards.
public sealed class LevelSession : IDisposable
{
    public const float FrameTime = Time.DefaultFrameTime;
    public const int MaxFramesToStart = EngineOptions.DefaultTargetFrameRate * 10;

    private readonly string? _tempDir;

    private readonly Action<Engine, float>? _frameRunner;

    private LevelSession(Engine engine, ScriptedInputBackend input, string? tempDir, string level, Action<Engine, float>? frameRunner)
    {
        _frameRunner = frameRunner;
        Engine = engine;
        Input = input;
        _tempDir = tempDir;
        Level = level;
    }

    public Engine Engine { get; }
    public ScriptedInputBackend Input { get; }
    public string Level { get; }
    public int Frames { get; private set; }

    // This run's own game session and level controller, whichever engine ran last on this thread.
    public GameSession State => GameSession.Of(Engine);
    public GameManager? Game => GameSession.Existing(State.Get<GameManager>());
    public int Coins => State.progress.coins;

    // Resolves the level (refusing it before anything is built), prepares the store as the menu
    // would, and loads the game scene. Throws LevelFormatException for a refused level.
    public static LevelSession Start(LevelSessionOptions o)
    {
        var (template, displayIndex) = ResolveLevel(o.Level);
        string? temp = null;
        bool throwaway = o.Throwaway && o.DataDir == null;
        string dir = o.DataDir ?? (throwaway ? "" : temp = Path.Combine(Path.GetTempPath(), "pinfall-run-" + Guid.NewGuid().ToString("N")));
        var log = o.Log ?? new Log { Output = Console.Error };
        var input = new ScriptedInputBackend();
        var engine = new Engine(new EngineOptions
        {
            Seed = o.Seed,
            Input = input,
            Renderer = o.Renderer ?? new HeadlessRenderer(),
            Audio = o.Audio ?? new RecordingAudioBackend(),
            Log = log,
        });

        // A new engine is a new game session; the store is prepared in it as the menu would.
        Utils.prefs = throwaway ? PreferenceStore.Throwaway() : PreferenceStore.Open(dir, log);
        Utils.LoadGameData();
        if (displayIndex is int shown) Utils.LEVEL_INDEX = shown; // shown, never stored
        GameScenes.Register(engine, new GameSceneOptions { levelOverride = template, ads = o.Ads });
        long requested = System.Diagnostics.Stopwatch.GetTimestamp();
        engine.SceneManager.LoadScene(GameManager.SCENE_GAME);
        return new LevelSession(engine, input, temp, o.Level, o.FrameRunner) { LoadRequestedAt = requested };
    }

    public static (Template template, int? displayIndex) ResolveLevel(string level)
    {
        if (int.TryParse(level, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            var list = LevelList.Load(ContentPaths.LevelList);
            if (n >= list.Count)
                throw new LevelFormatException(list.Path, $"there is no template {n}; the list has {list.Count} (0 to {list.Count - 1})");
            return (LevelLoader.ToTemplate(LevelFile.Load(list.FilePath(n))), n);
        }
        return (LevelLoader.ToTemplate(LevelFile.Load(level)), null);
    }

    public void Frame()
    {
        if (_frameRunner != null) _frameRunner(Engine, FrameTime);
        else Engine.RunFrame(FrameTime);
        if (Frames == 0)
        {
            FirstFrameAt = System.Diagnostics.Stopwatch.GetTimestamp();
            Gen2AtFirstFrame = GC.CollectionCount(2);
            JitMethodsAtFirstFrame = System.Runtime.JitInfo.GetCompiledMethodCount();
            JitMsAtFirstFrame = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        }
        Frames++;
    }

    // When the game scene was asked for and when its first frame was done (Stopwatch ticks), and
    // the gen-2 collections the process had made by then: what loading a level costs.
    public long LoadRequestedAt { get; private set; }
    public long FirstFrameAt { get; private set; }
    public int Gen2AtFirstFrame { get; private set; }

    // Methods the JIT had compiled by the first frame (code without ahead-of-time images) and the
    // time it took.
    public long JitMethodsAtFirstFrame { get; private set; }
    public double JitMsAtFirstFrame { get; private set; }
    public double LoadMilliseconds => FirstFrameAt == 0 ? 0 : (FirstFrameAt - LoadRequestedAt) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    // Plays until the level controller has opened play (or the level was decided under the overlay).
    public void RunToPlay()
    {
        int guard = 0;
        while (Game == null || Game.gameState == GameManager.GAMESTATE.BEGIN)
        {
            if (++guard > MaxFramesToStart) throw new InvalidOperationException("the game scene never opened play");
            Frame();
        }
    }

    // WIN or LOSE once the end panel has opened as such, else NONE.
    public string Result
    {
        get
        {
            var gm = Game;
            if (gm == null || !gm.EndPanelShown) return "NONE";
            return gm.endResult == GameManager.GAMESTATE.LOSE ? "LOSE" : "WIN";
        }
    }

    public void Dispose()
    {
        Engine.NotifyApplicationPause(true);
        Engine.Dispose();
        if (_tempDir != null)
        {
            try
            {
                Directory.Delete(_tempDir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
