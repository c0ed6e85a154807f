/*
 * Tests how a level is judged: the random player's chance of winning, the solver's search, the
 * gate that turns both into a verdict, and the verify report and JSON that carry it. No level is
 * simulated here: small functions take the place of the runs and answer from the pull lines of the
 * script they are given. Their results go through RandomPlayer.Measure or LevelSolver.Solve into a
 * LevelAnalysis, which SolverCheck.Gate reads. The analysis must therefore be filled in before the
 * gate is asked.
 */
using Pinfall.Game.Headless;
using Pinfall.Game.Level;

namespace Pinfall.Tests.Level;

// The random player's chance and the gate's rules, as a designer reads them in the report.
public class GateTests
{
    /// <summary>
    /// Builds a level of pins only, at x = 0, 1, 2 and so on. The fake runs decide the result from
    /// the pin ids, so the layout has no effect on it.
    /// </summary>
    private static LevelFile Pins(params string[] ids) => LevelFile.Parse("pins.json",
        "{ \"format\": 1, \"name\": \"t\", \"questType\": \"SAVE_HOSTAGE\", \"objects\": ["
        + string.Join(",", ids.Select((id, i) => $"{{ \"type\": \"pin\", \"id\": \"{id}\", \"x\": {i}, \"y\": 0, \"move\": \"UP\" }}")) + "] }");

    /// <summary>
    /// Keeps the order of the pulls and drops the waits: "wait 0.3", "pull a", "wait 0.05", "pull
    /// b" gives a, b.
    /// </summary>
    private static List<string> Pulls(string script) =>
        script.Split('\n').Where(l => l.StartsWith("pull ", StringComparison.Ordinal)).Select(l => l[5..]).ToList();

    [Fact]
    public void The_random_player_wins_the_share_of_orders_that_win_on_every_seed_and_skips_orders_already_decided()
    {
        // a before b wins late; b first loses at once, before the second move; on seed 3 the
        // order c, a, b loses too.
        var played = new List<RunRequest>();
        // The default options play an order on three seeds, which is where the factor 3 in the
        // count of runs below comes from.
        var report = RandomPlayer.Measure(Pins("a", "b", "c"), new SolverOptions(), 0.05f, runs =>
        {
            // The lock keeps the shared list whole if the callback is entered from several
            // threads.
            lock (played) played.AddRange(runs);
            return runs.Select(r =>
            {
                var p = Pulls(r.Script);
                // The short length, 26 against 480, puts the loss before the second pull. What
                // follows b then cannot matter, so b,a,c also settles b,c,a.
                if (p[0] == "b") return new RunOutcome("LOSE", 26, []);
                // In c,a,b the index of a is 1 and of b is 2, a win except on seed 3; in c,b,a
                // they are 2 and 1, a loss.
                bool win = p.IndexOf("a") < p.IndexOf("b") && !(r.Seed == 3 && p[0] == "c");
                return new RunOutcome(win ? "WIN" : "LOSE", 480, []);
            }).ToList();
        });

        // a,b,c and a,c,b win on every seed; c,a,b loses on seed 3.
        Assert.Equal((6, 2, false), (report.Orders, report.WonOnEverySeed, report.Sampled));
        // An order counts only if it wins on every seed, so the seeds on which c,a,b wins add
        // nothing to the 2 of 6.
        Assert.Equal(2 / 6.0, report.Chance, 6);
        // b,c,a is never played: b,a,c lost before its second move came.
        Assert.Equal(5 * 3, played.Count);
        Assert.DoesNotContain(played, r => Pulls(r.Script).SequenceEqual(["b", "c", "a"]));
        Assert.All(played, r => Assert.StartsWith("wait 0.3\n", r.Script));
        // Only the start is compared, since the script goes on after the last pull. The gap of
        // 0.05 stands between pulls, after the opening wait of 0.3.
        Assert.Contains(played, r => r.Script.StartsWith("wait 0.3\npull a\nwait 0.05\npull b\nwait 0.05\npull c\n", StringComparison.Ordinal));
    }

