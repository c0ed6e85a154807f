using System.Diagnostics;
using Pinfall.Desktop.Audio;
using Pinfall.Desktop.Cli;
using Pinfall.Desktop.Diagnostics;
using Pinfall.Desktop.Input;
using Pinfall.Desktop.Rendering;
using Pinfall.Game.Ads;
using Pinfall.Game.Audio;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Raylib_cs;

namespace Pinfall.Desktop.Host;

// The window with the engine inside: opens raylib, builds the backends and the engine, runs
// the loop, and takes it all down again in the reverse order.
public sealed class DesktopHost : IDisposable
{
    public const string WindowTitle = "Pinfall";
    // Longest frame the game is told about; a stall (a dragged window, a breakpoint) becomes a
    // slow frame instead of a jump.
    public const float MaxFrameSeconds = 0.1f;
    public const int MinWindowWidth = 180;
    public const int MinWindowHeight = 320;
    // While minimised the game is paused; the window is polled this often for its return.
    public const double MinimisedPollSeconds = 0.05;
    // Frames in a row that may fail outside the game's handlers before the run is given up.
    public const int MaxFailedFrames = 10;
    // Frames a measured picture run lets pass before timing: first uploads, JIT, caches.
    public const int StatsWarmUpFrames = 10;

    private readonly Log _log;
    private bool _disposed;

    private readonly XRawButtons? _buttons;

    private DesktopHost(Log log, DesktopOptions options, RaylibRenderer renderer, IAudioBackend audio, Engine engine, XRawButtons? buttons)
    {
        _buttons = buttons;
        _log = log;
        Options = options;
        Renderer = renderer;
        Audio = audio;
        Engine = engine;
        Loads = new SceneLoadWatch(engine.SceneManager);
    }

    public DesktopOptions Options { get; }
    public RaylibRenderer Renderer { get; }
    public IAudioBackend Audio { get; }
    public Engine Engine { get; }

    // Times each change of scene; play and shot print it with --stats.
    public SceneLoadWatch Loads { get; }

    // Opens the window and builds the engine with every scene registered; null (after a logged
    // error) when no window can be opened, as on a machine without a display.
    public delegate Engine EngineFactory(RaylibRenderer renderer, IAudioBackend audio, RaylibInputBackend input);

    // Opens the native window; null when it opened, otherwise why not. Tests pass their own.
    internal delegate string? WindowStarter(DesktopOptions options, Log log);

    public static DesktopHost? Open(DesktopOptions options, bool withSound, Log log, EngineFactory? makeEngine = null) =>
        Open(options, withSound, log, makeEngine, StartRaylibWindow);

    internal static DesktopHost? Open(DesktopOptions options, bool withSound, Log log, EngineFactory? makeEngine, WindowStarter start)
    {
        var failure = start(options, log);
        if (failure != null)
        {
            log.Error(CouldNotOpenWindow + ": " + failure);
            return null;
        }
        return Build(options, withSound, log, makeEngine);
    }

    public const string CouldNotOpenWindow = "could not open a window";

    // Every step before the first GL call: raylib's window layer crashes on a display it cannot
    // use, so the display is probed first, and raylib's own ready flag is checked after.
    private static string? StartRaylibWindow(DesktopOptions options, Log log)
    {
        var noDisplay = DisplayProbe.WhyNoDisplay(out var probeConnection);
        if (noDisplay != null) return noDisplay;
        using (probeConnection)
        {
            RaylibLog.Attach(log);
            // Raylib would block inside its event poll while the window is minimised; running on lets
            // the loop tell the game it is paused before it stops advancing it.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, WindowTitle);
        }
        return Raylib.IsWindowReady() ? null : "see raylib's messages above";
    }

