using Pinfall.Desktop.Audio;
using Pinfall.Desktop.Cli;
using Pinfall.Desktop.Input;
using Pinfall.Desktop.Rendering;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Raylib_cs;

namespace Pinfall.Desktop.Host;

// The window with the engine inside: opens raylib, builds the backends and the engine, runs
// the loop, and takes it all down again in the reverse order. It knows raylib and the game's
// hooks (IGameHooks), not the game's classes; the verbs that use it are DesktopVerbs.
public sealed class DesktopHost : IDisposable
{
    public const string WindowTitle = "Pinfall";
    // Longest frame the game is told about; a stall (a dragged window, a breakpoint) becomes a
    // slow frame instead of a jump.
    public const float MaxFrameSeconds = 0.1f;
    public const int MinWindowWidth = 180;
    public const int MinWindowHeight = 320;
    // Frames in a row that may fail outside the game's handlers before the run is given up.
    public const int MaxFailedFrames = 10;
    // Frames a measured picture run lets pass before timing: first uploads, JIT, caches.
    public const int StatsWarmUpFrames = 10;

    private readonly Log _log;
    private bool _disposed;

    private readonly XRawButtons? _buttons;

    private readonly IGameHooks _hooks;

    private DesktopHost(Log log, DesktopOptions options, RaylibRenderer renderer, IAudioBackend audio, Engine engine, XRawButtons? buttons, IGameHooks hooks)
    {
        _hooks = hooks;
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

    internal static DesktopHost? Open(DesktopOptions options, bool withSound, Log log, EngineFactory? makeEngine, WindowStarter start, IGameHooks? hooks = null)
    {
        var failure = start(options, log);
        if (failure != null)
        {
            log.Error(CouldNotOpenWindow + ": " + failure);
            return null;
        }
        return Build(options, withSound, log, makeEngine, hooks ?? new GameHooks(options.Ads));
    }

    public const string CouldNotOpenWindow = "could not open a window";

    // Every step before the first GL call: raylib's window layer crashes on a display it cannot
    // use, so the display is probed first, and raylib's own ready flag is checked after.
    internal static string? StartRaylibWindow(DesktopOptions options, Log log)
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

    private static DesktopHost Build(DesktopOptions options, bool withSound, Log log, EngineFactory? makeEngine, IGameHooks hooks)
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
            var engine = makeEngine != null
                ? makeEngine(renderer, audio, input)
                : hooks.CreateEngine(new EngineOptions { Renderer = renderer, Input = input, Audio = audio, Seed = options.Seed, Log = log });
            hooks.Started(engine, audio);
            return new DesktopHost(log, options, renderer, audio, engine, buttons, hooks);
        }
        catch
        {
            buttons?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    // Frames between two lines of `play --stats`: ten seconds at the target rate.
    public const int StatsReportFrames = EngineOptions.DefaultTargetFrameRate * 10;

    private static GameArea CurrentArea() => GameArea.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    // ---- loops ---------------------------------------------------------------------------------

    // Until the window is closed (WindowLoop): focus changes and minimising reach the game as
    // focus and pause notifications and stop its time; F11, Alt+Enter and M are the window's.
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
        var loop = new WindowLoop(new RaylibWindow(), Engine, _hooks, _log);
        loop.Restore(Options, Options.SizeGiven);
        GameIcon.Apply(Engine.ContentRoot, _log);
        int code = loop.Run(exit, TryFrame, () =>
        {
            _hooks.AfterFrame(Engine, Renderer);
            ReportStats(force: false);
        });
        ReportStats(force: true);
        return code;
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
            if (i == pressPlayAt) _hooks.PressPlay();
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
                FirstFrameMs = StartupStats.SinceProcessStart();
                FirstFrameGen2 = GC.CollectionCount(2);
            }
            _hooks.AfterFrame(Engine, Renderer);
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

    private FrameStats? _measured;
    private TextWriter? _statsOut;

    // When the picture run's first frame was done: milliseconds after the process started, and
    // the gen-2 collections by then.
    internal double FirstFrameMs { get; private set; }
    internal int FirstFrameGen2 { get; private set; }

    // play --stats: every frame is measured and reported to this writer.
    internal void ReportStatsTo(TextWriter output)
    {
        Stats = new FrameStats();
        _statsOut = output;
    }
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
