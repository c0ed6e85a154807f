using System.Diagnostics;
using System.Globalization;
using Pinfall.Game.Level;

namespace Pinfall.Game.Headless;

// Where a level stands in its list: its place (1 for the first entry; 0 for a level file outside
// any list) and whether the list names it a tutorial.
public readonly record struct LevelPlace(int Position, bool Tutorial);

// Everything the solver measures of one level: the search, the random player at each gap, and
// the shipped solution on the solution seeds (as written, and as the solver's moves in the
// solution's order with its own waits), with the gate's verdict on them.
public sealed class LevelAnalysis
{
    public static readonly int[] SolutionSeeds = Enumerable.Range(1, 12).ToArray();

    public required string Level { get; init; }
    public required LevelPlace Place { get; init; }
    public required SolveReport Search { get; init; }
    public required IReadOnlyList<RandomPlayerReport> Random { get; init; }

    // The solution's result on each solution seed; null without a solution file.
    public IReadOnlyList<string>? Solution { get; init; }

    // The solution's order as the solver's moves (null when it makes a move the solver does not
    // model) and its results with the solution's own waits on each solution seed.
    public string? SolutionOrder { get; init; }
    public IReadOnlyList<string>? OwnWaits { get; init; }

    public GateVerdict Gate { get; set; } = GateVerdict.Exempted;

    public int Runs => Search.RunsPlayed + Random.Sum(r => r.Runs) + (Solution?.Count ?? 0) + (OwnWaits?.Count ?? 0);
    public TimeSpan SearchTime { get; init; }
    public TimeSpan RandomTime { get; init; }
    public TimeSpan SolutionTime { get; init; }

    // The worse of the random player's chances over the gaps.
    public double WorstChance => Random.Count == 0 ? 0 : Random.Max(r => r.Chance);

    public static LevelAnalysis Analyze(string levelPath, LevelPlace place, SolverOptions options, RunScripts run)
    {
        var file = LevelFile.Load(levelPath);
        var clock = Stopwatch.StartNew();
        // The search and the random player share the runner; their runs go side by side.
        // Each part waits on its runs, so it gets a thread of its own rather than the pool's.
        var random = RandomPlayer.Gaps.Select(g => Task.Factory.StartNew(() =>
        {
            var sw = Stopwatch.StartNew();
            var r = RandomPlayer.Measure(file, options, g, run);
            return (r, sw.Elapsed);
        }, TaskCreationOptions.LongRunning)).ToArray();
        var solutionTask = Task.Factory.StartNew(() =>
        {
            var sw = Stopwatch.StartNew();
            var s = PlaySolution(levelPath, file, options, run);
            return (s, sw.Elapsed);
        }, TaskCreationOptions.LongRunning);
        var search = LevelSolver.Solve(file, options, run);
        var searchTime = clock.Elapsed;
        Task.WaitAll(random);
        var (solution, solutionTime) = solutionTask.Result;
        var analysis = new LevelAnalysis
        {
            Level = levelPath,
            Place = place,
            Search = search,
            Random = random.Select(t => t.Result.r).ToList(),
            Solution = solution.results,
            SolutionOrder = solution.order,
            OwnWaits = solution.ownWaits,
            SearchTime = searchTime,
            RandomTime = random.Max(t => t.Result.Elapsed),
            SolutionTime = solutionTime,
        };
        analysis.Gate = SolverCheck.Gate(analysis);
        return analysis;
    }

