/*
 * Measures one scene and returns three figures. IdleFrameBenchmark finds Measure by reflection and
 * reads the array by position, so the signature and the order of the figures must match that
 * caller. Each call builds a fresh engine, warms it up, times the frames, reads the counts and
 * then disposes it.
 */
using System.Diagnostics;
using System.Reflection;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Benchmarks.IdleFrame;

// Runs inside one build's load context: only names that every build measured has.
public static class IdleFrameProbe
{
    private const float Frame = 1f / 80f;
    /// <summary>
    /// 3 s of game time at 80 frames a second.
    /// </summary>
    private const int WarmUpFrames = 240;

    // { microseconds a frame, entries on the pending-start list, objects } after warm-up.
    public static double[] Measure(string scene, int frames)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-idle-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        try
        {
            Engine engine;
            LevelSession? level = null;
            if (scene == "menu")
            {
                engine = new Engine(new EngineOptions { Log = log });
                GameStart.OpenPlayerStore(engine, dir, log);
                GameScenes.Register(engine);
                engine.SceneManager.LoadScene(GameScenes.Menu);
            }
            else
            {
                level = LevelSession.Start(new LevelSessionOptions { Level = "0", DataDir = dir, Log = log });
                level.RunToPlay();
                engine = level.Engine;
            }
            for (int i = 0; i < WarmUpFrames; i++) engine.RunFrame(Frame);
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) engine.RunFrame(Frame);
            // For example, 1,000,000 ticks at 10,000,000 a second is 100,000 us, or 50 us a frame
            // over 2000 frames.
            double us = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / frames;
            // Counted after the clock is read, so the reflection is not timed, and before the
            // engine is disposed.
            var result = new double[] { us, PendingStarts(engine), engine.ObjectCount };
            // The session started its engine, so that one is disposed through the session.
            if (level != null) level.Dispose();
            else engine.Dispose();
            return result;
        }
        finally
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so it does not cost the result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // Read from the engine's own list, which every build has under this name.
    private static int PendingStarts(Engine engine) =>
        ((System.Collections.ICollection)typeof(Engine).GetField("_pendingStart", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(engine)!).Count;
}