    [Fact]
    public void More_than_five_moves_are_measured_on_a_seeded_sample_of_orders()
    {
        // Six moves have 720 orders, more than the sample holds, while five have 120 and are
        // listed in full.
        var first = RandomPlayer.Orders(6);
        Assert.Equal(RandomPlayer.SampleSize, first.Count);
        // Two calls must give the same orders in the same sequence, or a level's measured chance
        // would change from one run to the next.
        Assert.Equal(first.Select(o => string.Join(",", o)), RandomPlayer.Orders(6).Select(o => string.Join(",", o)));
        Assert.Equal(120, first.Select(o => string.Join(",", o)).Distinct().Count());
        Assert.Equal(120, RandomPlayer.Orders(5).Count);
    }

    // a then b wins, b first loses; "all win": every sequence wins; "cut": the search ran out of
    // runs; "luck": a then b loses on seed 2.
    private static SolveReport Search(string kind)
    {
        var file = Pins("a", "b");
        RunOutcome Fake(RunRequest r)
        {
            var p = Pulls(r.Script);
            // A script without pulls ends in NONE for every kind. Outside "all win", a alone is
            // also NONE, so the search has to go on to b to find the win.
            string result = kind == "all win" ? (p.Count == 0 ? "NONE" : "WIN") : p.Count == 0 ? "NONE" : p[0] == "b" ? "LOSE" : p.SequenceEqual(["a", "b"]) ? "WIN" : "NONE";
            if (kind == "luck" && r.Seed == 2 && result == "WIN") result = "LOSE";
            // A bit is set while its pin is still unpulled, bit 0 for a and bit 1 for b: after a
            // alone the mask is 2, after both it is 0. The same mask answers every probe, whatever
            // its time.
            long mask = (p.Contains("a") ? 0 : 1) | (p.Contains("b") ? 0 : 2);
            return new RunOutcome(result, result == "NONE" ? 1600 : 480, r.Probes.Select(_ => mask).ToArray());
        }
        // "luck" needs the second seed to show its loss, and the limit of 2 runs stops "cut"
        // before the search is done.
        return LevelSolver.Solve(file, new SolverOptions { Waits = [0.25f], Seeds = kind == "luck" ? [1, 2] : [1], MaxRuns = kind == "cut" ? 2 : 1000 }, runs => runs.Select(Fake).ToList());
    }

