/*
 * Holds the outcome of a level's search and presents it as text or as a JSON line. The constructor
 * tallies the runs once and collects the winning orders, which SolverCheck compares with the
 * shipped solution. Steps store only move indexes, so Order and Describe turn them into labels
 * through Moves, and the output methods build on those.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pinfall.Game.Headless;

// What the solver found for one level: every sequence it played and how it ended.
public sealed class SolveReport
{
    /// <summary>
    /// The run list is kept by reference and WrongEndings counts it anew at each read, so it must
    /// not change after this call, or the stored tallies would disagree with it.
    /// </summary>
    public SolveReport(string level, IReadOnlyList<SolverMove> moves, SolverOptions options, IReadOnlyList<SolverRun> runs, bool cut)
    {
        Level = level;
        Moves = moves;
        Options = options;
        Runs = runs;
        Cut = cut;
        Wins = runs.Count(r => r.Result == "WIN");
        Losses = runs.Count(r => r.Result == "LOSE");
        // This is the remainder, so any result other than WIN or LOSE counts as undecided.
        Undecided = runs.Count - Wins - Losses;
        // Fewest moves comes first and time only breaks ties: a two-move win at 9 s beats a
        // three-move win at 4 s. Null when nothing won.
        ShortestWin = runs.Where(r => r.Result == "WIN").OrderBy(r => r.Steps.Count).ThenBy(r => r.Time).FirstOrDefault();
        // Order reads Moves, so this loop must come after Moves is set. Wins that differ only in
        // their waits collapse into one entry.
        foreach (var r in runs)
            if (r.Result == "WIN") WinningOrders.Add(Order(r.Steps));
    }

    public string Level { get; }
    public IReadOnlyList<SolverMove> Moves { get; }
    public SolverOptions Options { get; }
    public IReadOnlyList<SolverRun> Runs { get; }
    /// <summary>
    /// True when the run budget made the solver drop sequences, so the tallies then cover only part
    /// of the search.
    /// </summary>
    public bool Cut { get; }
    public int Wins { get; }
    public int Losses { get; }
    public int Undecided { get; }
    public SolverRun? ShortestWin { get; }

    // The orders of moves (labels joined by ", ", waits left out) of every winning sequence.
    public HashSet<string> WinningOrders { get; } = new(StringComparer.Ordinal);

    // Sequences that end badly: a loss, or every move made (or the longest sequence tried)
    // and the level still undecided, a dead end. A shorter undecided sequence is only unfinished.
    public int WrongEndings => Runs.Count(r => r.Result == "LOSE" || (r.Result == "NONE" && r.Steps.Count >= Math.Min(Options.MaxMoves, Moves.Count)));

    // Whatever the player does, the level is won: no sequence explored ends badly.
    public bool AllWin => Runs.Count > 0 && WrongEndings == 0;

    /// <summary>
    /// SolverCheck joins the solution's labels with the same ", " and looks the string up exactly,
    /// so both separators must change together.
    /// </summary>
    public string Order(IEnumerable<SolverStep> steps) => string.Join(", ", steps.Select(s => Moves[s.Move].Label));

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

    public string Summary()
    {
        string shortest = ShortestWin is { } w ? $"{Describe(w)} ({w.Steps.Count} move{(w.Steps.Count == 1 ? "" : "s")}, won at {F(w.Time)} s)" : "none";
        return $"wins {Wins}, losses {Losses}, undecided {Undecided} of {Runs.Count} sequences; shortest win: {shortest}{(Cut ? $"; search cut at {Options.MaxRuns} runs" : "")}";
    }

    public void WriteText(TextWriter o)
    {
        o.WriteLine($"solve {Level}: {Moves.Count} move{(Moves.Count == 1 ? "" : "s")} ({string.Join(", ", Moves.Select(m => m.Label))}); waits {string.Join(" / ", Options.Waits.Select(F))} s; first move at {F(Options.FirstWait)} s");
        // Wins are listed first, then losses, then undecided runs, each group from fewest moves to
        // most and then by time.
        foreach (var group in new[] { "WIN", "LOSE", "NONE" })
            foreach (var r in Runs.Where(r => r.Result == group).OrderBy(r => r.Steps.Count).ThenBy(r => r.Time))
            {
                string when = group == "NONE" ? "undecided" : $"{(group == "WIN" ? "won" : "lost")} at {F(r.Time)} s";
                o.WriteLine($"{group,-5} {Describe(r)}  ({when})");
            }
        o.WriteLine(Summary());
    }

    public string ToJsonLine()
    {
        var sb = new StringBuilder();
        sb.Append("{\"level\":").Append(JsonSerializer.Serialize(Level));
        sb.Append(",\"moves\":").Append(JsonSerializer.Serialize(Moves.Select(m => m.Label).ToArray()));
        sb.Append(",\"sequences\":").Append(Runs.Count.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"wins\":").Append(Wins.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"losses\":").Append(Losses.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"undecided\":").Append(Undecided.ToString(CultureInfo.InvariantCulture));
        // Without a win this writes a bare JSON null, not a quoted string.
        sb.Append(",\"shortest\":").Append(ShortestWin is { } w ? JsonSerializer.Serialize(Describe(w)) : "null");
        sb.Append(",\"cut\":").Append(Cut ? "true" : "false");
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>
    /// At most two decimals, without trailing zeros and with a point in any culture: 3 gives "3"
    /// and 0.25 gives "0.25".
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