    private static (IReadOnlyList<string>? results, string? order, IReadOnlyList<string>? ownWaits) PlaySolution(string levelPath, LevelFile file,
        SolverOptions options, RunScripts run)
    {
        string path = Path.ChangeExtension(levelPath, ".solution");
        if (!File.Exists(path)) return (null, null, null);
        InputScript script;
        string text;
        try
        {
            text = ContentText.Read(path);
            script = InputScript.Parse(path, text);
        }
        catch (LevelFormatException)
        {
            return (null, null, null);
        }
        var moves = SolverMove.Find(file);
        var results = run(SolutionSeeds.Select(s => new RunRequest(text, s, Array.Empty<int>())).ToList()).Select(o => o.Result).ToList();
        var steps = SolutionSteps(script, moves);
        if (steps == null) return (results, null, null);
        string order = string.Join(", ", steps.Select(s => moves[s.Move].Label));
        string own = LevelSolver.ScriptText(steps, moves, options);
        var ownWaits = run(SolutionSeeds.Select(s => new RunRequest(own, s, Array.Empty<int>())).ToList()).Select(o => o.Result).ToList();
        return (results, order, ownWaits);
    }

    // The solution's moves with the time waited before each; null when one matches no move.
    public static List<SolverStep>? SolutionSteps(InputScript script, IReadOnlyList<SolverMove> moves)
    {
        var order = SolverMove.OrderOf(script, moves);
        var steps = new List<SolverStep>();
        float wait = 0;
        int k = 0;
        foreach (var c in script.Commands)
        {
            if (c.Op == ScriptOp.Expect) break;
            if (c.Op == ScriptOp.Wait) wait += c.T;
            else
            {
                if (order[k] is not { } m) return null;
                steps.Add(new SolverStep(moves.ToList().IndexOf(m), wait));
                k++;
                wait = 0;
            }
        }
        return steps;
    }

    public static string Share(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}

// The gate's verdict on a level: exempt (a tutorial that can be lost, or a level outside a
// list), or the reasons it fails; passes with none.
public sealed record GateVerdict(bool Exempt, IReadOnlyList<string> Failures)
{
    public static readonly GateVerdict Exempted = new(true, Array.Empty<string>());

    public bool Passed => Failures.Count == 0;

    public string Text(bool enforced, string name = "gate") =>
        Failures.Count > 0 ? $"{name}: {(enforced ? "fails" : "would fail")}: {string.Join("; ", Failures)}"
        : Exempt ? $"{name}: exempt (tutorial)" : $"{name}: passes";

