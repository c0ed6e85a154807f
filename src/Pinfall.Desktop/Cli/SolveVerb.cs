/*
 * Analyses one level, or the whole shipped list, by playing many headless runs in a pool of child
 * processes, and prints the findings as text or JSON. Run reads the options and then takes one of
 * three paths: serving runs as a child process, analysing all levels in SolveAll, or resolving and
 * analysing one level. In the last two, LevelAnalysis.Analyze gets its runs played through the
 * delegate from SolverWorkers.For, so the pool must stay alive until the analysis returns. The
 * exit code tells whether the analysis was carried out, not whether a level passed its gate.
 */
using System.Globalization;
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;

namespace Pinfall.Desktop.Cli;

// pinfall solve LEVEL: every order of the level's pins and rope cuts (a pin again once it is at
// rest again), with waits between moves, on seeds 1-3, played headless on every core; the random
// player's chance, the solution on seeds 1-12 and the gate; prints what wins, loses, stays
// undecided or depends on the seed.
public static class SolveVerb
{
    public static readonly CliOption Waits = new("--waits", "S,S,...", "waits between moves in seconds (default 0.05,0.25,0.6,1.5,3)");
    public static readonly CliOption MaxMoves = new("--max-moves", "N", $"longest sequence tried (default 6, at most {SolverOptions.MaxMovesLimit})");
    public static readonly CliOption MaxRuns = new("--max-runs", "N", $"runs the search may play for one level; fewer waits, then a cut search, past it (default {SolverOptions.DefaultMaxRuns})");
    public static readonly CliOption Json = new("--json", null, "print one JSON document instead of the list");
    public static readonly CliOption Table = new("--table", "F", "with LEVEL 'all': write the table of every shipped level and its analysis to F (Markdown)");
    public static readonly CliOption OneSeed = new("--seed", "N", "judge every sequence on this seed only (default: seeds 1, 2 and 3)");
    /// <summary>
    /// SolverWorkers starts its children with this switch; standard output then carries the
    /// answers, one line per run.
    /// </summary>
    public static readonly CliOption Worker = new("--worker", null, "internal: play runs read from standard input, one per line");

    public static Verb Create() => new(
        "solve", ["LEVEL"], "headless: try every order of LEVEL's pins and ropes (LEVEL 'all': every shipped level), the random player and the solution, and report the gate's verdict",
        [Waits, MaxMoves, MaxRuns, Json, Table, OneSeed, Worker], Run);

    private static int Run(ParsedArgs args, CliContext context)
    {
        string level = args.Positional(0);
        // Comes before the other options are read, because a child gets the seed and script of
        // each run over standard input. The level is still a required argument but is ignored
        // here, hence the "-" the pool passes.
        if (args.Has(Worker.Name)) return SolverWorkers.Serve(Console.In, context.Out);
        var options = new SolverOptions
        {
            Waits = ParseWaits(args.Value(Waits.Name)),
            MaxMoves = args.Int(MaxMoves.Name, 6, 1, SolverOptions.MaxMovesLimit),
            MaxRuns = args.Int(MaxRuns.Name, SolverOptions.DefaultMaxRuns, 1, SolverOptions.MaxRunsLimit),
            Seeds = args.Has(OneSeed.Name) ? [args.Int(OneSeed.Name, 1, int.MinValue, int.MaxValue)] : new SolverOptions().Seeds,
        };
        // Checked before any run is played, so a misplaced option does not cost a long search.
        if (args.Has(Table.Name) && level != AllLevels) throw new UsageException("--table needs LEVEL 'all'", "solve");
        try
        {
            if (level == AllLevels) return SolveAll(options, args.Value(Table.Name), args.Has(Json.Name), context);
            // Resolve also loads the level, so a malformed file ends the command before any child
            // process is started.
            var (path, place) = Resolve(level);
            using var workers = new SolverWorkers(Environment.ProcessorCount);
            var analysis = LevelAnalysis.Analyze(path, place, options, workers.For(path));
            if (args.Has(Json.Name)) context.Out.WriteLine(AnalysisJson.Of(analysis).ToJsonString());
            else AnalysisJson.WriteText(analysis, context.Out);
            return CommandLine.ExitSuccess;
        }
        catch (LevelFormatException e)
        {
            context.Error.WriteLine("pinfall solve: " + e.Message);
            return CommandLine.ExitUsage;
        }
    }

    public const string AllLevels = "all";

