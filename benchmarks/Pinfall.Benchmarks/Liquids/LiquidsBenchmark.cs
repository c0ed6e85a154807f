using System.Diagnostics;
using System.Globalization;
using Pinfall.Game.Content;
using Pinfall.Game.Headless;
using Pinfall.Platform.Core;

namespace Pinfall.Benchmarks.Liquids;

// `liquids`: the heaviest plausible level (300 water and 100 lava units meeting, 6 pins, a saw, a
// gas heap of 30) played through the real level loader and game scene, pins pulled so the water
// pours onto the lava. The engine's whole fixed step (every FixedUpdate, physics, triggers,
// contact delivery, fixed coroutines) is timed against Aether's bare step of the same bodies, in
// alternating blocks: before each bare block the platform's bodies are copied as they then are
// into a fresh bare world, so both step the same scene at the same moment of the pour. Each frame
// also draws through a counting renderer: the draw submission is timed and its bytes counted.
internal static class LiquidsBenchmark
{
    private const string LevelFile = "heavy-liquids.json";
    private const string PullScript = "pull g1\npull g2\npull p1\npull p2\npull p3\npull p4\n";
    private const float Step = 0.02f;                 // s, the engine's fixed step
    private const float WarmupSeconds = 15f;          // a whole untimed play of the level first
    private const int DefaultMeasuredSteps = 1000;    // 20 s of play from the first pull
    private const int BlockSteps = 50;
    private const int BareSettleSteps = 10;           // untimed, so a fresh copy has its contacts

    // The goals this benchmark checks.
    private const double MaxFixedOverBare = 1.5;      // fixed step mean over bare step mean
    private const double MaxDrawMs = 2.0;             // draw submission, every frame

