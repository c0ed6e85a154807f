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

    private static List<string> Pulls(string script) =>
        script.Split('\n').Where(l => l.StartsWith("pull ", StringComparison.Ordinal)).Select(l => l[5..]).ToList();

    // Every pin slides away for good once pulled: only the pins not pulled yet can be pulled.
    private static RunOutcome Outcome(RunRequest r, string result, float seconds)
    {
        var pulled = Pulls(r.Script);
        long mask = (pulled.Contains("a") ? 0 : 1) | (pulled.Contains("b") ? 0 : 2);
        return new RunOutcome(result, (int)(seconds * 80), r.Probes.Select(_ => mask).ToArray());
    }

    private static RunOutcome Fake(RunRequest r)
    {
        var pulls = Pulls(r.Script);
        if (pulls.Count == 0) return Outcome(r, "NONE", 15.3f);
        if (pulls[0] == "b") return Outcome(r, "LOSE", 1.0f);
        return pulls.SequenceEqual(["a", "b"]) ? Outcome(r, "WIN", 6f) : Outcome(r, "NONE", 20f);
    }

    private static readonly SolverOptions OneSeedTwoWaits = new() { Waits = [0.25f, 3f], Seeds = [1] };

    [Fact]
    public void A_sequence_is_extended_only_while_its_level_is_undecided_when_the_next_move_comes()
    {
        var played = new List<RunRequest>();
        var report = LevelSolver.Solve(TwoPins(), OneSeedTwoWaits, runs =>
        {
            lock (played) played.AddRange(runs);
            return runs.Select(Fake).ToList();
        });

        var described = report.Runs.Select(report.Describe).ToHashSet();
        // b loses at 1.0 s: a pull 0.25 s later (at 0.56 s) can still change that, one 3 s later cannot.
        Assert.Contains("pull b, wait 0.25, pull a", described);
        Assert.DoesNotContain("pull b, wait 3, pull a", described);
        // Idle play, the two first moves, then a after b at once, b after a at either wait.
        Assert.Equal(6, played.Count);
        Assert.Equal((2, 2, 1), (report.Wins, report.Losses, report.Undecided));
        Assert.Equal(["pull a, pull b"], report.WinningOrders);
        Assert.False(report.AllWin);
        Assert.Equal("pull a, wait 0.25, pull b", report.Describe(report.ShortestWin!));
        Assert.Equal(1, report.DistinctShortestWins);
        Assert.Empty(report.UnneededMoves);
        // Of the two orders of both moves, a then b wins.
        Assert.Equal(0.5, report.WinningShare);
    }

    [Fact]
    public void Every_sequence_is_played_on_every_seed_and_one_the_seed_decides_is_no_win()
    {
        // a then b wins on seeds 1 and 3 and loses on seed 2.
        var report = LevelSolver.Solve(TwoPins(), new SolverOptions { Waits = [0.25f] }, runs => runs.Select(r =>
        {
            var o = Fake(r);
            return o.Result == "WIN" && r.Seed == 2 ? o with { Result = "LOSE" } : o;
        }).ToList());

        Assert.Equal(3, report.Idle.Outcomes.Length);
        var ab = report.Runs.Single(r => report.Describe(r) == "pull a, wait 0.25, pull b");
        Assert.Equal(SolverRun.SeedDependent, ab.Result);
        Assert.Equal(1, report.SeedDependent);
        Assert.Equal(0, report.Wins);
        Assert.Empty(report.WinningOrders);
        Assert.Contains("seed-dependent 1", report.Summary());
        var text = new StringWriter();
        report.WriteText(text);
        Assert.Contains("SEED  pull a, wait 0.25, pull b  (by seed: 1 WIN / 2 LOSE / 3 WIN)", text.ToString());
    }

    [Fact]
    public void The_search_keeps_fewer_waits_where_the_full_set_costs_too_much_and_says_so_when_cut()
    {
        // The search goes with 0.05 and 3 s first (6 runs), then adds 0.6 s (2 more); adding
        // 0.25 s would pass the 9 runs allowed, so the report is that of the three waits.
        var fewer = LevelSolver.Solve(TwoPins(), new SolverOptions { Seeds = [1], MaxRuns = 9 }, runs => runs.Select(Fake).ToList());
        Assert.False(fewer.Cut);
        Assert.True(fewer.FewerWaits);
        Assert.Contains("2 moves: 5 sequences, 5 runs, waits 0.05/0.6/3", fewer.Coverage());
        Assert.Equal(9, fewer.RunsPlayed);

        var cut = LevelSolver.Solve(TwoPins(), new SolverOptions { Seeds = [1], MaxRuns = 3 }, runs => runs.Select(Fake).ToList());
        Assert.Equal(3, cut.RunsPlayed);
        Assert.True(cut.Cut);
        Assert.Contains("search cut at 3 runs", cut.Summary());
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

    // A run stops at the moment its outcome is fixed, before the end panel a player would see,
    // with the outcome that panel shows: a rescue (the state turns WIN), a kill quest (the first
    // report decides), a loss.
    [Theory]
    [InlineData("solver-repull.json", "wait 0.3\npull lid\nwait 4\npull gate\nexpect WIN within 20\n", "WIN")]   // a long wait before the last press is no rest
    [InlineData("solver-rope.json", "wait 0.3\nswipe 2.0 3.7 3.2 3.7 0.3\nexpect WIN within 20\n", "WIN")]
    [InlineData("solver-rope.json", "wait 0.3\npull p1\nexpect WIN within 20\n", "LOSE")]
    public void A_run_stops_once_decided_with_the_outcome_its_panel_shows(string fixture, string script, string result)
    {
        string level = Fixture(fixture);
        var moves = SolverMove.Find(LevelFile.Load(level));
        var stopped = SolverRunner.Play(level, new RunRequest(script, 1, []), moves);

        using var session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = 1, Log = new Pinfall.Platform.Core.Log { Output = TextWriter.Null } });
        session.RunToPlay();
        var player = new ScriptPlayer(session, InputScript.Parse("s", script));
        int zero = session.Frames;
        while (session.Result == "NONE" && session.Frames - zero < 80 * 20)
        {
            player.PrepareFrame();
            session.Frame();
        }
        Assert.Equal(result, session.Result);
        Assert.Equal(result, stopped.Result);
        Assert.InRange(stopped.Frames, 1, session.Frames - zero - 40);   // at least the panel's 0.5 s earlier
    }

    // The gate runs into the lid and glides back: the hero waits behind it and nothing moves. The
    // run stops undecided two seconds into that stillness, unless a later probe still has to note
    // what a player could do then.
    [Fact]
    public void A_run_at_rest_after_its_last_move_stops_undecided_but_not_before_its_last_probe()
    {
        string level = Fixture("solver-repull.json");
        var moves = SolverMove.Find(LevelFile.Load(level));
        const string script = "wait 0.3\npull gate\nexpect WIN within 15.3\n";
        int limit = LevelSolver.Frames(15.3f);

        var still = SolverRunner.Play(level, new RunRequest(script, 1, []), moves);
        Assert.Equal("NONE", still.Result);
        Assert.InRange(still.Frames, LevelSolver.Frames(0.3f + SolverRunner.StillSeconds), limit / 2);

        var probed = SolverRunner.Play(level, new RunRequest(script, 1, [limit - 80]), moves);
        Assert.Equal("NONE", probed.Result);
        Assert.True(probed.Frames >= limit - 80);
        Assert.NotEqual(0, probed.Available[0]);
    }

    // The solver's runs keep their store in memory: the run plays and pays exactly as on a fresh
    // folder, and leaves no folder behind.
    [Fact]
    public void A_run_on_a_throwaway_store_plays_and_pays_as_on_a_fresh_folder()
    {
        string level = Fixture("solver-repull.json");
        var script = InputScript.Parse("s", "wait 0.3\npull lid\nwait 1\npull gate\nexpect WIN within 20\n");
        (string, int, int) Play(bool throwaway)
        {
            using var session = LevelSession.Start(new LevelSessionOptions { Level = level, Throwaway = throwaway, Log = new Pinfall.Platform.Core.Log { Output = TextWriter.Null } });
            session.RunToPlay();
            var player = new ScriptPlayer(session, script);
            while (session.Result == "NONE" && session.Frames < 80 * 25)
            {
                player.PrepareFrame();
                session.Frame();
            }
            Assert.Equal(throwaway, Pinfall.Game.Persistence.Utils.prefs!.DirectoryPath.Contains("pinfall-throwaway"));
            return (session.Result, session.Frames, session.Coins);
        }
        var onDisk = Play(false);
        Assert.Equal("WIN", onDisk.Item1);
        Assert.Equal(onDisk, Play(true));
    }

    [Fact]
    public void A_real_level_with_a_rope_is_solved_in_process()
    {
        string level = Fixture("solver-rope.json");
        var report = LevelSolver.Solve(LevelFile.Load(level), new SolverOptions { MaxMoves = 1, Seeds = [1] }, LevelSolver.InProcess(level));

        Assert.Equal(["pull p1", "cut r1"], report.Moves.Select(m => m.Label));
        var byOrder = report.Runs.ToDictionary(r => report.Describe(r), r => r.Result);
        Assert.Equal("WIN", byOrder["cut r1"]);     // the stone drops on the goblin
        Assert.Equal("LOSE", byOrder["pull p1"]);   // the hero walks into the goblin unarmed
        Assert.Contains("pull p1, cut r1", LevelAnalysis.SolutionSteps(InputScript.Parse("s", "wait 0.3\npull p1\nwait 1\nswipe 2.0 3.7 3.2 3.7 0.3\nexpect WIN within 20\n"), report.Moves)!
            .Select(s => report.Moves[s.Move].Label).Aggregate((x, y) => x + ", " + y));
    }

    [Fact]
    public void A_pin_that_glided_back_is_pulled_again()
    {
        // The gate runs into the lid and glides back; once the lid is gone, the gate pulled
        // again lets the hero through. Pulled only once it never goes: a dead end.
        string level = Fixture("solver-repull.json");
        var report = LevelSolver.Solve(LevelFile.Load(level), new SolverOptions { Waits = [1.5f], Seeds = [1], MaxMoves = 3 }, LevelSolver.InProcess(level));

        var byOrder = report.Runs.ToDictionary(r => report.Describe(r), r => r);
        Assert.Equal("WIN", byOrder["pull gate, wait 1.5, pull lid, wait 1.5, pull gate"].Result);
        Assert.Equal("WIN", byOrder["pull lid, wait 1.5, pull gate"].Result);
        var once = byOrder["pull gate, wait 1.5, pull lid"];
        Assert.Equal("NONE", once.Result);
        Assert.False(once.DeadEnd);
        // The lid slid out for good: it is never pulled twice.
        Assert.DoesNotContain(report.Runs, r => r.Steps.Count(s => report.Moves[s.Move].Label == "pull lid") > 1);
    }

    [Fact]
    public void A_move_no_win_needs_that_changes_nothing_is_filler()
    {
        // c does nothing: a then b wins with or without it anywhere.
        var file = LevelFile.Parse("three-pins.json", """
            { "format": 1, "name": "t", "questType": "SAVE_HOSTAGE", "objects": [
              { "type": "pin", "id": "a", "x": 0, "y": 0, "move": "UP" },
              { "type": "pin", "id": "b", "x": 2, "y": 0, "move": "UP" },
              { "type": "pin", "id": "c", "x": -2, "y": 0, "move": "UP" } ] }
            """);
        var report = LevelSolver.Solve(file, new SolverOptions { Waits = [0.25f], Seeds = [1] }, runs => runs.Select(r =>
        {
            var pulls = Pulls(r.Script).Where(p => p != "c").ToList();
            long mask = 0;
            foreach (var (id, bit) in new[] { ("a", 1L), ("b", 2L), ("c", 4L) })
                if (!Pulls(r.Script).Contains(id)) mask |= bit;
            string result = pulls.Count == 0 ? "NONE" : pulls[0] == "b" ? "LOSE" : pulls.SequenceEqual(["a", "b"]) ? "WIN" : "NONE";
            return new RunOutcome(result, result == "NONE" ? 1600 : 480, r.Probes.Select(_ => mask).ToArray());
        }).ToList());

        Assert.Equal("pull c", report.MoveNames(report.UnneededMoves));
        Assert.Equal("pull c", report.MoveNames(report.FillerMoves));
    }
}
