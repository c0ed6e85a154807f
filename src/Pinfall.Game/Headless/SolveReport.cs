using System.Globalization;
using System.Text;

namespace Pinfall.Game.Headless;

// What the solver found for one level: every sequence it played, how it ended on each seed, and
// what follows for a designer: the wins, the shortest ones, the moves no win needs.
public sealed class SolveReport
{
    public SolveReport(string level, IReadOnlyList<SolverMove> moves, SolverOptions options, SolverRun idle, IReadOnlyList<SolverRun> runs,
        IReadOnlyList<SolverDepth> depths, int runsPlayed, bool cut)
    {
        Level = level;
        Moves = moves;
        Options = options;
        Idle = idle;
        Runs = runs;
        Depths = depths;
        RunsPlayed = runsPlayed;
        Cut = cut;
        Wins = runs.Count(r => r.Result == "WIN");
        Losses = runs.Count(r => r.Result == "LOSE");
        SeedDependent = runs.Count(r => r.Result == SolverRun.SeedDependent);
        Undecided = runs.Count - Wins - Losses - SeedDependent;
        var wins = runs.Where(r => r.Result == "WIN").ToList();
        ShortestWin = wins.OrderBy(r => r.Steps.Count).ThenBy(r => r.Time).FirstOrDefault();
        foreach (var r in wins) WinningOrders.Add(Order(r.Steps));
        if (ShortestWin != null)
            DistinctShortestWins = wins.Where(r => r.Steps.Count == ShortestWin.Steps.Count).Select(r => Order(r.Steps)).Distinct().Count();
        UnneededMoves = FindUnneeded(wins);
        FillerMoves = UnneededMoves.Where(m => !ChangesAResult(m)).ToList();
        WinningShare = ShareOfOrdersWon(wins);
    }

    public string Level { get; }
    public IReadOnlyList<SolverMove> Moves { get; }
    public SolverOptions Options { get; }
    public SolverRun Idle { get; }
    public IReadOnlyList<SolverRun> Runs { get; }
    public IReadOnlyList<SolverDepth> Depths { get; }
    public int RunsPlayed { get; }
    public bool Cut { get; }
    public int Wins { get; }
    public int Losses { get; }
    public int Undecided { get; }
    public int SeedDependent { get; }
    public SolverRun? ShortestWin { get; }

    // Different orders of moves among the wins with the fewest moves.
    public int DistinctShortestWins { get; }

    // Moves (their indices) that are in no win that needs all its moves: every win with one of
    // them also wins without it.
    public IReadOnlyList<int> UnneededMoves { get; }

    // Unneeded moves that also change no result: every sequence with them ends as it does without.
    public IReadOnlyList<int> FillerMoves { get; }

    // The share of orders of all the level's moves, each once, that some sequence found winning
    // with the search's waits (the win ends the level, so it is a beginning of that order).
    public double WinningShare { get; }

    // The orders of moves (labels joined by ", ", waits left out) of every sequence that wins on
    // every seed.
    public HashSet<string> WinningOrders { get; } = new(StringComparer.Ordinal);

    // Sequences that end badly: a loss on some seed, or a dead end (undecided with no move left
    // to make, or at the longest sequence tried). A shorter undecided sequence is only unfinished.
    public int WrongEndings => Runs.Count(r => r.LostOnSomeSeed || r.DeadEnd);

    // Whatever the player does, the level is won: no sequence explored ends badly (unknown when
    // the search was cut short).
    public bool AllWin => !Cut && Runs.Count > 0 && WrongEndings == 0;

    /// <summary>
    /// SolverCheck joins the solution's labels with the same ", " and looks the string up exactly,
    /// so both separators must change together.
    /// </summary>
    public string Order(IEnumerable<SolverStep> steps) => string.Join(", ", steps.Select(s => Moves[s.Move].Label));

    public string MoveNames(IEnumerable<int> moves) => string.Join(", ", moves.Select(m => Moves[m].Label));