    public static int Run(string[] args)
    {
        int measured = IntOption(args, "--steps", DefaultMeasuredSteps);
        measured = Math.Max(BlockSteps, measured / BlockSteps * BlockSteps);
        string level = Path.Combine(AppContext.BaseDirectory, "Liquids", LevelFile);

        Console.WriteLine($"liquids benchmark: {LevelFile} (300 water, 100 lava, 30 gas, 6 pins, a saw); " +
                          $"{WarmupSeconds} s untimed play first, then {measured} fixed steps measured from the first pull, blocks of {BlockSteps}");
#if DEBUG
        Console.WriteLine("warning: Debug build; run with -c Release for figures that mean anything");
#endif
        using (var warm = Begin(level, new CountingRenderer(), out var warmPlayer))
        {
            int frames = (int)(WarmupSeconds / LevelSession.FrameTime);
            for (int i = 0; i < frames; i++)
            {
                warmPlayer.PrepareFrame();
                warm.Frame();
            }
            // The bare path's code warms too.
            var copy = new BareCopy(warm.Engine.Physics.AetherWorld);
            for (int i = 0; i < BlockSteps; i++) copy.Step(Step);
        }

        var renderer = new CountingRenderer();
        using var session = Begin(level, renderer, out var player);
        var engine = session.Engine;
        engine.FixedTimings = default;
        engine.Physics.Timings = default;
        long aetherBytes0 = engine.Physics.AetherAllocatedBytes;

        var fixedStats = new Samples(measured);
        var bareStats = new Samples(measured);
        var drawStats = new Samples(measured * 2 + 16);
        long stepsWithBytes = 0, drawFramesWithBytes = 0, maxDrawCalls = 0, maxBlobs = 0;
        int bareBodies = 0, bareFixtures = 0;
        double worstBlockRatio = 0;
        var blockRatios = new List<double>();
        for (int done = 0; done < measured; done += BlockSteps)
        {
            int blockStart = fixedStats.Count;
            while (fixedStats.Count - blockStart < BlockSteps)
            {
                var before = engine.FixedTimings;
                long blobs0 = renderer.Blobs;
                player.PrepareFrame();
                session.Frame();
                var after = engine.FixedTimings;
                if (after.steps > before.steps)
                {
                    long bytes = after.bytes - before.bytes;
                    fixedStats.Add((after.whole - before.whole) * 1000.0 / Stopwatch.Frequency, bytes);
                    if (bytes != 0) stepsWithBytes++;
                }
                drawStats.Add(renderer.LastFrameMs, renderer.LastFrameBytes);
                if (renderer.LastFrameBytes != 0) drawFramesWithBytes++;
                maxDrawCalls = Math.Max(maxDrawCalls, renderer.LastFrameCalls);
                maxBlobs = Math.Max(maxBlobs, renderer.Blobs - blobs0);
            }

            var bare = new BareCopy(engine.Physics.AetherWorld);
            bareBodies = Math.Max(bareBodies, bare.Bodies);
            bareFixtures = Math.Max(bareFixtures, bare.Fixtures);
            for (int i = 0; i < BareSettleSteps; i++) bare.Step(Step);
            int bareStart = bareStats.Count;
            for (int i = 0; i < BlockSteps; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                bare.Step(Step);
                long t1 = Stopwatch.GetTimestamp();
                bareStats.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
            double ratio = fixedStats.MeanOf(blockStart, BlockSteps) / bareStats.MeanOf(bareStart, BlockSteps);
            blockRatios.Add(ratio);
            worstBlockRatio = Math.Max(worstBlockRatio, ratio);
        }

        var ft = engine.FixedTimings;
        var pt = engine.Physics.Timings;
        long aetherBytes = engine.Physics.AetherAllocatedBytes - aetherBytes0;
        Console.WriteLine($"bodies in the bare copy: up to {bareBodies} ({bareFixtures} fixtures); draw: up to {maxDrawCalls} calls a frame, {maxBlobs} liquid blobs");

        Report("(a) Aether World.Step, bare, same bodies", bareStats);
        Report("(b) engine's whole fixed step", fixedStats);
        Console.WriteLine(F($"    of its allocation, Aether's own step: {(double)aetherBytes / fixedStats.Count:F1} B a step; steps that allocated: {stepsWithBytes} of {fixedStats.Count}"));
        double tick = 1000.0 / Stopwatch.Frequency / Math.Max(1, ft.steps);
        Console.WriteLine(F($"      FixedUpdate handlers     {ft.handlers * tick:F3} ms"));
        Console.WriteLine(F($"      physics step             {ft.physics * tick:F3} ms")
            + F($"  (changes and writes {pt.push * tick:F3}, Aether {pt.aether * tick:F3}, poses back {pt.pull * tick:F3}, triggers {pt.triggers * tick:F3})"));
        Console.WriteLine(F($"      contact delivery         {ft.deliver * tick:F3} ms"));
        Console.WriteLine(F($"      fixed coroutines         {(ft.whole - ft.handlers - ft.physics - ft.deliver) * tick:F3} ms"));
        Report("(c) draw submission, every frame", drawStats);
        Console.WriteLine($"    frames that allocated: {drawFramesWithBytes} of {drawStats.Count}");
        Console.WriteLine(F($"    fixed step over bare, block by block: {string.Join(" ", blockRatios.ConvertAll(r => r.ToString("F2", CultureInfo.InvariantCulture)))}"));

        double meanRatio = fixedStats.Mean / bareStats.Mean;
        double medianRatio = fixedStats.Median / bareStats.Median;
        Console.WriteLine();
        Goal(F($"fixed step mean / bare mean = {meanRatio:F2} (median / median {medianRatio:F2}, worst block {worstBlockRatio:F2})"), meanRatio <= MaxFixedOverBare, $"at most {MaxFixedOverBare}");
        Goal(F($"draw submission p99 = {drawStats.Percentile(0.99):F3} ms, max {drawStats.Max:F3}"), drawStats.Max < MaxDrawMs, $"under {MaxDrawMs} ms");
        Goal(F($"fixed step allocation = {(double)fixedStats.Bytes / fixedStats.Count:F1} B a step"), fixedStats.Bytes == 0, "none");
        Goal(F($"draw allocation = {(double)drawStats.Bytes / drawStats.Count:F1} B a frame"), drawStats.Bytes == 0, "none");
        return 0;
    }

    // A fresh game scene on the level, played to the start, with the pulls queued.
    private static LevelSession Begin(string level, CountingRenderer renderer, out ScriptPlayer player)
    {
        var session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = 1, Renderer = renderer });
        session.RunToPlay();
        player = new ScriptPlayer(session, InputScript.Parse(LevelFile + " pulls", PullScript));
        return session;
    }

    private static void Report(string title, Samples m)
    {
        Console.WriteLine();
        Console.WriteLine(title);
        Console.WriteLine(F($"    mean {m.Mean:F3} ms   median {m.Median:F3}   p99 {m.Percentile(0.99):F3}   max {m.Max:F3}   ({m.Count} samples)"));
        Console.WriteLine(F($"    allocated {(double)m.Bytes / m.Count:F1} B each, {m.Bytes} B in all"));
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static void Goal(string measured, bool met, string goal) =>
        Console.WriteLine($"  [{(met ? "met" : "MISSED")}] {measured} (goal: {goal})");

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }

    private sealed class Samples
    {
        private readonly double[] _ms;

        public Samples(int capacity) => _ms = new double[capacity];

        public int Count { get; private set; }
        public long Bytes { get; private set; }

        public void Add(double ms, long bytes)
        {
            if (Count < _ms.Length) _ms[Count++] = ms;
            Bytes += bytes;
        }

        public double Mean => MeanOf(0, Count);
        public double Median => Percentile(0.5);
        public double Max => _ms.AsSpan(0, Count).ToArray().Max();

        public double MeanOf(int start, int n) => _ms.AsSpan(start, n).ToArray().Average();

        public double Percentile(double p)
        {
            var sorted = _ms.AsSpan(0, Count).ToArray();
            Array.Sort(sorted);
            return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }
}
