using System.Diagnostics;
using System.Globalization;
using Pinfall.Game.Headless;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Benchmarks.Scaling;

// `scaling`: one box, the same for every run, with a water heap of 100 to 1,600 units dropped
// into it from a little height, played through the real level loader and game scene headless.
// After 1 s of untimed splash the engine's whole fixed step is timed over 4 s of sloshing and
// settling, with Aether's share and the trigger pass split out, and again once the heaps have
// had 20 s to come to rest; all heaps are alive at once and
// timed in blocks taken from each in turn, so the machine's load weighs on every size alike. Printed: each size's figures and
// the step at 1,600 units over the step at 400 and over 800, which a broad phase that grows
// about as n² pushes far above the 4× and 2× of linear growth.
internal static class ScalingBenchmark
{
    private static readonly int[] Sizes = [100, 200, 400, 800, 1600];
    private const float BoxWidth = 8f, BoxHeight = 14f;
    private const int SettleSteps = 50, MeasuredSteps = 200, BlockSteps = 50;
    // The second measurement: the same heaps once they have had this long to come to rest.
    private const float RestSeconds = 20f;
    private const double MaxRatio1600Over400 = 5.0;

    public static int Run(string[] args)
    {
        Console.WriteLine($"scaling benchmark: water heaps of {string.Join(", ", Sizes)} units in one {BoxWidth}x{BoxHeight} m box; " +
                          $"{SettleSteps} untimed fixed steps, then {MeasuredSteps} timed, in blocks of {BlockSteps} taken from each heap in turn");
#if DEBUG
        Console.WriteLine("warning: Debug build; run with -c Release for figures that mean anything");
#endif
        string dir = Directory.CreateTempSubdirectory("pinfall-scaling-").FullName;
        var heaps = new List<Heap>();
        try
        {
            // A small heap first, untimed: the code is compiled before anything is measured.
            using (var warm = new Heap(dir, 100, "warm-up"))
                while (warm.Samples.Count < MeasuredSteps) warm.Block(BlockSteps);
            foreach (int n in Sizes) heaps.Add(new Heap(dir, n, n.ToString(CultureInfo.InvariantCulture)));
            // Block by block, every heap in turn: a machine that gets busier for a while slows
            // every size alike instead of whichever was being measured then.
            for (int done = 0; done < MeasuredSteps; done += BlockSteps)
                foreach (var h in heaps) h.Block(BlockSteps);
            Print("while pouring (1-5 s after the drop)", heaps);
            // The same heaps at rest: played on untimed to RestSeconds, then timed again.
            foreach (var h in heaps) h.PlayTo(RestSeconds);
            foreach (var h in heaps) h.Restart();
            for (int done = 0; done < MeasuredSteps; done += BlockSteps)
                foreach (var h in heaps) h.Block(BlockSteps);
            Print($"at rest ({RestSeconds:0} s after the drop)", heaps);
        }
        finally
        {
            foreach (var h in heaps) h.Dispose();
            Directory.Delete(dir, recursive: true);
        }
        return 0;
    }

    private static void Print(string phase, List<Heap> heaps)
    {
        Console.WriteLine();
        Console.WriteLine(phase);
        Console.WriteLine("  units   fixed step mean  median    p99    Aether  triggers   contacts  asleep");
        foreach (var h in heaps)
            Console.WriteLine(F($"  {h.Units,5}   {h.Mean,10:F3} ms {h.Percentile(0.5),8:F3} {h.Percentile(0.99),8:F3} {h.AetherMs,8:F3} {h.TriggersMs,8:F3}   {h.MaxContacts,8}  {h.AsleepShare,6:F3}"));
        double at(int n) => heaps.Find(h => h.Units == n)!.Mean;
        double medianAt(int n) => heaps.Find(h => h.Units == n)!.Percentile(0.5);
        double r1600_400 = at(1600) / at(400), r1600_800 = at(1600) / at(800), r800_400 = at(800) / at(400);
        Console.WriteLine(F($"ratios of the mean: 800/400 = {r800_400:F2}, 1600/800 = {r1600_800:F2}, 1600/400 = {r1600_400:F2} (linear growth: 2, 2, 4); of the median: 1600/400 = {medianAt(1600) / medianAt(400):F2}"));
        Console.WriteLine($"  [{(r1600_400 <= MaxRatio1600Over400 ? "met" : "MISSED")}] " +
                          F($"fixed step at 1,600 units / at 400 = {r1600_400:F2} (goal: at most {MaxRatio1600Over400})"));
    }

    // One heap's level played headless, settled, then timed block by block.
    private sealed class Heap : IDisposable
    {
        private readonly LevelSession _session;
        private StepProfile _profile;
        private long _stepsPlayed;

        public Heap(string dir, int n, string name)
        {
            Units = n;
            // The heap's area grows with the count so every heap starts as equally packed, resting
            // on nothing a metre above the floor.
            float h = MathF.Max(0.4f, n * 0.026f / (BoxWidth - 0.4f));
            float floor = -BoxHeight / 2;
            string level = Path.Combine(dir, $"water-{name}.json");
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
            _session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = 1, Renderer = new HeadlessRenderer() });
            _session.RunToPlay();
            var engine = _session.Engine;
            long steps0 = engine.Profile.steps;
            while (engine.Profile.steps - steps0 < SettleSteps) _session.Frame();
            _stepsPlayed = engine.Profile.steps - steps0;
        }

        public int Units { get; }
        public List<double> Samples { get; } = new(MeasuredSteps);
        public int MaxContacts { get; private set; }
        public double Mean => Samples.Average();
        public double AetherMs => _profile.aether * 1000.0 / Stopwatch.Frequency / Math.Max(1, _profile.physicsSteps);
        public double TriggersMs => _profile.triggers * 1000.0 / Stopwatch.Frequency / Math.Max(1, _profile.physicsSteps);

        // Untimed play until the heap has been in the box this long.
        public void PlayTo(float seconds)
        {
            var engine = _session.Engine;
            while (_stepsPlayed * 0.02 < seconds)
            {
                long before = engine.Profile.steps;
                _session.Frame();
                _stepsPlayed += engine.Profile.steps - before;
            }
        }

        // Forgets the samples so far, for a second measurement.
        public void Restart()
        {
            Samples.Clear();
            MaxContacts = 0;
            _profile = default;
        }

        public void Block(int steps)
        {
            var engine = _session.Engine;
            engine.Profile = default;
            int goal = Samples.Count + steps;
            while (Samples.Count < goal)
            {
                var before = engine.Profile;
                _session.Frame();
                var after = engine.Profile;
                _stepsPlayed += after.steps - before.steps;
                if (after.steps > before.steps) Samples.Add((after.whole - before.whole) * 1000.0 / Stopwatch.Frequency);
                MaxContacts = Math.Max(MaxContacts, engine.Physics.AetherWorld.ContactCount);
            }
            var p = engine.Profile;
            _profile.physicsSteps += p.physicsSteps;
            _profile.aether += p.aether;
            _profile.triggers += p.triggers;
            _profile.dynamicBodies += p.dynamicBodies;
            _profile.sleepingBodies += p.sleepingBodies;
        }

        // The share of dynamic bodies asleep after each timed step (the platform's own count).
        public double AsleepShare => (double)_profile.sleepingBodies / Math.Max(1, _profile.dynamicBodies);

        public double Percentile(double q)
        {
            var sorted = Samples.ToArray();
            Array.Sort(sorted);
            return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        }

        public void Dispose() => _session.Dispose();
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
