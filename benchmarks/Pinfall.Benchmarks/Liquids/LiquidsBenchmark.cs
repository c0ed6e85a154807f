using System.Diagnostics;
using System.Globalization;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.World.Units;
using Pinfall.Platform.Audio;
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
    private const int FreshSettleSteps = 10;          // untimed, so a fresh copy has its contacts

    // The goals this benchmark checks.
    private const double MaxFixedOverBare = 1.35;     // fixed step mean over bare step mean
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
            var still = new BareCopy.Pose[copy.Movers];
            copy.Record(still);
            for (int i = 0; i < BlockSteps; i++)
            {
                copy.Follow(still, Step);
                copy.Step(Step);
            }
        }

        var renderer = new CountingRenderer();
        using var session = Begin(level, renderer, out var player);
        var engine = session.Engine;
        var world = engine.Physics.AetherWorld;
        // The bare world starts from the level as built and lives through the pour on its own,
        // its pins following the platform's: both worlds carry the same history of contacts.
        var bare = new BareCopy(world);
        var bareTree = new BareCopy(world, aetherBroadPhase: true);
        var poses = new BareCopy.Pose[BlockSteps][];
        for (int i = 0; i < poses.Length; i++) poses[i] = new BareCopy.Pose[bare.Movers];
        engine.Profile = default;
        int turnedBefore = TurnedUnits(session);

        var fixedStats = new Samples(measured);
        var bareStats = new Samples(measured);
        var freshStats = new Samples(measured);
        var treeStats = new Samples(measured);
        var drawStats = new Samples(measured * 2 + 16);
        long aetherBytes = 0, ownBytes = 0, stepsWithOwnBytes = 0, drawFramesWithBytes = 0, maxDrawCalls = 0, maxBlobs = 0;
        int maxContacts = 0, maxBareContacts = 0, maxFreshContacts = 0, maxTreeContacts = 0;
        var blockRatios = new List<double>();
        for (int done = 0; done < measured; done += BlockSteps)
        {
            int blockStart = fixedStats.Count;
            while (fixedStats.Count - blockStart < BlockSteps)
            {
                var before = engine.Profile;
                var gc0 = GcMark.Now();
                long aether0 = engine.Physics.AetherAllocatedBytes;
                long blobs0 = renderer.Blobs;
                player.PrepareFrame();
                session.Frame();
                var after = engine.Profile;
                if (after.steps > before.steps)
                {
                    long bytes = after.bytes - before.bytes;
                    long aether = engine.Physics.AetherAllocatedBytes - aether0;
                    bare.Record(poses[fixedStats.Count - blockStart]);
                    fixedStats.Add((after.whole - before.whole) * 1000.0 / Stopwatch.Frequency, bytes);
                    fixedStats.AddGc(gc0);
                    aetherBytes += aether;
                    ownBytes += bytes - aether;
                    if (bytes - aether != 0) stepsWithOwnBytes++;
                }
                drawStats.Add(renderer.LastFrameMs, renderer.LastFrameBytes);
                if (renderer.LastFrameBytes != 0) drawFramesWithBytes++;
                maxDrawCalls = Math.Max(maxDrawCalls, renderer.LastFrameCalls);
                maxBlobs = Math.Max(maxBlobs, renderer.Blobs - blobs0);
            }
            maxContacts = Math.Max(maxContacts, world.ContactCount);

            int bareStart = bareStats.Count;
            for (int i = 0; i < BlockSteps; i++)
            {
                bare.Follow(poses[i], Step);
                TimeStep(bare, bareStats);
            }
            maxBareContacts = Math.Max(maxBareContacts, bare.ContactCount);
            for (int i = 0; i < BlockSteps; i++)
            {
                bareTree.Follow(poses[i], Step);
                TimeStep(bareTree, treeStats);
            }
            maxTreeContacts = Math.Max(maxTreeContacts, bareTree.ContactCount);
            blockRatios.Add(fixedStats.MeanOf(blockStart, BlockSteps) / bareStats.MeanOf(bareStart, BlockSteps));

            // A fresh copy of the bodies as they are now, for comparison: no history.
            var fresh = new BareCopy(world);
            for (int i = 0; i < FreshSettleSteps; i++) fresh.Step(Step);
            for (int i = 0; i < BlockSteps; i++) TimeStep(fresh, freshStats);
            maxFreshContacts = Math.Max(maxFreshContacts, fresh.ContactCount);
        }

        int turned = TurnedUnits(session) - turnedBefore;
        var ft = engine.Profile;
        var pt = engine.Profile;
        Console.WriteLine($"bodies in the bare world: {bare.Bodies} ({bare.Fixtures} fixtures, {bare.Movers} kinematic following the platform's); " +
                          $"draw: up to {maxDrawCalls} calls a frame, {maxBlobs} liquid blobs");
        Console.WriteLine($"Aether contacts at block ends, most: platform's world {maxContacts}, bare world {maxBareContacts}, fresh copy {maxFreshContacts}, bare world on Aether's own broad phase {maxTreeContacts}");

        Report("(a) Aether World.Step, bare, same bodies, same history", bareStats);
        Report("(a') Aether World.Step on a fresh copy of the bodies each block (no history; for comparison)", freshStats);
        Report("(a'') Aether World.Step, bare, same history, on Aether's own broad phase (its fixed 0.1 m margin; for comparison)", treeStats);
        Report("(b) engine's whole fixed step", fixedStats);
        Console.WriteLine(F($"    of which Aether's own step {(double)aetherBytes / fixedStats.Count:F1} B a step, the engine's and game's {(double)ownBytes / fixedStats.Count:F1} B a step ({ownBytes} B in {stepsWithOwnBytes} of {fixedStats.Count} steps)"));
        double tick = 1000.0 / Stopwatch.Frequency / Math.Max(1, ft.steps);
        Console.WriteLine(F($"      FixedUpdate handlers     {ft.handlers * tick:F3} ms"));
        Console.WriteLine(F($"      physics step             {ft.physics * tick:F3} ms")
            + F($"  (changes and writes {pt.push * tick:F3}, Aether {pt.aether * tick:F3}, poses back {pt.pull * tick:F3}, triggers {pt.triggers * tick:F3})"));
        Console.WriteLine(F($"      contact delivery         {ft.deliver * tick:F3} ms"));
        Console.WriteLine(F($"      fixed coroutines         {(ft.whole - ft.handlers - ft.physics - ft.deliver) * tick:F3} ms"));
        Console.WriteLine($"    water and lava units that turned to stone meanwhile: {turned}");
        Report("(c) draw submission, every frame", drawStats);
        Console.WriteLine($"    frames that allocated: {drawFramesWithBytes} of {drawStats.Count}");
        Console.WriteLine($"fixed step over bare, block by block: {string.Join(" ", blockRatios.ConvertAll(r => r.ToString("F2", CultureInfo.InvariantCulture)))}");

        double meanRatio = fixedStats.Mean / bareStats.Mean;
        double medianRatio = fixedStats.Median / bareStats.Median;
        Console.WriteLine();
        Goal(F($"fixed step mean / bare mean = {meanRatio:F2} (median / median {medianRatio:F2}, p99 / p99 {fixedStats.Percentile(0.99) / bareStats.Percentile(0.99):F2})"), meanRatio <= MaxFixedOverBare, $"at most {MaxFixedOverBare}");
        Console.WriteLine(F($"  fixed step mean / bare mean on Aether's own broad phase = {fixedStats.Mean / treeStats.Mean:F2} (median / median {fixedStats.Median / treeStats.Median:F2})"));
        Goal(F($"draw submission p99 = {drawStats.Percentile(0.99):F3} ms, max {drawStats.Max:F3}"), drawStats.Max < MaxDrawMs, $"under {MaxDrawMs} ms");
        Goal(F($"fixed step allocation, the engine's and game's = {(double)ownBytes / fixedStats.Count:F1} B a step"), ownBytes == 0, "none");
        Goal(F($"draw allocation = {(double)drawStats.Bytes / drawStats.Count:F1} B a frame"), drawStats.Bytes == 0, "none");
        return 0;
    }

    private static int TurnedUnits(LevelSession session)
    {
        var units = new List<Unit>();
        session.Game?.mapLevel?.gameObject.GetComponentsInChildren(units, includeInactive: true);
        int n = 0;
        foreach (var u in units)
            if (u.activeChangeStone) n++;
        return n;
    }

    private static void TimeStep(BareCopy world, Samples into)
    {
        var gc0 = GcMark.Now();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        world.Step(Step);
        long t1 = Stopwatch.GetTimestamp();
        into.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency, GC.GetAllocatedBytesForCurrentThread() - bytes);
        into.AddGc(gc0);
    }

    // A fresh game scene on the level, played to the start, with the pulls queued.
    private static LevelSession Begin(string level, CountingRenderer renderer, out ScriptPlayer player)
    {
        var session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = 1, Renderer = renderer, Audio = new SilentAudioBackend() });
        session.RunToPlay();
        player = new ScriptPlayer(session, InputScript.Parse(LevelFile + " pulls", PullScript));
        return session;
    }

    private static void Report(string title, Samples m)
    {
        Console.WriteLine();
        Console.WriteLine(title);
        Console.WriteLine(F($"    mean {m.Mean:F3} ms   median {m.Median:F3}   p99 {m.Percentile(0.99):F3}   max {m.Max:F3}   ({m.Count} samples)"));
        Console.WriteLine(F($"    allocated {(double)m.Bytes / m.Count:F1} B each, {m.Bytes} B in all; collections inside these steps: gen0 {m.Gen0}, gen1 {m.Gen1}, gen2 {m.Gen2}, paused {m.GcPauseMs:F1} ms in all"));
    }

    // Collections counted and the runtime's pause time, so a step the GC stopped can be told apart.
    private readonly record struct GcMark(int gen0, int gen1, int gen2, TimeSpan paused)
    {
        public static GcMark Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());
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
        public int Gen0 { get; private set; }
        public int Gen1 { get; private set; }
        public int Gen2 { get; private set; }
        public double GcPauseMs { get; private set; }

        public void AddGc(GcMark since)
        {
            var now = GcMark.Now();
            Gen0 += now.gen0 - since.gen0;
            Gen1 += now.gen1 - since.gen1;
            Gen2 += now.gen2 - since.gen2;
            GcPauseMs += (now.paused - since.paused).TotalMilliseconds;
        }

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