    public string Describe(SolverRun r)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < r.Steps.Count; i++)
        {
            // The wait before the first move is left out, as the solver gives each sequence the
            // same one. Two steps read like "pull p1, wait 0.25, cut r1".
            if (i > 0) sb.Append(", wait ").Append(F(r.Steps[i].WaitBefore)).Append(", ");
            sb.Append(Moves[r.Steps[i].Move].Label);
        }
        return sb.ToString();
    }

    // What the search covered: the waits tried at each length and the runs each round took.
    public string Coverage()
    {
        var parts = Depths.Select(d => $"{d.Moves} move{(d.Moves == 1 ? "" : "s")}: {d.Sequences} sequences, {d.Runs} runs{(d.Moves > 1 ? ", waits " + string.Join("/", d.Waits.Select(F)) : "")}{(d.Cut ? ", cut" : "")}");
        return string.Join("; ", parts);
    }

    // True when some round tried fewer waits than the options give.
    public bool FewerWaits => Depths.Any(d => d.Moves > 1 && d.Waits.Count < Options.Waits.Distinct().Count());

    public string Summary()
    {
        string shortest = ShortestWin is { } w ? $"{Describe(w)} ({w.Steps.Count} move{(w.Steps.Count == 1 ? "" : "s")}, won at {F(w.Time)} s)" : "none";
        return $"wins {Wins}, losses {Losses}, undecided {Undecided}, seed-dependent {SeedDependent} of {Runs.Count} sequences ({RunsPlayed} runs on seeds {string.Join(",", Options.Seeds)}); "
            + $"shortest win: {shortest}; {DistinctShortestWins} distinct shortest; unneeded: {(UnneededMoves.Count == 0 ? "none" : MoveNames(UnneededMoves))}"
            + (Cut ? $"; search cut at {Options.MaxRuns} runs" : "");
    }

    public void WriteText(TextWriter o)
    {
        o.WriteLine($"solve {Level}: {Moves.Count} move{(Moves.Count == 1 ? "" : "s")} ({string.Join(", ", Moves.Select(m => m.Label))}); waits {string.Join(" / ", Options.Waits.Select(F))} s; first move at {F(Options.FirstWait)} s; seeds {string.Join(", ", Options.Seeds)}");
        foreach (var group in new[] { "WIN", "LOSE", SolverRun.SeedDependent, "NONE" })
            foreach (var r in Runs.Where(r => r.Result == group).OrderBy(r => r.Steps.Count).ThenBy(r => r.Time))
            {
                string when = group switch
                {
                    "NONE" => r.DeadEnd ? "undecided, dead end" : "undecided",
                    SolverRun.SeedDependent => "by seed: " + string.Join(" / ", r.Outcomes.Select((x, i) => $"{Options.Seeds[i]} {x.Result}")),
                    _ => $"{(group == "WIN" ? "won" : "lost")} at {F(r.Time)} s",
                };
                o.WriteLine($"{group,-5} {Describe(r)}  ({when})");
            }
        o.WriteLine("covered: " + Coverage());
        o.WriteLine(Summary());
    }

    // Indices of the moves of every winning sequence, waits left out.
    private static string Key(IEnumerable<int> moves) => string.Join(",", moves);

    private List<int> FindUnneeded(List<SolverRun> wins)
    {
        if (wins.Count == 0) return new List<int>();
        var won = wins.Select(r => Key(r.Steps.Select(s => s.Move))).ToHashSet(StringComparer.Ordinal);
        var needed = new HashSet<int>();
        foreach (var key in won)
        {
            var order = key.Split(',').Select(int.Parse).ToArray();
            if (!HasWinningPart(order, won)) foreach (int m in order) needed.Add(m);
        }
        return Enumerable.Range(0, Moves.Count).Where(m => !needed.Contains(m)).ToList();
    }

    // True when leaving out some of the moves (keeping the others in order) is a win too.
    private static bool HasWinningPart(int[] order, HashSet<string> won)
    {
        int n = order.Length;
        for (int mask = 1; mask < (1 << n) - 1; mask++)
        {
            var part = Enumerable.Range(0, n).Where(i => (mask & (1 << i)) != 0).Select(i => order[i]);
            if (won.Contains(Key(part))) return true;
        }
        return false;
    }

    // A move changes a result when some sequence with it ends otherwise (over all its waits
    // and seeds) than the same order without it. An order the search never played ends as its
    // longest played beginning did: that level had ended before the rest would come.
    private bool ChangesAResult(int move)
    {
        var byOrder = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal) { [""] = new() { Idle.Result } };
        foreach (var r in Runs)
        {
            string k = Key(r.Steps.Select(s => s.Move));
            if (!byOrder.TryGetValue(k, out var set)) byOrder[k] = set = new HashSet<string>();
            set.Add(r.Result);
        }
        HashSet<string>? ResultsOf(List<int> order)
        {
            for (int len = order.Count; len >= 0; len--)
                if (byOrder.TryGetValue(Key(order.Take(len)), out var set)) return set;
            return null;
        }
        foreach (var r in Runs)
        {
            if (!r.Steps.Any(s => s.Move == move)) continue;
            var without = r.Steps.Select(s => s.Move).Where(m => m != move).ToList();
            var with = byOrder[Key(r.Steps.Select(s => s.Move))];
            var other = ResultsOf(without);
            if (other != null && !other.SetEquals(with)) return true;
        }
        return false;
    }

    private double ShareOfOrdersWon(List<SolverRun> wins)
    {
        int n = Moves.Count;
        if (n == 0 || n > SolverOptions.MaxMovesLimit) return 0;
        var won = wins.Select(r => Key(r.Steps.Select(s => s.Move))).ToHashSet(StringComparer.Ordinal);
        int total = 0, winning = 0;
        foreach (var order in RandomPlayer.Permutations(n))
        {
            total++;
            for (int len = 1; len <= n; len++)
                if (won.Contains(Key(order.Take(len))))
                {
                    winning++;
                    break;
                }
        }
        return total == 0 ? 0 : winning / (double)total;
    }

    /// <summary>
    /// At most two decimals, without trailing zeros and with a point in any culture: 3 gives "3"
    /// and 0.25 gives "0.25".
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
