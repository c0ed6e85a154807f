using Pinfall.Game.Headless;
using Pinfall.Game.Level;

namespace Pinfall.Tests.Level;

// The solver explores what a player can do; these pin down what it explores and how a shipped
// level is judged by it.
public class SolverTests
{
    private static string Fixture(string name) => Path.Combine(GameSceneFixture.Fixtures, name);

    // Two pins a and b: b first loses at 1.0 s, a then b wins; anything else stays undecided.
    private static LevelFile TwoPins() => LevelFile.Parse("two-pins.json", """
        { "format": 1, "name": "t", "questType": "SAVE_HOSTAGE", "objects": [
          { "type": "pin", "id": "a", "x": 0, "y": 0, "move": "UP" },
          { "type": "pin", "id": "b", "x": 2, "y": 0, "move": "UP" } ] }
        """);

    private static (string, float) Fake(string script)
    {
        var pulls = script.Split('\n').Where(l => l.StartsWith("pull ", StringComparison.Ordinal)).Select(l => l[5..]).ToList();
        if (pulls[0] == "b") return ("LOSE", 1.0f);
        return pulls.SequenceEqual(["a", "b"]) ? ("WIN", 6f) : ("NONE", 20f);
    }

    [Fact]
    public void A_sequence_is_extended_only_while_its_level_is_undecided_when_the_next_move_comes()
    {
        var played = new List<string>();
        var report = LevelSolver.Solve(TwoPins(), new SolverOptions { Waits = [0.25f, 3f] }, scripts =>
        {
            played.AddRange(scripts);
            return scripts.Select(Fake).ToList();
        });

        var described = report.Runs.Select(report.Describe).ToHashSet();
        // b loses at 1.0 s: a pull 0.25 s later (at 0.56 s) can still change that, one 3 s later cannot.
        Assert.Contains("pull b, wait 0.25, pull a", described);
        Assert.DoesNotContain("pull b, wait 3, pull a", described);
        Assert.Equal(5, played.Count);
        Assert.Equal((2, 2, 1), (report.Wins, report.Losses, report.Undecided));
        Assert.Equal(["pull a, pull b"], report.WinningOrders);
        Assert.False(report.AllWin);
        Assert.Equal("pull a, wait 0.25, pull b", report.Describe(report.ShortestWin!));
    }

    [Fact]
    public void The_search_stops_at_its_run_limit_and_says_so()
    {
        var report = LevelSolver.Solve(TwoPins(), new SolverOptions { MaxRuns = 3 }, scripts => scripts.Select(Fake).ToList());
        Assert.Equal(3, report.Runs.Count);
        Assert.True(report.Cut);
        Assert.Contains("search cut at 3 runs", report.Summary());
    }

    [Fact]
    public void A_script_is_played_the_way_the_script_player_counts_frames()
    {
        var file = TwoPins();
        var moves = SolverMove.Find(file);
        var steps = new[] { new SolverStep(0, 0.3f), new SolverStep(1, 0.25f) };
        Assert.Equal("wait 0.3\npull a\nwait 0.25\npull b\nexpect WIN within 15.575\n", LevelSolver.ScriptText(steps, moves, new SolverOptions()));
        // 24 frames of waiting, the press of a, its frame, 20 more frames: b is pressed at frame 45.
        Assert.Equal(45 / 80f, LevelSolver.PressTime(steps, moves), 5);
    }

    [Fact]
    public void A_real_level_with_a_rope_is_solved_in_process_and_its_solution_checks_out()
    {
        string level = Fixture("solver-rope.json");
        var report = LevelSolver.Solve(LevelFile.Load(level), new SolverOptions { MaxMoves = 1 }, LevelSolver.InProcess(level, 1));

        Assert.Equal(["pull p1", "cut r1"], report.Moves.Select(m => m.Label));
        var byOrder = report.Runs.ToDictionary(r => report.Describe(r), r => r.Result);
        Assert.Equal("WIN", byOrder["cut r1"]);     // the stone drops on the goblin
        Assert.Equal("LOSE", byOrder["pull p1"]);   // the hero walks into the goblin unarmed

        var cut = InputScript.Parse("s", "wait 0.3\nswipe 2.0 3.7 3.2 3.7 0.3\nexpect WIN within 20\n");
        Assert.True(SolverCheck.Check(report, cut, tutorial: false).passed);
        var wrong = InputScript.Parse("s", "wait 0.3\npull p1\nexpect WIN within 20\n");
        var (passed, detail) = SolverCheck.Check(report, wrong, tutorial: false);
        Assert.False(passed);
        Assert.Contains("(pull p1) is not among the winning orders", detail);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_level_that_every_sequence_wins_passes_only_as_a_tutorial(bool tutorial, bool passes)
    {
        var oneWin = LevelSolver.Solve(TwoPins(), new SolverOptions(), scripts => scripts.Select(_ => ("WIN", 5f)).ToList());
        Assert.True(oneWin.AllWin);
        var solution = InputScript.Parse("s", "wait 0.3\npull a\nexpect WIN within 20\n");
        var (passed, detail) = SolverCheck.Check(oneWin, solution, tutorial);
        Assert.Equal(passes, passed);
        if (!passes) Assert.Contains("nothing to think about", detail);
    }
}
