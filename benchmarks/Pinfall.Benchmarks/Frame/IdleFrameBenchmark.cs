/*
 * Times idle frames of two scenes in turn and prints a line for each. Run builds the menu on its
 * own engine, disposes it, then starts a level session. Both reach Report as a delegate that runs
 * one frame, so warm-up, timing and printing are shared. The menu's preferences go to a temporary
 * folder that is deleted even when a run throws.
 */
using System.Diagnostics;
using System.Globalization;
using Pinfall.Game.Content;
using Pinfall.Game.Headless;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Storage;

namespace Pinfall.Benchmarks.Frame;

// `idleframe [--frames N] [--rounds R]`: the cost of one headless frame with nobody touching
// anything, on the menu and in level 1 (template 0), after a second of warm-up. Each round times
// N frames; the median and the best round's microseconds per frame are printed.
internal static class IdleFrameBenchmark
{
    private const float Frame = 1f / 80;

    public static int Run(string[] args)
    {
        int frames = Int(args, "--frames", 2000);
        int rounds = Int(args, "--rounds", 9);
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-idle-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log { Output = TextWriter.Null };
            using (var menu = new Engine(new EngineOptions { Renderer = new HeadlessRenderer(), Audio = new RecordingAudioBackend(), Log = log }))
            {
                // Static state, so it is set before the menu scene loads.
                Utils.prefs = PreferenceStore.Open(dir, log);
                GameScenes.Register(menu);
                menu.SceneManager.LoadScene(GameScenes.StartScene);
                Report("menu", menu, e => e.RunFrame(Frame), frames, rounds);
            }
            using (var level = LevelSession.Start(new LevelSessionOptions { Level = "0", Log = log }))
                Report("level 1", level.Engine, _ => level.Frame(), frames, rounds);
            return 0;
        }
        finally
        {
            // Both engines are disposed by now; the check keeps Delete from throwing when the
            // folder was never created.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static void Report(string what, Engine engine, Action<Engine> frame, int frames, int rounds)
    {
        for (int i = 0; i < 80; i++) frame(engine);
        var perFrame = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) frame(engine);
            perFrame.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds / frames);
        }
        // Ascending order puts the best round first. Nine rounds take index 4 as the median; four
        // take index 2, the slower of the middle pair.
        perFrame.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-8} idle headless frame: median {perFrame[perFrame.Count / 2]:F1} us, best {perFrame[0]:F1} us ({rounds} rounds of {frames} frames)"));
    }

    /// <summary>
    /// A missing, non-numeric, zero or negative value gives the fallback, so Report never divides
    /// by zero frames or indexes an empty list.
    /// </summary>
    private static int Int(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }
}
