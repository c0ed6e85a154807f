using System.Globalization;

namespace Pinfall.Game.Headless;

// The gate on a shipped level (docs/level-play.md): a level of the list is a puzzle only when a
// player who does not think mostly loses, its solution wins whatever the seed, and every move
// matters. Tutorials are exempt, but a level that cannot be lost must be one. The right order is
// seed-dependent when, with the solution's own waits, it wins on some of the solution seeds and
// not on others, or when the search played it with waits that win on some of its seeds and not
// on others.
public static class SolverCheck
{
    // From this place in the list on, the random player's chance must stay lower.
    public const int LateFrom = 31;
    public const double EarlyLimit = 0.5, LateLimit = 0.25;

    public static double ChanceLimit(int position) => position >= LateFrom ? LateLimit : EarlyLimit;

    public static GateVerdict Gate(LevelAnalysis a)
    {
        var failures = new List<string>();
        var search = a.Search;
        if (search.Moves.Count == 0) failures.Add("the level has no pin or rope to play");
        if (search.Cut)
            failures.Add($"the search was cut short at {search.Options.MaxRuns} runs ({search.Coverage()}): raise --max-runs or give the level fewer moves");
        if (search.AllWin && !a.Place.Tutorial)
            failures.Add($"cannot be lost: none of the {search.Runs.Count} sequences explored loses or ends stuck (add a wrong move, or list the level under \"tutorials\")");
        if (a.Place.Tutorial) return new GateVerdict(true, failures);

        double limit = ChanceLimit(a.Place.Position);
        var over = a.Random.Where(r => r.Chance > limit).ToList();
        if (over.Count > 0)
            failures.Add($"a random player wins too often: {string.Join(", ", a.Random.Select(r => $"{LevelAnalysis.Share(r.Chance)} at gap {F(r.Gap)} s"))} (at most {LevelAnalysis.Share(limit)}{(a.Place.Position >= LateFrom ? $" from level {LateFrom} on" : "")})");

        if (a.Solution is { } sol)
        {
            var notWon = Seeds(sol, r => r != "WIN");
            if (notWon.Count > 0)
                failures.Add($"the solution does not win on seed{(notWon.Count == 1 ? "" : "s")} {string.Join(", ", notWon)} of {LevelAnalysis.SolutionSeeds[0]}–{LevelAnalysis.SolutionSeeds[^1]} ({string.Join(", ", notWon.Select(s => sol[s - 1]).Distinct())})");
        }
        else failures.Add("no solution to play");

        if (a.OwnWaits is { } own && own.Contains("WIN") && own.Any(r => r != "WIN"))
            failures.Add($"seed-dependent: the solution's order ({a.SolutionOrder}) with its own waits wins on seeds {string.Join(", ", Seeds(own, r => r == "WIN"))} and not on {string.Join(", ", Seeds(own, r => r != "WIN"))}");
        else if (a.SolutionOrder != null && SeedDecides(search, a.SolutionOrder) is { } luck)
        {
            var not = Enumerable.Range(0, luck.Outcomes.Length).Where(i => luck.Outcomes[i].Result != "WIN").ToList();
            failures.Add($"seed-dependent: the solution's order played as {search.Describe(luck)} wins on seed{Plural(luck)} {SeedsOf(search, luck)} and not on seed{(not.Count == 1 ? "" : "s")} {string.Join(", ", not.Select(i => search.Options.Seeds[i]))} ({string.Join(", ", not.Select(i => luck.Outcomes[i].Result).Distinct())})");
        }

        if (search.FillerMoves.Count > 0)
            failures.Add($"filler: {search.MoveNames(search.FillerMoves)} {(search.FillerMoves.Count == 1 ? "is" : "are")} needed by no win and change{(search.FillerMoves.Count == 1 ? "s" : "")} no result");
        return new GateVerdict(false, failures);
    }

    // The first sequence of the search in the solution's order that wins on some seeds and not
    // on others (loses, or stays undecided): with other waits than the solution's, the right
    // order is luck.
    private static SolverRun? SeedDecides(SolveReport search, string order) =>
        search.Runs.Where(r => search.Order(r.Steps) == order && r.Outcomes.Any(o => o.Result == "WIN") && r.Outcomes.Any(o => o.Result != "WIN"))
            .OrderBy(r => r.Steps.Count).ThenBy(r => search.Describe(r), StringComparer.Ordinal).FirstOrDefault();

    private static string SeedsOf(SolveReport search, SolverRun r) =>
        string.Join(", ", Enumerable.Range(0, r.Outcomes.Length).Where(i => r.Outcomes[i].Result == "WIN").Select(i => search.Options.Seeds[i]));

    private static string Plural(SolverRun r) => r.Outcomes.Count(o => o.Result == "WIN") == 1 ? "" : "s";

    private static List<int> Seeds(IReadOnlyList<string> results, Func<string, bool> which) =>
        Enumerable.Range(0, results.Count).Where(i => which(results[i])).Select(i => LevelAnalysis.SolutionSeeds[i]).ToList();

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
