using System.Diagnostics;
using System.Globalization;

namespace Pinfall.Benchmarks.Physics;

// `physics`: the platform's fixed step against Aether's bare World.Step on the same solid bodies,
// in one process, in alternating blocks so both see the same machine state. Timed with our own
// Stopwatch (Aether's built-in step timings read far too high on Linux).
internal static class PhysicsStepBenchmark
{
    private const int DefaultWarmupSteps = 600;
    private const int DefaultMeasuredSteps = 3000;
    private const int BlockSteps = 250;

    // The goals this benchmark checks.
    private const double MaxMeanRatio = 1.4;          // platform mean over bare mean
    private const double MaxMeanMs = 2.0;             // platform mean, ms per step
    private const double MaxP99OverMedian = 2.5;      // platform p99 over its median

    public static int Run(string[] args)
    {
        int warmup = IntOption(args, "--warmup", DefaultWarmupSteps);
        int measured = IntOption(args, "--steps", DefaultMeasuredSteps);
        measured = Math.Max(BlockSteps, measured / BlockSteps * BlockSteps);

        Console.WriteLine($"physics step benchmark: {FunnelScene.BallCount} balls (r {FunnelScene.BallRadius} m, each with a trigger), " +
                          $"{FunnelScene.BarCount} kinematic bars; {warmup} warm-up steps, {measured} measured, blocks of {BlockSteps}");
#if DEBUG
        Console.WriteLine("warning: Debug build; run with -c Release for figures that mean anything");
#endif
        var bare = new BareAetherRun();
        var platform = new PlatformRun();
        for (int i = 0; i < warmup; i++)
        {
            bare.Drive();
            bare.Step();
            platform.Drive();
            platform.Step();
        }
        bare.ResetCounters();
        platform.ResetCounters();

        var bareStats = new Measurement(measured);
        var platformStats = new Measurement(measured);
        for (int done = 0; done < measured; done += BlockSteps)
        {
            bareStats.Block(bare, BlockSteps);
            platformStats.Block(platform, BlockSteps);
        }

        Report("(a) Aether World.Step, bare", bareStats, null);
        Report("(b) platform fixed step", platformStats, platform);
        Console.WriteLine($"    contact events delivered: {platform.TriggerEnters} trigger enters, {platform.CollisionEnters} collision enters " +
                          $"({(double)(platform.TriggerEnters + platform.CollisionEnters) / measured:F1} a step); recycled balls: {platform.Recycled}");

        double ratio = platformStats.Mean / bareStats.Mean;
        double tail = platformStats.Percentile(0.99) / platformStats.Median;
        long platformBytes = platformStats.Bytes - platform.AetherBytes;
        Console.WriteLine();
        Goal($"platform mean / bare mean = {ratio:F2}", ratio <= MaxMeanRatio, $"at most {MaxMeanRatio}");
        Goal($"platform mean = {platformStats.Mean:F3} ms", platformStats.Mean <= MaxMeanMs, $"at most {MaxMeanMs} ms");
        Goal($"platform p99 / median = {tail:F2}", tail <= MaxP99OverMedian, $"at most {MaxP99OverMedian}");
        Goal($"platform's own allocation = {(double)platformBytes / measured:F1} B a step", platformBytes == 0, "none");
        return 0;
    }

    private static void Report(string title, Measurement m, PlatformRun? platform)
    {
        Console.WriteLine();
        Console.WriteLine(title);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    mean {m.Mean:F3} ms   median {m.Median:F3}   p99 {m.Percentile(0.99):F3}   max {m.Max:F3}"));
        double perStep = (double)m.Bytes / m.Count;
        if (platform == null)
        {
            Console.WriteLine($"    allocated {perStep:F1} B a step (all Aether's); GC during its blocks: gen0 {m.Gen0}, gen1 {m.Gen1}, gen2 {m.Gen2}");
            return;
        }
        double aether = (double)platform.AetherBytes / m.Count;
        Console.WriteLine($"    allocated {perStep:F1} B a step: Aether's own {aether:F1}, the platform's {perStep - aether:F1}; " +
                          $"GC during its blocks: gen0 {m.Gen0}, gen1 {m.Gen1}, gen2 {m.Gen2}");
        foreach (var (stage, ms) in platform.StageTimes()) Console.WriteLine($"      {stage,-24} {ms:F3} ms");
    }

    private static void Goal(string measured, bool met, string goal) =>
        Console.WriteLine($"  [{(met ? "met" : "MISSED")}] {measured} (goal: {goal})");

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }

    internal interface IStepRun
    {
        // The game's writes before a step (untimed): balls put back on top, bars moved.
        void Drive();

        // The timed part.
        void Step();
    }

    private sealed class Measurement
    {
        private readonly double[] _ms;

        public Measurement(int capacity) => _ms = new double[capacity];

        public int Count { get; private set; }
        public long Bytes { get; private set; }
        public int Gen0 { get; private set; }
        public int Gen1 { get; private set; }
        public int Gen2 { get; private set; }

        public double Mean => _ms.AsSpan(0, Count).ToArray().Average();
        public double Median => Percentile(0.5);
        public double Max => _ms.AsSpan(0, Count).ToArray().Max();

        public double Percentile(double p)
        {
            var sorted = _ms.AsSpan(0, Count).ToArray();
            Array.Sort(sorted);
            return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        }

        public void Block(IStepRun run, int steps)
        {
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            for (int i = 0; i < steps; i++)
            {
                run.Drive();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                run.Step();
                long t1 = Stopwatch.GetTimestamp();
                Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                _ms[Count++] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            }
            Gen0 += GC.CollectionCount(0) - g0;
            Gen1 += GC.CollectionCount(1) - g1;
            Gen2 += GC.CollectionCount(2) - g2;
        }
    }
}