    private static DesktopHost Build(DesktopOptions options, bool withSound, Log log, EngineFactory? makeEngine)
    {
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        // Escape belongs to the game (back), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);

        XRawButtons? buttons = null;
        try
        {
            var renderer = new RaylibRenderer(log);
            renderer.SetArea(CurrentArea());
            buttons = XRawButtons.TryOpen();
            var input = new RaylibInputBackend(() => renderer.Area, new RaylibWindowInput(), buttons);
            var audio = withSound ? RaylibAudioBackend.Open(log) : new SilentAudioBackend();
            // With a device to play on, every clip is synthesised in the background while the
            // menu comes up; without one nothing is ever synthesised.
            Engine engine;
            if (makeEngine != null) engine = makeEngine(renderer, audio, input);
            else
            {
                engine = new Engine(new EngineOptions { Renderer = renderer, Input = input, Audio = audio, Seed = options.Seed, Log = log });
                GameScenes.Register(engine, new GameSceneOptions { ads = options.Ads });
            }
            // The bank is taken here, on the engine's thread, so the warm-up renders that engine's.
            if (audio.Available)
            {
                var bank = AudioBank.Shared;
                _ = Task.Run(bank.WarmUp);
            }
            return new DesktopHost(log, options, renderer, audio, engine, buttons);
        }
        catch
        {
            buttons?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    private static GameArea CurrentArea() => GameArea.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    // ---- verbs -------------------------------------------------------------------------------

    // Frames between two lines of `play --stats`: ten seconds at the target rate.
    public const int StatsReportFrames = EngineOptions.DefaultTargetFrameRate * 10;

    public static int Play(DesktopOptions options, CliContext context, bool stats = false) => Play(options, new Log(), StartRaylibWindow, stats ? context.Error : null);

    internal static int Play(DesktopOptions options, Log log, WindowStarter start, TextWriter? statsOut = null)
    {
        try
        {
            using var host = Open(options, withSound: true, log, null, start);
            if (host == null) return CommandLine.ExitNoWindow;
            GameStart.OpenPlayerStore(host.Engine, options.DataDir, log);
            host.Engine.SceneManager.LoadScene(GameScenes.StartScene);
            if (statsOut != null)
            {
                host.Stats = new FrameStats();
                host._statsOut = statsOut;
            }
            return host.RunInteractive();
        }
        catch (Exception e)
        {
            log.Error($"the game stopped: {e}");
            return CommandLine.ExitFailure;
        }
    }

    public static int Shot(DesktopOptions options, ShotOptions shot, CliContext context)
    {
        var log = new Log();
        try
        {
            if (options.DataDir != null) Directory.CreateDirectory(options.DataDir);
            var folder = Path.GetDirectoryName(shot.OutputPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot prepare {shot.OutputPath}: {e.Message}");
            return CommandLine.ExitFailure;
        }
        try
        {
            using var host = Open(options, withSound: false, log);
            if (host == null) return CommandLine.ExitNoWindow;
            // The picture aids are known to picture runs only, never to the player's engine.
            DiagnosticScenes.Register(host.Engine);
            // The menu shows what the given store holds (coins, progress); without one it is empty.
            if (options.DataDir != null) GameStart.OpenPlayerStore(host.Engine, options.DataDir, log);
            if (!host.Engine.SceneManager.IsRegistered(shot.Scene))
            {
                context.Error.WriteLine($"pinfall: no scene named '{shot.Scene}' is registered in this build");
                return CommandLine.ExitUsage;
            }
            host.Engine.SceneManager.LoadScene(shot.Scene);
            if (shot.Panel != null)
            {
                // The menu starts in its first frame; the panel opens once it has.
                if (!host.TryFrame(Time.DefaultFrameTime)) return CommandLine.ExitFailure;
                MenuShot.Open(shot.Panel);
            }
            bool saved = host.RunShot(shot.Frames, shot.OutputPath, out var stats, shot.PressPlayAt);
            if (shot.Stats)
            {
                context.Error.WriteLine(stats);
                context.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"stats: first frame {host._firstFrameMs:0.0} ms after the process started, gen-2 collections by then {host._firstFrameGen2}"));
                foreach (var line in host.Loads.Reports) context.Error.WriteLine(line);
            }
            return saved ? CommandLine.ExitSuccess : CommandLine.ExitFailure;
        }
        catch (Exception e)
        {
            log.Error($"the picture run stopped: {e}");
            return CommandLine.ExitFailure;
        }
        finally
        {
            if (options.DataDirIsTemporary && options.DataDir != null) TryDeleteFolder(options.DataDir, log);
        }
    }

    // shot --level: the level played like 'run' (with its script, if any) and pictured T seconds
    // after time 0, optionally with the end panel opened at time 0.
    public static int ShotLevel(DesktopOptions options, ShotOptions shot, CliContext context)
    {
        var log = new Log();
        LevelSession? session = null;
        DesktopHost? host = null;
        // The picture's level, played once on a background thread while the window and its fonts
        // open (as the menu's warm-up does while the menu is up), until the real level's first frame.
        _ = GameWarmUp.Start(new WarmUpOptions { Level = shot.Level }, () => session != null && session.Frames > 0);
        try
        {
            var script = shot.Script != null ? InputScript.Load(shot.Script) : InputScript.Empty();
            host = Open(options, withSound: false, log, (renderer, audio, _) =>
            {
                // What the window prepares while its menu is up, done here before the level is asked for.
                renderer.PrepareAll();
                session = LevelSession.Start(new LevelSessionOptions
                {
                    Level = shot.Level!,
                    Seed = options.Seed,
                    DataDir = options.DataDir,
                    Renderer = renderer,
                    Audio = audio,
                    Log = log,
                    Ads = options.Ads,
                    FrameRunner = (_, dt) => host!.TryFrame(dt),
                });
                return session.Engine;
            });
            if (host == null) return CommandLine.ExitNoWindow;
            if (session == null) return CommandLine.ExitFailure;
            Action atZero = () =>
            {
                if (shot.End != null) OpenEndPanel(session, shot.End == "win");
                if (shot.Banner) AdsManager.Instance?.ShowBanner();
                if (shot.Video) AdsManager.Instance?.ShowRewardedVideo(session.Game != null ? session.Game.OnX2CoinVideo : _ => { });
            };
            var frameStats = shot.Stats ? new FrameStats() : null;
            Action? measure = frameStats == null ? null : () => host.Stats = frameStats;
            LevelRunner.Play(session, script, options.Seed, stopAt: shot.After, atTimeZero: Both(atZero, measure));
            host.Stats = null;
            host.Renderer.RequestCapture(shot.OutputPath);
            host.TryFrame(Time.DefaultFrameTime);
            if (frameStats != null)
            {
                context.Error.WriteLine(frameStats.Describe($"level {shot.Level} from time 0 to {shot.After:0.##} s at {host.Renderer.Area.Width}x{host.Renderer.Area.Height}"));
                context.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"stats: first level load {session.LoadMilliseconds:0.0} ms (scene request to its first frame), first frame {StartupStats.SinceProcessStart() - Ms(Stopwatch.GetTimestamp() - session.FirstFrameAt):0.0} ms after the process started, gen-2 collections by then {session.Gen2AtFirstFrame}, in all {GC.CollectionCount(2)}"));
            }
            if (!host.Renderer.CaptureSucceeded)
            {
                log.Error($"the picture could not be written to {shot.OutputPath}");
                return CommandLine.ExitFailure;
            }
            return CommandLine.ExitSuccess;
        }
        catch (LevelFormatException e)
        {
            context.Error.WriteLine("pinfall shot: " + e.Message);
            return CommandLine.ExitUsage;
        }
        catch (Exception e)
        {
            log.Error($"the picture run stopped: {e}");
            return CommandLine.ExitFailure;
        }
        finally
        {
            session?.Dispose();
            host?.Dispose();
            if (options.DataDirIsTemporary && options.DataDir != null) TryDeleteFolder(options.DataDir, log);
        }
    }

    private static Action? Both(Action? a, Action? b) => a == null ? b : b == null ? a : () => { a(); b(); };

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void OpenEndPanel(LevelSession session, bool win)
    {
        var gm = session.Game;
        if (gm == null || gm.mapLevel == null) return;
        gm.gameState = win ? GameManager.GAMESTATE.WIN : GameManager.GAMESTATE.LOSE;
        if (win) gm.mapLevel.OnWin();
        else gm.mapLevel.OnLose();
    }

    // ---- loops ---------------------------------------------------------------------------------

    // Until the window is closed. Focus changes and minimising reach the game as focus and pause
    // notifications; a minimised game is not advanced.
    public int RunInteractive()
    {
        // A terminal's Ctrl+C or hang-up, a quit key or the session's kill closes the window the
        // normal way, so the game is told it is paused and saves; so does the window destroyed from
        // outside or the display going away (XErrorHandlers).
        var exit = new WindowExit(Engine, _log);
        var signals = new List<System.Runtime.InteropServices.PosixSignalRegistration>();
        foreach (var signal in WindowExit.Signals) signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, exit.OnSignal));
        XErrorHandlers.Install(exit);
        try
        {
            return RunUntilClosed(exit);
        }
        finally
        {
            foreach (var registration in signals) registration.Dispose();
        }
    }

    private int RunUntilClosed(WindowExit exit)
    {
        int frameRate = Engine.TargetFrameRate;
        Raylib.SetTargetFPS(frameRate);
        var watcher = new WindowWatcher();
        int failedFrames = 0;
        while (!exit.Requested && !Raylib.WindowShouldClose())
        {
            // The game sets its rate as it starts (and may change it): the engine owns it.
            if (Engine.TargetFrameRate != frameRate) Raylib.SetTargetFPS(frameRate = Engine.TargetFrameRate);
            watcher.Notify(Engine);
            if (watcher.Minimised)
            {
                Raylib.WaitTime(MinimisedPollSeconds);
                Raylib.PollInputEvents();
                continue;
            }
            float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
            if (!TryFrame(dt))
            {
                if (++failedFrames >= MaxFailedFrames)
                {
                    _log.Error($"{MaxFailedFrames} frames in a row failed; closing");
                    exit.Save();
                    return CommandLine.ExitFailure;
                }
            }
            else failedFrames = 0;
            PrepareWhileMenuIsUp();
            ReportStats(force: false);
        }
        ReportStats(force: true);
        // The game saves when it is told it is paused; closing is the last such moment.
        exit.Save();
        if (exit.Failure == null) return CommandLine.ExitSuccess;
        _log.Error(exit.Failure);
        return CommandLine.ExitFailure;
    }

    // Runs frames at the game's fixed frame time (so the picture is the same on every machine)
    // and saves the last one. Stats cover the frames between the warm-up and the saving frame:
    // wall time per frame (the driver finishes each frame when it is presented, so the GPU's
    // share is in it), split into fixed steps, draw submission and present, and bytes allocated.
    // With pressPlayAt, the menu's PLAY is pressed before that frame, as its button's click does.
    public bool RunShot(int frames, string outputPath, out string stats, int? pressPlayAt = null)
    {
        int measured = Math.Max(0, frames - StatsWarmUpFrames - 1);
        for (int i = 0; i < frames; i++)
        {
            if (i == pressPlayAt) MenuShot.PressPlay();
            if (measured > 0 && i == StatsWarmUpFrames) Stats = new FrameStats();
            if (i == StatsWarmUpFrames + measured) Stats = null;
            if (i == frames - 1) Renderer.RequestCapture(outputPath);
            if (!TryFrame(Time.DefaultFrameTime))
            {
                stats = "stats: a frame failed";
                return false;
            }
            if (i == 0)
            {
                _firstFrameMs = StartupStats.SinceProcessStart();
                _firstFrameGen2 = GC.CollectionCount(2);
            }
            PrepareWhileMenuIsUp();
            if (i == StatsWarmUpFrames + measured - 1 && Stats != null)
            {
                _measured = Stats;
                Stats = null;
            }
        }
        stats = measured == 0 || _measured == null
            ? $"stats: run more than {StatsWarmUpFrames + 1} frames to measure"
            : _measured.Describe($"{Engine.SceneManager.activeScene.name} at {Renderer.Area.Width}x{Renderer.Area.Height}");
        if (!Renderer.CaptureSucceeded)
        {
            _log.Error($"the picture could not be written to {outputPath}");
            return false;
        }
        return true;
    }

    // ---- warm-up -------------------------------------------------------------------------------

    private Task<WarmUpResult>? _warmUp;
    private volatile bool _stopWarmUp;

    // What the first level will need is made while the menu is up, not when it loads: once the
    // menu's first frame is on screen, the warm-up starts and the renderer prepares one step a frame.
    private void PrepareWhileMenuIsUp()
    {
        if (Engine.Time.frameCount < 1 || Engine.SceneManager.activeScene.name != GameScenes.Menu) return;
        StartMenuWarmUp();
        Renderer.PrepareNextStep();
    }

    // The game scene's first load in a process is mostly the runtime's first-use work (the JIT,
    // type loading, static tables). While the menu is up and idle, a throwaway copy of the level
    // its PLAY would load is played on a background thread (GameWarmUp: its own engine, session
    // and store copy), so that work is done before the player asks. Started after the menu's first
    // frame is on screen; stopped when the player's level has loaded, however far it got: a click
    // on PLAY never waits for it.
    private void StartMenuWarmUp()
    {
        if (_warmUp != null) return;
        Engine.SceneManager.sceneLoaded += StopWarmUpAtLevel;
        _warmUp = GameWarmUp.StartFor(Engine, () => _stopWarmUp);
    }

    private void StopWarmUpAtLevel(Scene scene)
    {
        if (scene.name == GameScenes.Game) _stopWarmUp = true;
    }

    private FrameStats? _measured;
    private double _firstFrameMs;
    private int _firstFrameGen2;
    private TextWriter? _statsOut;
    private bool _firstFrameReported;

    // play --stats: the first frame's time from the process start, then a summary of the scene's
    // frames every StatsReportFrames frames (and at the end).
    private void ReportStats(bool force)
    {
        if (Stats == null || _statsOut == null) return;
        foreach (var line in Loads.Reports) _statsOut.WriteLine(line);
        Loads.Reports.Clear();
        if (!_firstFrameReported)
        {
            _firstFrameReported = true;
            _statsOut.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"stats: first frame {StartupStats.SinceProcessStart():0.0} ms after the process started, gen-2 collections {GC.CollectionCount(2)}"));
            Stats.Clear();
            return;
        }
        if (Stats.Count == 0 || (!force && Stats.Count < StatsReportFrames)) return;
        _statsOut.WriteLine(Stats.Describe($"{Engine.SceneManager.activeScene.name} at {Renderer.Area.Width}x{Renderer.Area.Height}"));
        Stats.Clear();
    }

    // When set, every frame the window runs is measured into it.
    public FrameStats? Stats { get; set; }

    private string _shownTitle = WindowTitle;

    internal bool TryFrame(float dt)
    {
        var stats = Stats;
        try
        {
            Renderer.SetArea(CurrentArea());
            stats?.BeginFrame(Engine);
            Loads.BeforeFrame(Engine);
            Engine.RunFrame(dt);
            Loads.AfterFrame(Engine);
            stats?.EndFrame(Engine, Renderer);
            if (!ReferenceEquals(Engine.WindowTitle, _shownTitle))
            {
                _shownTitle = Engine.WindowTitle;
                Raylib.SetWindowTitle(_shownTitle);
            }
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"frame {Engine.Time.frameCount} failed: {e}");
            return false;
        }
        finally
        {
            Renderer.EnsureFrameEnded();
        }
    }

    private static void TryDeleteFolder(string folder, Log log)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"could not remove the temporary folder {folder}: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Dispose();
        Audio.Dispose();
        Renderer.Dispose();
        _buttons?.Dispose();
        Raylib.CloseWindow();
    }
}
