using System.Globalization;
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;

namespace Pinfall.Desktop.Cli;

// pinfall solve LEVEL: every order of the level's pins and rope cuts, with a few waits between
// moves, played headless on every core; prints what wins, loses or stays undecided.
public static class SolveVerb
{
    public static readonly CliOption Waits = new("--waits", "S,S", "waits between moves in seconds (default 0.25,3: at once, after things settle)");
    public static readonly CliOption MaxMoves = new("--max-moves", "N", $"longest sequence tried (default 6, at most {SolverOptions.MaxMovesLimit})");
    public static readonly CliOption MaxRuns = new("--max-runs", "N", $"sequences played at most; the report says when the search was cut (default 3000)");
    public static readonly CliOption Json = new("--json", null, "print one JSON line instead of the list");
    public static readonly CliOption Table = new("--table", "F", "with LEVEL 'all': write the table of every shipped level and its solve result to F (Markdown)");
    public static readonly CliOption Worker = new("--worker", null, "internal: play scripts read from standard input, one per line");

    public static Verb Create() => new(
        "solve", ["LEVEL"], "headless: try every order of LEVEL's pins and ropes (LEVEL 'all': every shipped level) and report which win, lose or stay undecided",
        [Waits, MaxMoves, MaxRuns, Json, Table, CommonOptions.Seed, Worker], Run);

    private static int Run(ParsedArgs args, CliContext context)
    {
        string level = args.Positional(0);
        int seed = args.Int(CommonOptions.Seed.Name, DesktopOptions.DefaultSeed, int.MinValue, int.MaxValue);
        if (args.Has(Worker.Name)) return SolverWorkers.Serve(seed, Console.In, context.Out);
        var options = new SolverOptions
        {
            Waits = ParseWaits(args.Value(Waits.Name)),
            MaxMoves = args.Int(MaxMoves.Name, 6, 1, SolverOptions.MaxMovesLimit),
            MaxRuns = args.Int(MaxRuns.Name, 3000, 1, SolverOptions.MaxRunsLimit),
            Seed = seed,
        };
        try
        {
            if (level == AllLevels) return SolveAll(options, args.Value(Table.Name), context);
            var (path, file) = Resolve(level);
            using var workers = new SolverWorkers(seed, Environment.ProcessorCount);
            var report = LevelSolver.Solve(file, options, workers.For(path));
            if (args.Has(Json.Name)) context.Out.WriteLine(report.ToJsonLine());
            else report.WriteText(context.Out);
            return CommandLine.ExitSuccess;
        }
        catch (LevelFormatException e)
        {
            context.Error.WriteLine("pinfall solve: " + e.Message);
            return CommandLine.ExitUsage;
        }
    }

    public const string AllLevels = "all";

    // Every shipped level, side by side on one pool of workers; a line each, and the table.
    private static int SolveAll(SolverOptions options, string? table, CliContext context)
    {
        var list = LevelList.Load(ContentPaths.LevelList);
        var reports = new SolveReport[list.Count];
        using (var workers = new SolverWorkers(options.Seed, Environment.ProcessorCount))
            Parallel.For(0, list.Count, i =>
            {
                string path = Path.GetFullPath(list.FilePath(i));
                reports[i] = LevelSolver.Solve(LevelFile.Load(path), options, workers.For(path));
            });
        for (int i = 0; i < list.Count; i++) context.Out.WriteLine($"{i,3} {list.Files[i]}: {reports[i].Summary()}");
        if (table != null)
        {
            File.WriteAllText(table, LevelTable.Write(list, reports));
            context.Out.WriteLine("wrote " + table);
        }
        return CommandLine.ExitSuccess;
    }

    // A level file's path, or a template number of the shipped list.
    private static (string path, LevelFile file) Resolve(string level)
    {
        string path = level;
        if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            var list = LevelList.Load(ContentPaths.LevelList);
            if (n >= list.Count) throw new LevelFormatException(list.Path, $"there is no template {n}; the list has {list.Count} (0 to {list.Count - 1})");
            path = list.FilePath(n);
        }
        path = Path.GetFullPath(path);
        return (path, LevelFile.Load(path));
    }

    private static float[] ParseWaits(string? text)
    {
        if (text == null) return new SolverOptions().Waits;
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length is 0 or > SolverOptions.MaxWaits) throw new UsageException($"--waits takes 1 to {SolverOptions.MaxWaits} numbers", "solve");
        var waits = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out waits[i]) || !(waits[i] > 0) || waits[i] > 30)
                throw new UsageException($"--waits: '{parts[i]}' must be a number of seconds above 0 and at most 30", "solve");
        return waits;
    }
}