    // Every shipped level, side by side on one pool of workers; a line each (or one JSON
    // document), and the table.
    private static int SolveAll(SolverOptions options, string? table, bool json, CliContext context)
    {
        var list = LevelList.Load(ContentPaths.LevelList);
        // Indexed by position in the list. Each parallel step writes its own slot, so no lock is
        // needed, and the report comes out in list order whichever level finishes first.
        var analyses = new LevelAnalysis[list.Count];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int played, done = 0;
        // The inner block closes the pool and its child processes before the report is written.
        using (var workers = new SolverWorkers(Environment.ProcessorCount))
        {
            // The biggest levels first, so the last to finish are small.
            var byMoves = Enumerable.Range(0, list.Count).OrderByDescending(i => SolverMove.Find(LevelFile.Load(list.FilePath(i))).Count).ToList();
            // The load-balancing partitioner hands out entries as threads ask for them. Fixed
            // ranges cut in advance would give one thread the biggest levels and undo the sorting
            // above.
            Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(byMoves, loadBalance: true), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            {
                // The full path is what travels to the child processes, which also use it as the
                // key for the moves they have already found.
                string path = Path.GetFullPath(list.FilePath(i));
                // List indexes start at 0 and places at 1: the first level has i = 0 and place 1,
                // while Tutorials is asked with the index.
                var a = analyses[i] = LevelAnalysis.Analyze(path, new LevelPlace(i + 1, list.Tutorials.Contains(i)), options, workers.For(path));
                // The returned value is used, not a second read of done, so two levels finishing
                // together still print different counts.
                int n = Interlocked.Increment(ref done);
                // Progress goes to standard error, which keeps standard output for the result.
                context.Error.WriteLine($"solve: {n}/{list.Count} done at {clock.Elapsed.TotalSeconds:0} s: level {i + 1} ({a.Search.Moves.Count} moves), {a.Runs} runs, search {a.SearchTime.TotalSeconds:0} s");
            });
            // Read while the pool still exists and after all levels are done. The pool counts a
            // run before it signals its batch, so the total is complete here.
            played = workers.Played;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (json)
        {
            var doc = new System.Text.Json.Nodes.JsonObject
            {
                ["levels"] = new System.Text.Json.Nodes.JsonArray(analyses.Select(a => (System.Text.Json.Nodes.JsonNode?)AnalysisJson.Of(a)).ToArray()),
                ["runs"] = played,
                ["seconds"] = Math.Round(seconds, 1),
                ["workers"] = Environment.ProcessorCount,
            };
            context.Out.WriteLine(doc.ToJsonString());
        }
        else
        {
            for (int i = 0; i < list.Count; i++)
                context.Out.WriteLine($"{i + 1,3} {list.Files[i]}: {analyses[i].Search.Summary()}; random {string.Join(" / ", analyses[i].Random.Select(r => LevelAnalysis.Share(r.Chance)))}; {analyses[i].Gate.Text(enforced: true)}");
            context.Out.WriteLine($"solve all: {played} runs on {Environment.ProcessorCount} workers in {seconds:0} s");
        }
        if (table != null)
        {
            File.WriteAllText(table, LevelTable.Write(list, analyses));
            // Left out with --json, where standard output must hold a single document.
            if (!json) context.Out.WriteLine("wrote " + table);
        }
        return CommandLine.ExitSuccess;
    }

    // A level file's path, or a template number of the shipped list (whose place the gate uses).
    private static (string path, LevelPlace place) Resolve(string level)
    {
        string path = level;
        // Place 0 stands for a level given by path, which has no position in the shipped list.
        var place = new LevelPlace(0, false);
        // Digits alone count as a template number, so "-1" or "3.txt" is taken as a path. A file
        // whose name is just "12" can be reached as "./12".
        if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            var list = LevelList.Load(ContentPaths.LevelList);
            // Template numbers start at 0, so n equal to the count is already too high: with 20
            // levels, 19 is the last.
            if (n >= list.Count) throw new LevelFormatException(list.Path, $"there is no template {n}; the list has {list.Count} (0 to {list.Count - 1})");
            path = list.FilePath(n);
            place = new LevelPlace(n + 1, list.Tutorials.Contains(n));
        }
        path = Path.GetFullPath(path);
        // The loaded level is dropped; the call is made for the LevelFormatException it throws on
        // a bad file.
        LevelFile.Load(path);
        return (path, place);
    }

    private static float[] ParseWaits(string? text)
    {
        if (text == null) return new SolverOptions().Waits;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        // Catches input with no number at all, such as "" or ",,". A single gap, as in "0.5,,1",
        // gets past this and is refused below as an empty part.
        if (parts.All(p => p.Length == 0)) throw new UsageException("--waits takes one or more numbers of seconds, separated by commas", "solve");
        var waits = new float[parts.Length];
        // The test is written !(x > 0) and not x <= 0 because "NaN" parses as a float and compares
        // false both ways; this form refuses it.
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out waits[i]) || !(waits[i] > 0) || waits[i] > SolverOptions.MaxWait)
                throw new UsageException($"--waits: '{parts[i]}' must be a number of seconds above 0 and at most {SolverOptions.MaxWait}", "solve");
        // Repeats are dropped so the search does not try the same wait twice: "1,0.25,1" becomes
        // 0.25, 1.
        return waits.Distinct().Order().ToArray();
    }
}
