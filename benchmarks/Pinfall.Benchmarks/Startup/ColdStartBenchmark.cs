/*
 * Launches game builds as child processes, reads figures out of their output with regular
 * expressions, and prints medians next to goals. Run does the headless pass over the levels
 * through RunLevel, then hands over to Window if a display is set. Both passes go through Start,
 * which times one process and returns its two output streams. A figure that a build does not print
 * travels as NaN or as an empty list, is shown as n/a, and in most cases has its goal left out.
 * Goals only print a verdict; they do not change the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pinfall.Benchmarks.Startup;

// `coldstart`: fresh `pinfall` processes, timed from outside and from inside (`--stats`).
//   - every shipped level played headless with its solution (`pinfall run LEVEL --script
//     NNN.solution --stats`): game time over wall time with the process start included, and with
//     process start and level load excluded; the first level load; gen-2 collections;
//   - with a display (run it under xvfb-run): the first menu frame after the process started, the
//     first level load in the window, and the window's frame times of the heaviest levels against
//     a level of walls only, in the same run.
// `--pinfall DLL` picks the build (default: the Release build of this tree); `--baseline DLL`
// runs a second build side by side, alternating, for before/after figures (a build without
// `--stats` shows only its outside times). `--runs N` (default 3) runs of each.
internal static partial class ColdStartBenchmark
{
    /// <summary>
    /// Speeds are game seconds per wall second, so higher is better; the others are upper limits.
    /// MaxOverBudget is a fraction, 0.01 for 1%, whereas the child process prints a percentage.
    /// </summary>
    private const double MinSpeedTotal = 25, MinSpeedPlay = 60, MaxLoadMs = 50, MaxFirstMenuMs = 500, MaxFrameRatio = 1.3, MaxOverBudget = 0.01;

    public static int Run(string[] args)
    {
        string repo = FindRepo();
        string pinfall = Option(args, "--pinfall") ?? Path.Combine(repo, "src", "Pinfall.Desktop", "bin", "Release", "net10.0", "pinfall.dll");
        string? baseline = Option(args, "--baseline");
        // A missing, unreadable, zero or negative count falls back to 3, so each sample list gets
        // at least one entry.
        int runs = int.TryParse(Option(args, "--runs"), out int r) && r > 0 ? r : 3;
        if (!File.Exists(pinfall))
        {
            Console.Error.WriteLine($"coldstart: {pinfall} does not exist; build it first (dotnet build Pinfall.slnx -c Release)");
            return 2;
        }
        // The names are the keys of all the per-build dictionaries below, so they must stay
        // distinct.
        var builds = new List<(string name, string dll)> { ("this build", pinfall) };
        if (baseline != null) builds.Add(("baseline", baseline));
        Console.WriteLine($"coldstart benchmark: {string.Join(" vs ", builds.Select(b => $"{b.name} ({b.dll})"))}; {runs} runs of each, alternating");

        // The solution files decide what is played: a level without one is not run. Ordinal order
        // keeps the table the same under any culture.
        var levels = Directory.GetFiles(Path.Combine(repo, "content", "levels"), "*.solution").Order(StringComparer.Ordinal).ToList();
        Console.WriteLine();
        Console.WriteLine("headless: pinfall run LEVEL --script LEVEL.solution (medians)");
        Console.WriteLine("  level  build        game s   wall ms   game/wall   game/play  start ms   load ms  jit@1st   gen-2");
        // These hold the worst level per build: the lowest value for the two speeds, the highest
        // for load time. A build with no inside figures gets no entry in worstPlay or worstLoad,
        // and TryGetValue below then skips those goals.
        var worstTotal = new Dictionary<string, double>();
        var worstPlay = new Dictionary<string, double>();
        var worstLoad = new Dictionary<string, double>();
        foreach (var solution in levels)
        {
            string level = Path.ChangeExtension(solution, ".json");
            string id = Path.GetFileNameWithoutExtension(level);
            var samples = builds.ToDictionary(b => b.name, _ => new List<RunSample>());
            // The builds take turns inside each round, so a spell of machine load falls on both
            // rather than on whichever was running at the time.
            for (int i = 0; i < runs; i++)
                foreach (var (name, dll) in builds)
                    samples[name].Add(RunLevel(dll, repo, level, solution));
            foreach (var (name, _) in builds)
            {
                var s = samples[name];
                // Game time comes from the first run, while wall time is the median of all runs.
                // With 30 game seconds and a median of 1,000 ms, total is 30 × 1000 / 1000 = 30×,
                // which passes a goal of 25.
                double game = s[0].gameSeconds;
                double wall = Median(s.Select(x => x.wallMs));
                double total = game * 1000 / wall;
                double play = Median(s.Select(x => x.speedPlay));
                double load = Median(s.Select(x => x.loadMs));
                double start = Median(s.Select(x => x.startMs));
                double jit = Median(s.Select(x => x.jitMs));
                // The worst run counts here, not the median. A build without stats reports -1,
                // which the table turns into n/a.
                int gen2 = s.Max(x => x.gen2);
                Console.WriteLine(F($"  {id}    {name,-11} {game,7:F2} {wall,9:F0} {total,10:F1}× {Show(play, "F1", "×"),10} {Show(start, "F1", ""),9} {Show(load, "F1", ""),9} {Show(jit, "F1", ""),8} {(gen2 < 0 ? "n/a" : gen2.ToString(CultureInfo.InvariantCulture)),7}"));
                // The MaxValue default lets the first level set the minimum. If no game time was
                // found, total is NaN; Math.Min passes NaN on, so it sticks for that build and the
                // goal below reads MISSED.
                worstTotal[name] = Math.Min(worstTotal.GetValueOrDefault(name, double.MaxValue), total);
                if (!double.IsNaN(play)) worstPlay[name] = Math.Min(worstPlay.GetValueOrDefault(name, double.MaxValue), play);
                if (!double.IsNaN(load)) worstLoad[name] = Math.Max(worstLoad.GetValueOrDefault(name, 0), load);
            }
        }
        Console.WriteLine();
        foreach (var (name, _) in builds)
        {
            Goal(F($"{name}: slowest level's game/wall, process start included = {worstTotal[name]:F1}×"), worstTotal[name] >= MinSpeedTotal, $"at least {MinSpeedTotal}× for every level");
            if (worstPlay.TryGetValue(name, out double wp))
                Goal(F($"{name}: slowest level's game/wall, process start and load excluded = {wp:F1}×"), wp >= MinSpeedPlay, $"at least {MinSpeedPlay}× for every level");
            if (worstLoad.TryGetValue(name, out double wl))
                Goal(F($"{name}: slowest first level load, headless = {wl:F1} ms"), wl <= MaxLoadMs, $"at most {MaxLoadMs} ms");
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine();
            Console.WriteLine("no display: window figures skipped (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return 0;
        }
        Window(builds, repo, runs);
        return 0;
    }

    private static double MedianOrNaN(List<double> values) => values.Count > 0 ? Median(values) : double.NaN;

    /// <summary>
    /// Each run is a `shot` process whose stderr is searched for one statistics line; a run without
    /// a match adds nothing to its list. The first part alternates builds, the second alternates
    /// levels within one build.
    /// </summary>
    private static void Window(List<(string name, string dll)> builds, string repo, int runs)
    {
        // The screenshots go here and are not looked at; the folder is removed in the finally
        // block even when a run throws.
        string tmp = Directory.CreateTempSubdirectory("pinfall-coldstart-").FullName;
        try
        {
            Console.WriteLine();
            Console.WriteLine("window: first menu frame (pinfall shot --menu --stats), first level load straight into level 007 (pinfall shot --level 007 --stats)");
            Console.WriteLine("and through the menu as a player goes, PLAY pressed after 1 s of menu (pinfall shot --menu --press-play 80 --stats); medians, builds alternating");
            var menu = builds.ToDictionary(b => b.name, _ => new List<double>());
            var load = builds.ToDictionary(b => b.name, _ => new List<double>());
            var viaMenu = builds.ToDictionary(b => b.name, _ => new List<double>());
            var wallMenu = builds.ToDictionary(b => b.name, _ => new List<double>());
            var gen2 = builds.ToDictionary(b => b.name, _ => new List<int>());
            for (int i = 0; i < runs; i++)
                foreach (var (name, dll) in builds)
                {
                    var m = Start(dll, repo, ["shot", Path.Combine(tmp, "menu.png"), "--menu", "--frames", "12", "--stats"]);
                    // Outside time is recorded even if the build prints no statistics, so its
                    // median below has a value for each build.
                    wallMenu[name].Add(m.wallMs);
                    if (FirstFrame().Match(m.stderr) is { Success: true } fm) menu[name].Add(Num(fm.Groups[1].Value));
                    var l = Start(dll, repo, ["shot", Path.Combine(tmp, "level.png"), "--level", Path.Combine(repo, "content", "levels", "007.json"), "--after", "0.5", "--stats"]);
                    if (LevelLoad().Match(l.stderr) is { Success: true } lm)
                    {
                        load[name].Add(Num(lm.Groups[1].Value));
                        gen2[name].Add((int)Num(lm.Groups[2].Value));
                    }
                    var p = Start(dll, repo, ["shot", Path.Combine(tmp, "play.png"), "--menu", "--press-play", "80", "--frames", "160", "--stats"]);
                    if (LevelLoad().Match(p.stderr) is { Success: true } pm)
                    {
                        viaMenu[name].Add(Num(pm.Groups[1].Value));
                        // Collections from the straight and the through-the-menu loads share one
                        // list, and the summary prints the highest of both.
                        gen2[name].Add((int)Num(pm.Groups[2].Value));
                    }
                }
            foreach (var (name, _) in builds)
            {
                double menuMs = MedianOrNaN(menu[name]), loadMs = MedianOrNaN(load[name]), viaMenuMs = MedianOrNaN(viaMenu[name]);
                Console.WriteLine(F($"  {name,-11} first menu frame {Show(menuMs, "F0", " ms")} (whole 12-frame run {Median(wallMenu[name]):F0} ms), first level load {Show(loadMs, "F1", " ms")} straight, {Show(viaMenuMs, "F1", " ms")} through the menu, gen-2 by the first level frame {(gen2[name].Count > 0 ? gen2[name].Max().ToString(CultureInfo.InvariantCulture) : "n/a")}"));
                if (menu[name].Count > 0) Goal(F($"{name}: start to first menu frame = {menuMs:F0} ms"), menuMs <= MaxFirstMenuMs, $"at most {MaxFirstMenuMs} ms");
                if (load[name].Count > 0) Goal(F($"{name}: first level load in the window, straight into the level = {loadMs:F1} ms"), loadMs <= MaxLoadMs, $"at most {MaxLoadMs} ms");
                if (viaMenu[name].Count > 0) Goal(F($"{name}: first level load in the window, menu then PLAY = {viaMenuMs:F1} ms"), viaMenuMs <= MaxLoadMs, $"at most {MaxLoadMs} ms");
            }

            Console.WriteLine();
            Console.WriteLine("window frames, 540x960, 10 s of each level's solution from time 0 (pinfall shot --level N --after 10 --stats), interleaved:");
            // The walls-only level is read from beside the benchmark's own binaries, not from the
            // content folder, and is played without a script.
            string walls = Path.Combine(AppContext.BaseDirectory, "Startup", "walls-only.json");
            var cases = new List<(string id, string level, string? script)> { ("walls", walls, null) };
            foreach (var id in new[] { "005", "006", "007", "008" })
                cases.Add((id, Path.Combine(repo, "content", "levels", id + ".json"), Path.Combine(repo, "content", "levels", id + ".solution")));
            // Here the ratio compares levels of the same build, so it is the levels that are
            // interleaved and the builds run one after the other.
            foreach (var (name, dll) in builds)
            {
                var medians = cases.ToDictionary(c => c.id, _ => new List<double>());
                var over = cases.ToDictionary(c => c.id, _ => new List<double>());
                var lines = cases.ToDictionary(c => c.id, _ => "");
                // One round fewer than asked for, but at least one: 3 runs give 2 rounds, and 1
                // run still gives 1.
                for (int i = 0; i < Math.Max(1, runs - 1); i++)
                    foreach (var (id, level, script) in cases)
                    {
                        var a = new List<string> { "shot", Path.Combine(tmp, id + ".png"), "--level", level, "--after", "10", "--stats" };
                        if (script != null) a.AddRange(["--script", script]);
                        var res = Start(dll, repo, a.ToArray());
                        if (FrameLine().Match(res.stderr) is { Success: true } fl)
                        {
                            medians[id].Add(Num(fl.Groups[1].Value));
                            over[id].Add(Num(fl.Groups[2].Value));
                            // Keeps the child's own summary line for printing; each round
                            // overwrites it, so the last matching round is shown.
                            lines[id] = res.stderr.Split('\n').First(x => x.Contains("frames;", StringComparison.Ordinal)).Trim();
                        }
                    }
                // The walls-only median is the divisor of the ratio below, so without it there is
                // nothing to compare and the build is passed over.
                if (medians["walls"].Count == 0)
                {
                    Console.WriteLine($"  {name}: no frame statistics (a build without shot --level --stats)");
                    continue;
                }
                double wallsMs = Median(medians["walls"]);
                Console.WriteLine($"  {name}:");
                foreach (var (id, _, _) in cases)
                    Console.WriteLine("    " + lines[id]);
                // A level without figures has a NaN median. Max and MaxBy both rank NaN below
                // every number, so such a level cannot be picked while another has a figure.
                double worst = cases.Where(c => c.id != "walls").Max(c => Median(medians[c.id]));
                string heaviest = cases.Where(c => c.id != "walls").MaxBy(c => Median(medians[c.id])).id;
                Goal(F($"{name}: heaviest level ({heaviest}) frame median / walls-only frame median = {worst:F2} / {wallsMs:F2} = {worst / wallsMs:F2}"), worst / wallsMs <= MaxFrameRatio, $"at most {MaxFrameRatio}");
                // Turns the printed percentage into a fraction to match MaxOverBudget: 0.8%
                // becomes 0.008, which meets 0.01.
                double overWalls = Median(over["walls"]) / 100;
                Goal(F($"{name}: walls-only frames over 12.5 ms = {overWalls * 100:F1}%"), overWalls <= MaxOverBudget, $"at most {MaxOverBudget * 100}%");
            }
        }
        finally
        {
            Directory.Delete(tmp, recursive: true);
        }
    }

    // startMs: the runtime's start and the command's own set-up before the level is asked for;
    // jitMs: JIT time by the level's first frame (what the ahead-of-time images did not cover).
    private readonly record struct RunSample(double wallMs, double gameSeconds, double speedPlay, double loadMs, int gen2, double startMs, double jitMs);

    /// <summary>
    /// Remembers the answer per DLL path, so the extra `help run` process is started once per build
    /// and not for each level and round. It runs outside the timed call.
    /// </summary>
    private static readonly Dictionary<string, bool> RunHasStats = new();

    private static RunSample RunLevel(string dll, string repo, string level, string solution)
    {
        // An older build without `run --stats` refuses the option: it is timed from outside only.
        if (!RunHasStats.TryGetValue(dll, out bool hasStats))
            RunHasStats[dll] = hasStats = Start(dll, repo, ["help", "run"]).stdout.Contains("--stats", StringComparison.Ordinal);
        // Game time is read from stdout and the statistics from stderr. If a key appears twice,
        // the later value wins.
        var res = Start(dll, repo, hasStats ? ["run", level, "--script", solution, "--stats"] : ["run", level, "--script", solution]);
        double game = GameTime().Match(res.stdout) is { Success: true } g ? Num(g.Groups[1].Value) : double.NaN;
        var stats = new Dictionary<string, double>();
        foreach (Match m in StatPair().Matches(res.stderr)) stats[m.Groups[1].Value] = Num(m.Groups[2].Value);
        double Stat(string key) => stats.TryGetValue(key, out double v) ? v : double.NaN;
        // The presence of load_ms decides whether the inside figures are used at all. Start time
        // is a sum of two values, so if either is missing it is NaN and Median drops it.
        return stats.ContainsKey("load_ms")
            ? new RunSample(res.wallMs, game, Stat("speed_play"), Stat("load_ms"), (int)Stat("gen2_at_first_frame"),
                Stat("before_main_ms") + Stat("to_load_ms"), Stat("jit_ms_at_first_frame"))
            : new RunSample(res.wallMs, game, double.NaN, double.NaN, -1, double.NaN, double.NaN);
    }

    /// <summary>
    /// Runs `dotnet DLL args` to its end. The time covers the runtime's start, the command itself
    /// and its exit.
    /// </summary>
    private static (double wallMs, string stdout, string stderr) Start(string dll, string repo, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = repo, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        // Stderr is drained in the background while stdout is read here. Reading them one after
        // the other could hang: a child blocked on a full stderr pipe would not close stdout.
        var err = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        return (ms, stdout, err.Result);
    }

    /// <summary>
    /// Matches compact JSON, with no space after the colon; the caller takes the first match.
    /// </summary>
    [GeneratedRegex("\"time\":([0-9.]+)")]
    private static partial Regex GameTime();

    // The `key=value` pairs of `run --stats`.
    [GeneratedRegex("(?<![A-Za-z0-9_])([a-z0-9_]+)=(-?[0-9.]+)")]
    private static partial Regex StatPair();

    [GeneratedRegex("first frame ([0-9.]+) ms after the process started")]
    private static partial Regex FirstFrame();

    /// <summary>
    /// The dot does not match a newline, so both figures must stand on one line. Group 1 is
    /// milliseconds, group 2 the collection count.
    /// </summary>
    [GeneratedRegex("first level load ([0-9.]+) ms.*gen-2 collections by then ([0-9]+)")]
    private static partial Regex LevelLoad();

    /// <summary>
    /// Group 1 is the median and group 2 the percentage; the frame count before the bracket is
    /// matched but not captured. From "over 12.5 ms: 6 (0.8%)" it takes 0.8.
    /// </summary>
    [GeneratedRegex("frame median ([0-9.]+) ms.*?over 12\\.5 ms: [0-9]+ \\(([0-9.]+)%\\)")]
    private static partial Regex FrameLine();

    /// <summary>
    /// Climbs from the binaries' folder, then from the current one, to the nearest folder holding
    /// the solution file. If neither climb finds it, the current folder is used.
    /// </summary>
    private static string FindRepo()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Pinfall.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// Returns the argument after the first occurrence of the name, or null when the name is absent
    /// or comes last.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// NaN values are dropped before the middle is taken, and NaN comes back if nothing is left. An
    /// even count averages the middle two: 1, 2, 4, 10 gives (2 + 4) / 2 = 3.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var v = values.Where(x => !double.IsNaN(x)).Order().ToArray();
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>
    /// The child's figures use a decimal point, which a culture with decimal commas would misread.
    /// </summary>
    private static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static string Show(double v, string format, string unit) => double.IsNaN(v) ? "n/a" : v.ToString(format, CultureInfo.InvariantCulture) + unit;

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture can be applied;
    /// a plain interpolated string would use the current culture.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A comparison with NaN is false, so a goal checked against a missing figure prints MISSED.
    /// </summary>
    private static void Goal(string measured, bool met, string goal) =>
        Console.WriteLine($"  [{(met ? "met" : "MISSED")}] {measured} (goal: {goal})");
}
