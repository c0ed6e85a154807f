using System.Diagnostics;
using System.Globalization;
using Pinfall.Game.Content;
using Pinfall.Game.Headless;
using Pinfall.Platform.Rendering;

namespace Pinfall.Benchmarks.Scaling;

// `scaling`: one box, the same for every run, with a water heap of 100 to 1,600 units dropped
// into it from a little height, played through the real level loader and game scene headless.
// After 1 s of untimed splash the engine's whole fixed step is timed over 4 s of sloshing and
// settling, with Aether's share and the trigger pass split out. Printed: each size's figures and
// the step at 1,600 units over the step at 400 and over 800, which a broad phase that grows
// about as n² pushes far above the 4× and 2× of linear growth.
internal static class ScalingBenchmark
{
    private static readonly int[] Sizes = [100, 200, 400, 800, 1600];
    private const float BoxWidth = 8f, BoxHeight = 14f;
    private const int SettleSteps = 50, MeasuredSteps = 200;
    private const double MaxRatio1600Over400 = 5.0;

    public static int Run(string[] args)
    {
        Console.WriteLine($"scaling benchmark: water heaps of {string.Join(", ", Sizes)} units in one {BoxWidth}x{BoxHeight} m box; " +
                          $"{SettleSteps} untimed fixed steps, then {MeasuredSteps} timed");
#if DEBUG
        Console.WriteLine("warning: Debug build; run with -c Release for figures that mean anything");
#endif
        string dir = Directory.CreateTempSubdirectory("pinfall-scaling-").FullName;
        try
        {
            // A small heap first, untimed: the code is compiled before anything is measured.
            Measure(dir, 100);
            var rows = new List<(int n, double mean, double median, double p99, double aether, double triggers, int contacts)>();
            foreach (int n in Sizes) rows.Add(Measure(dir, n));
            Console.WriteLine();
            Console.WriteLine("  units   fixed step mean  median    p99    Aether  triggers   contacts");
            foreach (var r in rows)
                Console.WriteLine(F($"  {r.n,5}   {r.mean,10:F3} ms {r.median,8:F3} {r.p99,8:F3} {r.aether,8:F3} {r.triggers,8:F3}   {r.contacts,8}"));
            double at(int n) => rows.Find(r => r.n == n).mean;
            double r1600_400 = at(1600) / at(400), r1600_800 = at(1600) / at(800), r800_400 = at(800) / at(400);
            Console.WriteLine();
            Console.WriteLine(F($"ratios of the mean: 800/400 = {r800_400:F2}, 1600/800 = {r1600_800:F2}, 1600/400 = {r1600_400:F2} (linear growth: 2, 2, 4)"));
            Console.WriteLine($"  [{(r1600_400 <= MaxRatio1600Over400 ? "met" : "MISSED")}] " +
                              F($"fixed step at 1,600 units / at 400 = {r1600_400:F2} (goal: at most {MaxRatio1600Over400})"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        return 0;
    }

    private static (int n, double mean, double median, double p99, double aether, double triggers, int contacts) Measure(string dir, int n)
    {
        // The heap's area grows with the count so every heap starts as equally packed, resting
        // on nothing a metre above the floor.
        float h = MathF.Max(0.4f, n * 0.026f / (BoxWidth - 0.4f));
        float floor = -BoxHeight / 2;
        string level = Path.Combine(dir, $"water-{n}.json");
        File.WriteAllText(level, string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "format": 1, "name": "Scaling {{n}}", "questType": "NONE",
              "objects": [
                { "type": "wall", "x": 0, "y": {{floor - 0.5f}}, "w": {{BoxWidth + 1}}, "h": 1 },
                { "type": "wall", "x": {{-BoxWidth / 2 - 0.25f}}, "y": 0, "w": 0.5, "h": {{BoxHeight}} },
                { "type": "wall", "x": {{BoxWidth / 2 + 0.25f}}, "y": 0, "w": 0.5, "h": {{BoxHeight}} },
                { "type": "wall", "x": 0, "y": {{-BoxHeight / 2 + 3f}}, "w": 1.2, "h": 0.3, "rot": 30 },
                { "type": "water", "x": 0, "y": {{floor + 1.5f + h / 2}}, "w": {{BoxWidth - 0.4f}}, "h": {{h}}, "count": {{n}} }
              ]
            }
            """));
        using var session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = 1, Renderer = new HeadlessRenderer() });
        session.RunToPlay();
        var engine = session.Engine;
        long steps0 = engine.Profile.steps;
        while (engine.Profile.steps - steps0 < SettleSteps) session.Frame();
        engine.Profile = default;
        var samples = new List<double>(MeasuredSteps);
        int contacts = 0;
        while (samples.Count < MeasuredSteps)
        {
            var before = engine.Profile;
            session.Frame();
            var after = engine.Profile;
            if (after.steps > before.steps) samples.Add((after.whole - before.whole) * 1000.0 / Stopwatch.Frequency);
            contacts = Math.Max(contacts, engine.Physics.AetherWorld.ContactCount);
        }
        samples.Sort();
        double tick = 1000.0 / Stopwatch.Frequency / Math.Max(1, engine.Profile.physicsSteps);
        return (n, samples.Average(), samples[samples.Count / 2], samples[(int)Math.Ceiling(samples.Count * 0.99) - 1],
            engine.Profile.aether * tick, engine.Profile.triggers * tick, contacts);
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
