/*
 * Runs the windowed commands from opening the host to choosing a process exit code. Each verb
 * opens a `DesktopHost`, reads a null host as "no window could be opened", loads its scene or
 * level and then drives frames. Play hands the loop to the host until it returns, while the
 * picture and icon verbs run a bounded number of frames and save what was drawn. Exceptions from a
 * run are logged and become an exit code instead of leaving the verb. The two picture verbs also
 * delete a temporary data folder, after the host that used it is disposed.
 */
using System.Diagnostics;
using Pinfall.Desktop.Cli;
using Pinfall.Desktop.Diagnostics;
using Pinfall.Game.Ads;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Host;

// The verbs that open a window: play, a picture of a scene, a picture of a level, the icon.
public static class DesktopVerbs
{
    /// <summary>
    /// The statistics writer doubles as the switch: null leaves reporting off, otherwise reports go
    /// to the error stream.
    /// </summary>
    public static int Play(DesktopOptions options, CliContext context, bool stats = false) => Play(options, new Log(), DesktopHost.StartRaylibWindow, stats ? context.Error : null);

    /// <summary>
    /// The window starter and log are parameters, so a caller can run this same path with its own
    /// way of opening a window.
    /// </summary>
    internal static int Play(DesktopOptions options, Log log, DesktopHost.WindowStarter start, TextWriter? statsOut = null)
    {
        try
        {
            using var host = DesktopHost.Open(options, withSound: true, log, null, start);
            if (host == null) return CommandLine.ExitNoWindow;
            // The store is opened before the start scene loads, so that scene already finds the
            // player's data.
            GameStart.OpenPlayerStore(host.Engine, options.DataDir, log);
            host.Engine.SceneManager.LoadScene(GameScenes.StartScene);
            // Must precede `RunInteractive`, which holds this thread until the run is over.
            if (statsOut != null) host.ReportStatsTo(statsOut);
            return host.RunInteractive();
        }
        catch (Exception e)
        {
            log.Error($"the game stopped: {e}");
            return CommandLine.ExitFailure;
        }
    }

