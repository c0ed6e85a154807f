using System.Diagnostics;
using Pinfall.Desktop.Audio;
using Pinfall.Desktop.Cli;
using Pinfall.Desktop.Diagnostics;
using Pinfall.Desktop.Input;
using Pinfall.Desktop.Rendering;
using Pinfall.Game.Content;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Raylib_cs;

namespace Pinfall.Desktop.Host;

// The window with the engine inside: opens raylib, builds the backends and the engine, runs
// the loop, and takes it all down again in the reverse order.
public sealed class DesktopHost : IDisposable
{
    public const string WindowTitle = "Pinfall";
    public const int TargetFps = 80;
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

    private DesktopHost(Log log, DesktopOptions options, RaylibRenderer renderer, IAudioBackend audio, Engine engine)
    {
        _log = log;
        Options = options;
        Renderer = renderer;
        Audio = audio;
        Engine = engine;
    }

    public DesktopOptions Options { get; }
    public RaylibRenderer Renderer { get; }
    public IAudioBackend Audio { get; }
    public Engine Engine { get; }

    // Opens the window and builds the engine with every scene registered; null (after a logged
    // error) when no window can be opened, as on a machine without a display.
    public delegate Engine EngineFactory(RaylibRenderer renderer, IAudioBackend audio, RaylibInputBackend input);

    public static DesktopHost? Open(DesktopOptions options, bool withSound, Log log, EngineFactory? makeEngine = null)
    {
        var noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
        {
            log.Error("could not open a window: " + noDisplay);
            return null;
        }
        RaylibLog.Attach(log);
        // Raylib would block inside its event poll while the window is minimised; running on lets
        // the loop tell the game it is paused before it stops advancing it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            log.Error("could not open a window (see raylib's messages above)");
            return null;
        }
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        // Escape belongs to the game (back), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);

        try
        {
            var renderer = new RaylibRenderer(log);
            renderer.SetArea(CurrentArea());
            var input = new RaylibInputBackend(() => renderer.Area);
            var audio = withSound ? RaylibAudioBackend.Open(log) : new SilentAudioBackend();
            // With a device to play on, every clip is synthesised in the background while the
            // menu comes up; without one nothing is ever synthesised.
            if (audio.Available) _ = Task.Run(() => AudioBank.Shared.WarmUp());
            Engine engine;
            if (makeEngine != null) engine = makeEngine(renderer, audio, input);
            else
            {
                engine = new Engine(new EngineOptions { Renderer = renderer, Input = input, Audio = audio, Seed = options.Seed, Log = log });
                GameScenes.Register(engine);
                DiagnosticScenes.Register(engine);
            }
            return new DesktopHost(log, options, renderer, audio, engine);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    private static GameArea CurrentArea() => GameArea.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    // ---- verbs -------------------------------------------------------------------------------

    public static int Play(DesktopOptions options, CliContext context)
    {
        var log = new Log();
        try
        {
            GameStart.OpenPlayerStore(options.DataDir, log);
            using var host = Open(options, withSound: true, log);
            if (host == null) return CommandLine.ExitFailure;
            host.Engine.SceneManager.LoadScene(GameScenes.StartScene);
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
            if (host == null) return CommandLine.ExitFailure;
            if (!host.Engine.SceneManager.IsRegistered(shot.Scene))
            {
                context.Error.WriteLine($"pinfall: no scene named '{shot.Scene}' is registered in this build");
                return CommandLine.ExitUsage;
            }
            host.Engine.SceneManager.LoadScene(shot.Scene);
            bool saved = host.RunShot(shot.Frames, shot.OutputPath, out var stats);
            if (shot.Stats) context.Error.WriteLine(stats);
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
        try
        {
            var script = shot.Script != null ? InputScript.Load(shot.Script) : InputScript.Empty();
            host = Open(options, withSound: false, log, (renderer, audio, _) =>
            {
                session = LevelSession.Start(new LevelSessionOptions
                {
                    Level = shot.Level!,
                    Seed = options.Seed,
                    DataDir = options.DataDir,
                    Renderer = renderer,
                    Audio = audio,
                    Log = log,
                    FrameRunner = (_, dt) => host!.TryFrame(dt),
                });
                return session.Engine;
            });
            if (host == null || session == null) return CommandLine.ExitFailure;
            Action? atZero = shot.End == null ? null : () => OpenEndPanel(session, shot.End == "win");
            LevelRunner.Play(session, script, options.Seed, stopAt: shot.After, atTimeZero: atZero);
            host.Renderer.RequestCapture(shot.OutputPath);
            host.TryFrame(Time.DefaultFrameTime);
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
        Raylib.SetTargetFPS(TargetFps);
        var watcher = new WindowWatcher();
        int failedFrames = 0;
        // A terminal's Ctrl+C or the session's kill closes the window the normal way, so the game
        // is told it is paused and saves.
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, RequestClose);
        using var sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, RequestClose);
        while (!Raylib.WindowShouldClose() && !_closeRequested)
        {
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
                    Engine.NotifyApplicationPause(true);
                    return CommandLine.ExitFailure;
                }
            }
            else failedFrames = 0;
        }
        // The game saves when it is told it is paused; closing is the last such moment.
        Engine.NotifyApplicationPause(true);
        return CommandLine.ExitSuccess;
    }

    // Runs frames at the game's fixed frame time (so the picture is the same on every machine)
    // and saves the last one. Stats cover the frames between the warm-up and the saving frame:
    // wall time per frame (the driver finishes each frame when it is presented, so the GPU's
    // share is in it) and bytes allocated.
    public bool RunShot(int frames, string outputPath, out string stats)
    {
        int measured = Math.Max(0, frames - StatsWarmUpFrames - 1);
        int firstMeasured = StatsWarmUpFrames;
        long startedAt = 0, allocatedBefore = 0, elapsed = 0, allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            if (measured > 0 && i == firstMeasured)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                startedAt = Stopwatch.GetTimestamp();
            }
            if (measured > 0 && i == firstMeasured + measured)
            {
                elapsed = Stopwatch.GetTimestamp() - startedAt;
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            }
            if (i == frames - 1) Renderer.RequestCapture(outputPath);
            if (!TryFrame(Time.DefaultFrameTime))
            {
                stats = "stats: a frame failed";
                return false;
            }
        }
        stats = measured == 0
            ? $"stats: run more than {StatsWarmUpFrames + 1} frames to measure"
            : $"stats: {measured} frames at {Renderer.Area.Width}x{Renderer.Area.Height}, " +
              $"{elapsed * 1000.0 / Stopwatch.Frequency / measured:0.00} ms a frame, " +
              $"{allocated / (double)measured:0.#} bytes allocated a frame";
        if (!Renderer.CaptureSucceeded)
        {
            _log.Error($"the picture could not be written to {outputPath}");
            return false;
        }
        return true;
    }

    private string _shownTitle = WindowTitle;
    private volatile bool _closeRequested;

    private void RequestClose(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        _closeRequested = true;
    }

    internal bool TryFrame(float dt)
    {
        try
        {
            Renderer.SetArea(CurrentArea());
            Engine.RunFrame(dt);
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
        Raylib.CloseWindow();
    }
}
