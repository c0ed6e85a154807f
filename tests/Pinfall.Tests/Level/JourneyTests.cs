using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Level;

// One player's way through the levels in one process: the real menu, buttons and scene changes.
public class JourneyTests
{
    [Fact]
    public void The_shipped_levels_play_through_and_the_coins_grow_by_what_the_wins_paid()
    {
        var report = Journey.Play(ContentPaths.LevelList);
        Assert.True(report.passed, report.detail + "\n" + string.Join("\n", report.steps));
        int levels = LevelList.Load(ContentPaths.LevelList).Count;
        Assert.Equal(levels + 1, report.wins); // the MENU→PLAY level is won twice
        Assert.Equal(report.wins * Game.Level.GameManager.WIN_COINS, report.coins);
        Assert.Contains(report.steps, s => s.StartsWith("pressed Replay", StringComparison.Ordinal));
        Assert.Contains(report.steps, s => s.StartsWith("pressed Menu", StringComparison.Ordinal));
    }

    // verify plays the journey in its own process beside the level runs: its coins and store are
    // its own engine's, and neither a level played on another thread at the same time nor an
    // engine already current on the journey's thread sees them or is touched by them.
    [Fact]
    public void The_journey_keeps_its_own_session_beside_other_engines()
    {
        using var own = new Persistence.FreshStore();
        Game.Persistence.Utils.currentCoin = 777;
        string level = Path.Combine(ContentPaths.Levels, "001.json");
        RunResult? run = null;
        var beside = new Thread(() => run = LevelRunner.Run(level, InputScript.Load(Path.ChangeExtension(level, ".solution"))), 16 * 1024 * 1024);
        beside.Start();

        var report = Journey.Play(ContentPaths.LevelList);

        Assert.True(report.passed, report.detail);
        Assert.Equal(report.wins * Game.Level.GameManager.WIN_COINS, report.coins);
        beside.Join();
        Assert.Equal(("WIN", 100), (run!.result, run.coins));
        Assert.Equal(777, Game.GameSession.Of(own.Engine).progress.coins);
        Assert.Same(own.Store, Game.GameSession.Of(own.Engine).save.store);
    }

    private sealed class FailsLater : Behaviour
    {
        private int _frames;

        protected internal override void Update()
        {
            if (++_frames == 200) throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void A_handler_error_anywhere_on_the_way_fails_the_journey()
    {
        var report = Journey.Play(ContentPaths.LevelList, null, e =>
        {
            var go = e.CreateObject("FailsLater");
            go.AddComponent<FailsLater>();
            e.SceneManager.DontDestroyOnLoad(go);
        });
        Assert.False(report.passed);
        Assert.Contains("raised 1 error(s)", report.detail);
        Assert.Contains("broken on purpose", report.detail);
    }

    [Fact]
    public void A_solution_that_does_not_win_fails_the_journey_naming_the_level()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-journey-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.Copy(Path.Combine(ContentPaths.Levels, "001.json"), Path.Combine(dir, "a.json"));
            File.WriteAllText(Path.Combine(dir, "a.solution"), "expect WIN within 1\n");
            File.WriteAllText(Path.Combine(dir, "levels.json"), "{\"levels\":[\"a.json\"]}");
            var report = Journey.Play(Path.Combine(dir, "levels.json"));
            Assert.False(report.passed);
            Assert.Contains("a.json: its solution did not win", report.detail);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