    /// <summary>
    /// Folders are prepared before any window opens, so an unwritable path fails early with a short
    /// message.
    /// </summary>
    public static int Shot(DesktopOptions options, ShotOptions shot, CliContext context)
    {
        var log = new Log();
        try
        {
            if (options.DataDir != null) Directory.CreateDirectory(options.DataDir);
            // A bare name such as `menu.png` gives an empty folder and a root path gives null;
            // neither needs creating.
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
            using var host = DesktopHost.Open(options, withSound: false, log);
            if (host == null) return CommandLine.ExitNoWindow;
            // The picture aids are known to picture runs only, never to the player's engine.
            DiagnosticScenes.Register(host.Engine);
            // The menu shows what the given store holds (coins, progress); without one it is empty.
            if (options.DataDir != null) GameStart.OpenPlayerStore(host.Engine, options.DataDir, log);
            // Checked after the diagnostic scenes are registered, so they count as known. An
            // unknown name ends as a usage error here, not as a failure from `LoadScene`.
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
            // Written whether or not the picture was saved, so a failed save still leaves its
            // measurements.
            if (shot.Stats)
            {
                context.Error.WriteLine(stats);
                context.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"stats: first frame {host.FirstFrameMs:0.0} ms after the process started, gen-2 collections by then {host.FirstFrameGen2}"));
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
            // The `using` inside the try has already disposed the host here, on early returns and
            // exceptions too.
            if (options.DataDirIsTemporary && options.DataDir != null) TryDeleteFolder(options.DataDir, log);
        }
    }

    // pinfall icon: the icon sheet drawn for a few frames; the last is cropped and written.
    public static int Icon(DesktopOptions options, string folder)
    {
        const int frames = 3;
        var log = new Log();
        try
        {
            using var host = DesktopHost.Open(options, withSound: false, log);
            if (host == null) return CommandLine.ExitNoWindow;
            DiagnosticScenes.Register(host.Engine);
            host.Engine.SceneManager.LoadScene(IconSheet.SceneName);
            for (int i = 0; i < frames; i++)
            {
                // Requested just before the last frame is drawn, at `i` = 2 of 0 to 2, so the two
                // earlier frames are never written out.
                if (i == frames - 1) host.Renderer.RequestCapture(frame => GameIcon.WriteAll(frame, host.Renderer.Area, folder));
                if (!host.TryFrame(Time.DefaultFrameTime)) return CommandLine.ExitFailure;
            }
            if (host.Renderer.CaptureSucceeded) return CommandLine.ExitSuccess;
            log.Error($"the icons could not be written to {folder}");
            return CommandLine.ExitFailure;
        }
        catch (Exception e)
        {
            log.Error($"the icon run stopped: {e}");
            return CommandLine.ExitFailure;
        }
    }

    // shot --level: the level played like 'run' (with its script, if any) and pictured T seconds
    // after time 0, optionally with the end panel opened at time 0.
    public static int ShotLevel(DesktopOptions options, ShotOptions shot, CliContext context)
    {
        var log = new Log();
        // Session and host are declared outside the try because the lambdas below capture them and
        // the finally disposes them. The warm-up's stop test sees a null session until the level's
        // session exists.
        LevelSession? session = null;
        DesktopHost? host = null;
        // The picture's level, played once on a background thread while the window and its fonts
        // open (as the menu's warm-up does while the menu is up), until the real level's first frame.
        _ = GameWarmUp.Start(new WarmUpOptions { Level = shot.Level }, () => session != null && session.Frames > 0);
        try
        {
            var script = shot.Script != null ? InputScript.Load(shot.Script) : InputScript.Empty();
            // `Open` calls this back to get its engine, so `session` is set before `host` is. The
            // frame runner dereferences `host`, so it must not be called until `Open` has
            // returned.
            host = DesktopHost.Open(options, withSound: false, log, (renderer, audio, _) =>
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
                // Any value other than "win" opens the losing panel; null opens none.
                if (shot.End != null) OpenEndPanel(session, shot.End == "win");
                if (shot.Banner) AdsManager.Instance?.ShowBanner();
                if (shot.Video) AdsManager.Instance?.ShowRewardedVideo(session.Game != null ? session.Game.OnX2CoinVideo : _ => { });
            };
            var frameStats = shot.Stats ? new FrameStats() : null;
            // Attached at time 0, so the frames spent loading the level are not counted.
            Action? measure = frameStats == null ? null : () => host.Stats = frameStats;
            LevelRunner.Play(session, script, options.Seed, stopAt: shot.After, atTimeZero: Both(atZero, measure));
            // Detached before the extra frame below, which exists only for the picture and would
            // otherwise join the figures.
            host.Stats = null;
            host.Renderer.RequestCapture(shot.OutputPath);
            // The result is ignored because `CaptureSucceeded` decides the outcome below.
            host.TryFrame(Time.DefaultFrameTime);
            if (frameStats != null)
            {
                context.Error.WriteLine(frameStats.Describe($"level {shot.Level} from time 0 to {shot.After:0.##} s at {host.Renderer.Area.Width}x{host.Renderer.Area.Height}"));
                // The first frame's time is the process's age now less the time since that frame:
                // at 5000 ms, with the frame 3000 ms ago, it prints 2000.0.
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
            // A malformed level is reported as bad input, with the message alone and the usage
            // code; the general catch below would log the whole exception as a failure.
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
            // The session goes first because it was built on the host's renderer and audio. Either
            // may be null if opening stopped early.
            session?.Dispose();
            host?.Dispose();
            if (options.DataDirIsTemporary && options.DataDir != null) TryDeleteFolder(options.DataDir, log);
        }
    }

    /// <summary>
    /// Runs `a` before `b`; a null side is dropped, and two nulls give null.
    /// </summary>
    private static Action? Both(Action? a, Action? b) => a == null ? b : b == null ? a : () => { a(); b(); };

    /// <summary>
    /// Takes `Stopwatch` ticks, not `TimeSpan` ticks: at a frequency of 10,000,000, 25,000 ticks
    /// are 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Sets the game state before calling the level's handler, so the handler runs with the outcome
    /// already in place. Without a game or a map level it does nothing.
    /// </summary>
    private static void OpenEndPanel(LevelSession session, bool win)
    {
        var gm = session.Game;
        if (gm == null || gm.mapLevel == null) return;
        gm.gameState = win ? GameManager.GAMESTATE.WIN : GameManager.GAMESTATE.LOSE;
        if (win) gm.mapLevel.OnWin();
        else gm.mapLevel.OnLose();
    }

    /// <summary>
    /// An I/O or access error is only a warning, so a failed clean-up leaves the verb's exit code
    /// as it was.
    /// </summary>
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
}