    /// <summary>
    /// The wins are out of 100 orders, so 60 reads as 0.60. One gap over the limit is enough to
    /// fail, and a chance equal to the limit passes, as 25 does at level 31. A losing seed of 0
    /// matches none of the seeds 1–12. The tutorial rows would break several rules, yet pass.
    /// </summary>
    [Theory]
    [InlineData(10, false, 40, 50, 0, false, "", "gate: passes")]
    [InlineData(10, false, 60, 40, 0, false, "", "a random player wins too often: 0.60 at gap 0.05 s, 0.40 at gap 0.25 s (at most 0.50)")]
    [InlineData(31, false, 30, 20, 0, false, "", "a random player wins too often: 0.30 at gap 0.05 s, 0.20 at gap 0.25 s (at most 0.25 from level 31 on)")]
    [InlineData(31, false, 25, 25, 0, false, "", "gate: passes")]
    [InlineData(12, false, 10, 10, 5, false, "", "the solution does not win on seed 5 of 1–12 (LOSE)")]
    [InlineData(12, false, 10, 10, 0, true, "", "seed-dependent: the solution's order (pull a, pull b) with its own waits wins on seeds 1, 2, 3, 5, 6, 7, 8, 9, 10, 11, 12 and not on 4")]
    [InlineData(12, false, 10, 10, 0, false, "luck", "seed-dependent: the solution's order played as pull a, wait 0.25, pull b wins on seed 1 and not on seed 2 (LOSE)")]
    [InlineData(12, false, 10, 10, 0, false, "all win", "cannot be lost: none of the")]
    [InlineData(12, false, 10, 10, 0, false, "cut", "the search was cut short at 2 runs")]
    [InlineData(3, true, 100, 100, 7, true, "", "gate: exempt (tutorial)")]
    [InlineData(3, true, 100, 100, 0, false, "all win", "gate: exempt (tutorial)")]
    public void The_gate_fails_a_level_for_exactly_its_reasons(int position, bool tutorial, int won05, int won25, int losingSeed, bool ownMixed, string search, string expected)
    {
        var analysis = new LevelAnalysis
        {
            Level = "pins.json",
            Place = new LevelPlace(position, tutorial),
            Search = Search(search),
            Random = [new RandomPlayerReport(0.05f, 100, won05, false, 0), new RandomPlayerReport(0.25f, 100, won25, false, 0)],
            Solution = LevelAnalysis.SolutionSeeds.Select(s => s == losingSeed ? "LOSE" : "WIN").ToList(),
            SolutionOrder = "pull a, pull b",
            OwnWaits = LevelAnalysis.SolutionSeeds.Select(s => ownMixed && s == 4 ? "LOSE" : "WIN").ToList(),
        };
        var verdict = SolverCheck.Gate(analysis);
        // The prefix is removed so that a failing row can name its reason alone; a passing verdict
        // has no such prefix and stays whole.
        Assert.Contains(expected, verdict.Text(enforced: false).Replace("gate: would fail: ", ""));
        Assert.Equal(expected.StartsWith("gate: ", StringComparison.Ordinal), verdict.Passed);
        if (!verdict.Passed)
        {
            Assert.StartsWith("gate: would fail: ", verdict.Text(enforced: false));
            Assert.StartsWith("gate: fails: ", verdict.Text(enforced: true));
            // Exactly one failure is allowed, so a row also proves that the other rules stayed
            // quiet.
            Assert.Single(verdict.Failures);
        }
    }
}

// verify reports the gate's verdict on every level, and fails levels for it only with --gate.
public class VerifyGateTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each one writes to a directory of its own and
    /// deletes it in Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pinfall-gate-" + Guid.NewGuid().ToString("N"));

    public VerifyGateTests()
    {
        Directory.CreateDirectory(_dir);
        // The 0 in "tutorials" is an index into "levels", so 1.json is the tutorial and 2.json has
        // to meet the gate.
        File.WriteAllText(Path.Combine(_dir, "levels.json"), """{ "levels": ["1.json", "2.json"], "levelSkips": [0], "tutorials": [0] }""");
        foreach (var name in new[] { "1", "2" })
        {
            File.WriteAllText(Path.Combine(_dir, name + ".json"), """
                { "format": 1, "name": "t", "questType": "SAVE_HOSTAGE", "objects": [ { "type": "pin", "id": "a", "x": 0, "y": 0, "move": "UP" } ] }
                """);
            File.WriteAllText(Path.Combine(_dir, name + ".solution"), "wait 0.3\npull a\nexpect WIN within 20\n");
        }
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Answers from the script's text and ignores level and seed, so the stored solutions win on
    /// whatever seed they are replayed.
    /// </summary>
    private static (int, string, string) Child(string level, string script, int seed) =>
        (0, File.ReadAllText(script).Contains("pull a") ? """{"result":"WIN","time":2.00}""" : """{"result":"NONE","time":30.00}""", "");

    // Every sequence wins: level 1 is a tutorial, level 2 cannot be lost.
    private static LevelAnalysis Analyze(string level, LevelPlace place)
    {
        var file = LevelFile.Load(level);
        // The single pin has bit 0: the mask is 1 until a is pulled and 0 afterwards, which leaves
        // the search no further move.
        var search = LevelSolver.Solve(file, new SolverOptions { Waits = [0.25f], Seeds = [1] }, runs => runs.Select(r =>
            new RunOutcome(r.Script.Contains("pull a") ? "WIN" : "NONE", 160, r.Probes.Select(_ => r.Script.Contains("pull a") ? 0L : 1L).ToArray())).ToList());
        // One win in one order is a chance of 1, also above the random player's limit. The
        // expected line therefore needs "cannot be lost" to lead the verdict.
        var a = new LevelAnalysis
        {
            Level = level, Place = place, Search = search,
            Random = [new RandomPlayerReport(0.05f, 1, 1, false, 0), new RandomPlayerReport(0.25f, 1, 1, false, 0)],
            Solution = LevelAnalysis.SolutionSeeds.Select(_ => "WIN").ToList(),
        };
        // Set last, because the gate reads the other properties of this same object.
        a.Gate = SolverCheck.Gate(a);
        return a;
    }

    [Theory]
    [InlineData(false, 0, "gate: would fail: cannot be lost")]
    [InlineData(true, 1, "gate: fails: cannot be lost")]
    public void The_gate_is_reported_on_every_level_and_enforced_only_when_asked(bool enforce, int code, string line)
    {
        var output = new StringWriter();
        int exit = LevelVerifier.Verify(_dir, Child, output, Analyze, enforceGate: enforce);
        string text = output.ToString();

        Assert.Equal(code, exit);
        Assert.Contains("gate: exempt (tutorial)", text);
        Assert.Contains(line, text);
        // Only level 2 changes with enforcement: its solution wins, so the gate alone turns its ok
        // into FAIL and the exit code into 1.
        Assert.Contains(enforce ? "FAIL   1 2.json" : "ok     1 2.json", text);
        Assert.Contains(enforce ? "verify: 1 passed, 1 failed; gate: 0 pass, 1 fail, 1 exempt" : "verify: 2 passed, 0 failed; gate (reported, not enforced: plain verify enforces the full gate): 0 pass, 1 would fail, 1 exempt", text);
    }
}

