
namespace Pinfall.Game.Headless;

// `pinfall run`: plays one level with an input script through the normal game scene and
// reports what a player would have seen.
public static class LevelRunner
{
    public static RunResult Run(string level, InputScript script, int seed = 1, string? dataDir = null, Platform.Core.Log? log = null, Platform.Ads.AdSettings? ads = null)
    {
        using var session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = seed, DataDir = dataDir, Log = log, Ads = ads });
        return Play(session, script, seed);
    }

    // stopAt ends play at that time whatever happens (pictures); atTimeZero runs just before the
    // first frame of play.
    public static RunResult Play(LevelSession session, InputScript script, int seed, float? stopAt = null, Action? atTimeZero = null)
    {
        session.RunToPlay();
        var player = new ScriptPlayer(session, script);
        int zero = session.Frames;
        float Now() => (session.Frames - zero) / ScriptPlayer.FramesPerSecond;
        atTimeZero?.Invoke();
        if (stopAt is float until)
        {
            while (Now() < until - 1e-4f)
            {
                player.PrepareFrame();
                session.Frame();
            }
            return new RunResult(session.Level, session.Result, Now(), session.Coins, session.Game?.enemyKill ?? 0, seed, true)
            {
                handlerErrors = session.Engine.HandlerErrors,
                firstHandlerError = session.Engine.FirstHandlerError,
            };
        }

        // Without an expectation the 60 s limit holds throughout; with one, the commands before it
        // all run and the limit applies from then on.
        bool limitAlways = script.Expectation == null;
        while (session.Result == "NONE")
        {
            bool scripted = player.PrepareFrame();
            if ((!scripted || limitAlways) && Now() >= player.Limit - 1e-4f) break;
            session.Frame();
        }
        string result = session.Result;
        var gm = session.Game;
        var expected = script.Expectation;
        bool held = expected == null || expected.Value.Text == result;
        return new RunResult(session.Level, result, Now(), session.Coins, gm?.enemyKill ?? 0, seed, held)
        {
            handlerErrors = session.Engine.HandlerErrors,
            firstHandlerError = session.Engine.FirstHandlerError,
        };
    }
}
