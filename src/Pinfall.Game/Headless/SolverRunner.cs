namespace Pinfall.Game.Headless;

// Plays one of the solver's runs in this process: the level with the script on a fresh store
// (one that keeps nothing on disk), as `pinfall run` would, noting at each probe frame (before
// that frame is played) which of the level's moves a player could make. The run stops once its outcome is decided (the level's state
// turned WIN or LOSE, which nothing changes after, or the first end report has come, which fixes
// what the panel will show), a second or two before its end panel would open; nothing a later
// press does changes it. Once the script has made its last move and the last probe is past, a run
// in which nothing has moved for StillSeconds stops undecided: a world at rest with no input to
// come stays as it is. A run in which a game handler raised an error, or whose script cannot
// be played, counts as undecided.
public static class SolverRunner
{
    public const float StillSeconds = 2f;

    public static RunOutcome Play(string level, RunRequest request, IReadOnlyList<SolverMove> moves)
    {
        var available = new long[request.Probes.Count];
        var log = new Platform.Core.Log { Output = TextWriter.Null };
        try
        {
            var script = InputScript.Parse("(solver)", request.Script);
            using var session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = request.Seed, Throwaway = true, Log = log });
            session.RunToPlay();
            var player = new ScriptPlayer(session, script);
            int zero = session.Frames;
            int limit = LevelSolver.Frames(player.Limit);
            string decided = "NONE";
            int lastProbe = request.Probes.Count > 0 ? request.Probes.Max() : 0;
            int stillFrames = LevelSolver.Frames(StillSeconds), still = 0;
            ulong lastHash = 0;
            while (session.Result == "NONE")
            {
                if (session.Game is { } gm && (decided = Decided(gm)) != "NONE") break;
                int now = session.Frames - zero;
                for (int k = 0; k < available.Length; k++)
                    if (request.Probes[k] == now) available[k] = SolverMove.Available(session.Engine, moves);
                bool scripted = player.PrepareFrame();
                if (!scripted && now >= limit) break;
                session.Frame();
                // Stillness counts from the script's last input on: a wait before a press is no rest.
                if (scripted) continue;
                ulong hash = session.Engine.Physics.MotionHash();
                still = hash == lastHash ? still + 1 : 0;
                lastHash = hash;
                if (now >= lastProbe && still >= stillFrames) break;
            }
            string ended = decided != "NONE" ? decided : session.Result;
            string result = session.Engine.HandlerErrors > 0 ? "NONE" : ended;
            return new RunOutcome(result, session.Frames - zero, available);
        }
        catch (Level.LevelFormatException)
        {
            return new RunOutcome("NONE", 0, available);
        }
    }

    // WIN or LOSE once the level's outcome is fixed, else NONE. A kill quest's win leaves the
    // state as it was, so there the first report decides.
    public static string Decided(Level.GameManager gm) => gm.gameState switch
    {
        Level.GameManager.GAMESTATE.WIN => "WIN",
        Level.GameManager.GAMESTATE.LOSE => "LOSE",
        _ => gm.FirstReport switch { true => "WIN", false => "LOSE", null => "NONE" },
    };
}