/// <summary>
/// Writes an analysis out and parses it back, so the checks see the field names and number types a
/// reader of the JSON would get.
/// </summary>
public class AnalysisJsonTests
{
    [Fact]
    public void The_analysis_is_one_json_object_with_the_random_player_and_the_gate()
    {
        var file = LevelFile.Parse("one.json", """{ "format": 1, "name": "t", "questType": "SAVE_HOSTAGE", "objects": [ { "type": "pin", "id": "a", "x": 0, "y": 0, "move": "UP" } ] }""");
        // Pulling the only pin loses and leaves nothing to pull, so the search finds a single
        // losing sequence, the 1 expected under "losses".
        var search = LevelSolver.Solve(file, new SolverOptions { Seeds = [1] }, runs => runs.Select(r => new RunOutcome(r.Script.Contains("pull a") ? "LOSE" : "NONE", 100, r.Probes.Select(_ => r.Script.Contains("pull a") ? 0L : 1L).ToArray())).ToList());
        var a = new LevelAnalysis
        {
            Level = "one.json", Place = new LevelPlace(4, false), Search = search,
            Random = [new RandomPlayerReport(0.05f, 1, 0, false, 3), new RandomPlayerReport(0.25f, 1, 0, false, 3)],
            Solution = LevelAnalysis.SolutionSeeds.Select(_ => "LOSE").ToList(),
        };
        a.Gate = SolverCheck.Gate(a);

        using var doc = System.Text.Json.JsonDocument.Parse(AnalysisJson.Of(a).ToJsonString());
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("losses").GetInt32());
        // 0.25 is exact in both float and double and can be compared without a tolerance; 0.05f
        // widened to double would not equal 0.05.
        Assert.Equal(0.25, root.GetProperty("random")[1].GetProperty("gap").GetDouble());
        Assert.Equal(0, root.GetProperty("random")[0].GetProperty("chance").GetDouble());
        Assert.Equal("fails", root.GetProperty("gate").GetString());
        // All the solution's seeds lose, so the list of seeds goes on past the 2 and only its
        // start is matched.
        Assert.Contains("the solution does not win on seeds 1, 2", root.GetProperty("gateFailures")[0].GetString());
        Assert.Equal(a.Runs, root.GetProperty("runs").GetInt32());
    }
}