    public string Short => Failures.Count > 0 ? "fails" : Exempt ? "exempt" : "passes";
}

// The analysis as JSON, for `solve --json`.
public static class AnalysisJson
{
    public static System.Text.Json.Nodes.JsonObject Of(LevelAnalysis a)
    {
        var s = a.Search;
        var o = new System.Text.Json.Nodes.JsonObject
        {
            ["level"] = a.Level,
            ["position"] = a.Place.Position,
            ["tutorial"] = a.Place.Tutorial,
            ["moves"] = new System.Text.Json.Nodes.JsonArray(s.Moves.Select(m => (System.Text.Json.Nodes.JsonNode?)m.Label).ToArray()),
            ["seeds"] = new System.Text.Json.Nodes.JsonArray(s.Options.Seeds.Select(x => (System.Text.Json.Nodes.JsonNode?)x).ToArray()),
            ["sequences"] = s.Runs.Count,
            ["wins"] = s.Wins,
            ["losses"] = s.Losses,
            ["undecided"] = s.Undecided,
            ["seedDependent"] = s.SeedDependent,
            ["endBadly"] = s.WrongEndings,
            ["shortest"] = s.ShortestWin is { } w ? s.Describe(w) : null,
            ["distinctShortest"] = s.DistinctShortestWins,
            ["unneeded"] = new System.Text.Json.Nodes.JsonArray(s.UnneededMoves.Select(m => (System.Text.Json.Nodes.JsonNode?)s.Moves[m].Label).ToArray()),
            ["filler"] = new System.Text.Json.Nodes.JsonArray(s.FillerMoves.Select(m => (System.Text.Json.Nodes.JsonNode?)s.Moves[m].Label).ToArray()),
            ["winningShare"] = Math.Round(s.WinningShare, 4),
            ["cut"] = s.Cut,
            ["coverage"] = new System.Text.Json.Nodes.JsonArray(s.Depths.Select(d => (System.Text.Json.Nodes.JsonNode?)new System.Text.Json.Nodes.JsonObject
            {
                ["moves"] = d.Moves,
                ["waits"] = new System.Text.Json.Nodes.JsonArray(d.Waits.Select(x => (System.Text.Json.Nodes.JsonNode?)Math.Round(x, 3)).ToArray()),
                ["sequences"] = d.Sequences,
                ["runs"] = d.Runs,
                ["cut"] = d.Cut,
            }).ToArray()),
            ["searchRuns"] = s.RunsPlayed,
            ["random"] = new System.Text.Json.Nodes.JsonArray(a.Random.Select(r => (System.Text.Json.Nodes.JsonNode?)new System.Text.Json.Nodes.JsonObject
            {
                ["gap"] = Math.Round(r.Gap, 3),
                ["orders"] = r.Orders,
                ["won"] = r.WonOnEverySeed,
                ["chance"] = Math.Round(r.Chance, 4),
                ["sampled"] = r.Sampled,
                ["runs"] = r.Runs,
            }).ToArray()),
            ["solution"] = a.Solution is { } sol ? new System.Text.Json.Nodes.JsonArray(sol.Select(x => (System.Text.Json.Nodes.JsonNode?)x).ToArray()) : null,
            ["solutionOrder"] = a.SolutionOrder,
            ["ownWaits"] = a.OwnWaits is { } own ? new System.Text.Json.Nodes.JsonArray(own.Select(x => (System.Text.Json.Nodes.JsonNode?)x).ToArray()) : null,
            ["gate"] = a.Gate.Short,
            ["gateFailures"] = new System.Text.Json.Nodes.JsonArray(a.Gate.Failures.Select(x => (System.Text.Json.Nodes.JsonNode?)x).ToArray()),
            ["runs"] = a.Runs,
            ["seconds"] = new System.Text.Json.Nodes.JsonObject
            {
                ["search"] = Math.Round(a.SearchTime.TotalSeconds, 2),
                ["random"] = Math.Round(a.RandomTime.TotalSeconds, 2),
                ["solution"] = Math.Round(a.SolutionTime.TotalSeconds, 2),
            },
        };
        return o;
    }

    // The lines `solve LEVEL` prints after the search's.
    public static void WriteText(LevelAnalysis a, TextWriter o)
    {
        a.Search.WriteText(o);
        foreach (var r in a.Random)
            o.WriteLine($"random player, {r.Gap.ToString("0.##", CultureInfo.InvariantCulture)} s between moves: wins {r.WonOnEverySeed} of {r.Orders} orders{(r.Sampled ? " (a seeded sample)" : "")} on every seed, chance {LevelAnalysis.Share(r.Chance)} ({r.Runs} runs)");
        o.WriteLine($"winning share: {LevelAnalysis.Share(a.Search.WinningShare)} of the orders of all moves win with the search's waits");
        if (a.Solution is { } sol)
            o.WriteLine($"solution on seeds {LevelAnalysis.SolutionSeeds[0]}–{LevelAnalysis.SolutionSeeds[^1]}: {string.Join(" ", sol)}");
        if (a.OwnWaits is { } own)
            o.WriteLine($"its order ({a.SolutionOrder}) as the solver plays it with its own waits: {string.Join(" ", own)}");
        if (a.Place.Position > 0) o.WriteLine(a.Gate.Text(enforced: true));
        o.WriteLine($"runs: {a.Runs} ({a.Search.RunsPlayed} search, {a.Random.Sum(r => r.Runs)} random player, {(a.Solution?.Count ?? 0) + (a.OwnWaits?.Count ?? 0)} solution); seconds: search {a.SearchTime.TotalSeconds:0.0}, random player {a.RandomTime.TotalSeconds:0.0}, solution {a.SolutionTime.TotalSeconds:0.0}");
    }
}
