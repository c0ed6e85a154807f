using System.Globalization;
using System.Reflection;
using System.Runtime.Loader;

namespace Pinfall.Benchmarks.IdleFrame;

// `idleframe [--baseline DIR] [--frames N] [--rounds N]`: the cost of an idle headless frame of
// the menu and of level 1 (play open, nothing pulled), with the pending-start list and the object
// count beside it. --baseline names the output folder of another build (the folder holding its
// Pinfall.Game.dll, e.g. a second checkout's src/Pinfall.Desktop/bin/Release/net10.0): both builds
// are loaded side by side into this one process, each in a load context of its own, and measured
// in alternating rounds, so one run gives the before and after figures.
internal static class IdleFrameBenchmark
{
    public static int Run(string[] args)
    {
        string thisBuild = AppContext.BaseDirectory;
        string? baseline = Option(args, "--baseline");
        int frames = int.TryParse(Option(args, "--frames"), out int f) && f > 0 ? f : 2000;
        int rounds = int.TryParse(Option(args, "--rounds"), out int r) && r > 0 ? r : 7;
        var builds = new List<(string name, Func<string, int, double[]> measure)> { ("this build", Loaded(thisBuild)) };
        if (baseline != null)
        {
            if (!File.Exists(Path.Combine(baseline, "Pinfall.Game.dll")))
            {
                Console.Error.WriteLine($"idleframe: {baseline} holds no Pinfall.Game.dll; build it first (dotnet build Pinfall.slnx -c Release)");
                return 2;
            }
            builds.Insert(0, ("baseline", Loaded(Path.GetFullPath(baseline))));
        }
        Console.WriteLine($"idle headless frame: {frames} frames a round, {rounds} rounds, alternating builds; medians");
        Console.WriteLine("  scene    build        us/frame  pending starts  objects");
        foreach (string scene in new[] { "menu", "level1" })
        {
            var samples = builds.ToDictionary(b => b.name, _ => new List<double[]>());
            for (int i = 0; i < rounds; i++)
                foreach (var (name, measure) in builds)
                    samples[name].Add(measure(scene, frames));
            foreach (var (name, _) in builds)
            {
                var s = samples[name];
                double us = Median(s.Select(x => x[0]));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {scene,-8} {name,-12} {us,8:0.0}  {s[0][1],14:0}  {s[0][2],7:0}"));
            }
        }
        return 0;
    }

    // The probe of one build, in a load context that takes that build's game and platform.
    private static Func<string, int, double[]> Loaded(string folder)
    {
        var context = new BuildContext(folder);
        var probe = context.LoadFromAssemblyPath(typeof(IdleFrameProbe).Assembly.Location)
            .GetType(typeof(IdleFrameProbe).FullName!, throwOnError: true)!
            .GetMethod(nameof(IdleFrameProbe.Measure), BindingFlags.Public | BindingFlags.Static)!;
        return (scene, frames) => (double[])probe.Invoke(null, new object[] { scene, frames })!;
    }

    private sealed class BuildContext(string folder) : AssemblyLoadContext(isCollectible: false)
    {
        private static readonly string Self = typeof(IdleFrameProbe).Assembly.GetName().Name!;

        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name == Self) return LoadFromAssemblyPath(typeof(IdleFrameProbe).Assembly.Location);
            if (name.Name is not ("Pinfall.Game" or "Pinfall.Platform")) return null;
            string path = Path.Combine(folder, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length == 0 ? 0 : v[v.Length / 2];
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
