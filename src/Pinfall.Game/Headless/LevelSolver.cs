using System.Globalization;
using System.Text;
using Pinfall.Game.Level;

namespace Pinfall.Game.Headless;

public sealed class SolverOptions
{
    // Before the first move: the overlay has just closed and a player takes a moment.
    public float FirstWait { get; init; } = 0.3f;

    // Between moves: "at once" and "after things settle".
    public float[] Waits { get; init; } = { 0.25f, 3f };

    // After the last move play goes on this long for the level to end; else it is undecided.
    public float SettleLimit { get; init; } = 15f;

    public int MaxMoves { get; init; } = 6;
    public int MaxRuns { get; init; } = 3000;
    public int Seed { get; init; } = 1;

    public const int MaxMovesLimit = 8;
    public const int MaxRunsLimit = 100_000;
    public const int MaxWaits = 4;
}

public readonly record struct SolverStep(int Move, float WaitBefore);

public sealed record SolverRun(IReadOnlyList<SolverStep> Steps, string Result, float Time);

// Plays each script (text with one command a line) on the level and returns its result and
// time, in the order given. Implemented by child processes on every core, or in process.
public delegate IReadOnlyList<(string result, float time)> RunScripts(IReadOnlyList<string> scripts);

// `pinfall solve`: explores what a player can do to a level — every order of its pins and
// ropes, with a few waits between moves — and reports which sequences win, lose or leave the
// level undecided. The search goes breadth first, one move deeper per round, and extends a
// sequence only while its level is still undecided when the next move would be made: a run is
// deterministic, so a longer sequence plays exactly like its prefix up to that moment.
public static class LevelSolver
{
    public static SolveReport Solve(LevelFile file, SolverOptions options, RunScripts run)
    {
        var moves = SolverMove.Find(file);
        var runs = new List<SolverRun>();
        bool cut = false;
        int maxMoves = Math.Min(options.MaxMoves, moves.Count);

        var frontier = new List<SolverStep[]>();
        for (int m = 0; m < moves.Count && maxMoves > 0; m++) frontier.Add(new[] { new SolverStep(m, options.FirstWait) });

        while (frontier.Count > 0)
        {
            int budget = options.MaxRuns - runs.Count;
            if (frontier.Count > budget)
            {
                frontier.RemoveRange(Math.Max(0, budget), frontier.Count - Math.Max(0, budget));
                cut = true;
            }
            if (frontier.Count == 0) break;
            var scripts = frontier.Select(s => ScriptText(s, moves, options)).ToList();
            var results = run(scripts);
            var round = new List<SolverRun>(frontier.Count);
            for (int i = 0; i < frontier.Count; i++) round.Add(new SolverRun(frontier[i], results[i].result, results[i].time));
            runs.AddRange(round);

            var next = new List<SolverStep[]>();
            foreach (var r in round)
            {
                if (r.Steps.Count >= maxMoves) continue;
                for (int m = 0; m < moves.Count; m++)
                {
                    if (r.Steps.Any(s => s.Move == m)) continue;
                    foreach (float w in options.Waits)
                    {
                        var longer = r.Steps.Append(new SolverStep(m, w)).ToArray();
                        if (r.Result != "NONE" && r.Time <= PressTime(longer, moves)) continue;
                        next.Add(longer);
                    }
                }
            }
            frontier = next;
        }
        return new SolveReport(file.Path, moves, options, runs, cut);
    }

    // The input script of a sequence: each move after its wait, then play on for the settle limit.
    public static string ScriptText(IReadOnlyList<SolverStep> steps, IReadOnlyList<SolverMove> moves, SolverOptions options)
    {
        var sb = new StringBuilder();
        foreach (var s in steps)
        {
            sb.Append("wait ").Append(F(s.WaitBefore)).Append('\n');
            sb.Append(moves[s.Move].Command).Append('\n');
        }
        float end = EndTime(steps, moves) + options.SettleLimit;
        sb.Append("expect WIN within ").Append(F(end)).Append('\n');
        return sb.ToString();
    }

    // Seconds since time 0 when the last step's press happens, counted in whole frames the way
    // the script player plays them (a wait rounds up; a pull or tap takes one frame; a swipe its
    // frames and one more).
    public static float PressTime(IReadOnlyList<SolverStep> steps, IReadOnlyList<SolverMove> moves)
    {
        int frames = 0, press = 0;
        foreach (var s in steps)
        {
            frames += Frames(s.WaitBefore);
            press = frames;
            frames += moves[s.Move].MoveKind == SolverMove.Kind.Rope ? Math.Max(1, Frames(SolverMove.CutSeconds)) + 1 : 1;
        }
        return press / ScriptPlayer.FramesPerSecond;
    }

    private static float EndTime(IReadOnlyList<SolverStep> steps, IReadOnlyList<SolverMove> moves)
    {
        int frames = 0;
        foreach (var s in steps)
            frames += Frames(s.WaitBefore) + (moves[s.Move].MoveKind == SolverMove.Kind.Rope ? Math.Max(1, Frames(SolverMove.CutSeconds)) + 1 : 1);
        return frames / ScriptPlayer.FramesPerSecond;
    }

    private static int Frames(float seconds) => (int)Math.Ceiling(seconds * ScriptPlayer.FramesPerSecond - 1e-4);

    // Runs the scripts one after another in this process (tests, and each worker of the
    // command's pool).
    public static RunScripts InProcess(string level, int seed) => scripts =>
    {
        var results = new List<(string, float)>(scripts.Count);
        foreach (var text in scripts)
        {
            var r = LevelRunner.Run(level, InputScript.Parse("(solver)", text), seed);
            results.Add((r.result, r.time));
        }
        return results;
    };

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
