using System.Globalization;
using Pinfall.Game.Headless;

namespace Pinfall.Benchmarks.Trace;

// `simtrace [--seeds N] [--levels DIR]`: plays every level with a solution script (seeds 1 to N)
// and prints, for each, one line with a hash of every Aether body's position, angle and
// velocities after every frame, and the contact count. Two builds that print the same lines
// stepped the same simulation bit for bit: speed work on the physics step diffs this output
// before and after.
internal static class SimulationTrace
{
    public static int Run(string[] args)
    {
        int seeds = IntOption(args, "--seeds", 3);
        string dir = StringOption(args, "--levels", "content/levels");
        foreach (var solution in Directory.GetFiles(dir, "*.solution").Order(StringComparer.Ordinal))
        {
            string level = Path.ChangeExtension(solution, ".json");
            var script = InputScript.Load(solution);
            for (int seed = 1; seed <= seeds; seed++)
                Console.WriteLine(TraceOne(level, script, seed));
        }
        return 0;
    }

    private static string TraceOne(string level, InputScript script, int seed)
    {
        // A fresh save for every play: progress saved by one must not change the next.
        string data = Directory.CreateTempSubdirectory("pinfall-simtrace-").FullName;
        try
        {
            return TraceOne(level, script, seed, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string TraceOne(string level, InputScript script, int seed, string data)
    {
        using var session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = seed, DataDir = data });
        session.RunToPlay();
        var player = new ScriptPlayer(session, script);
        int zero = session.Frames;
        var world = session.Engine.Physics.AetherWorld;
        ulong hash = 14695981039346656037UL;
        void Mix(float v)
        {
            hash ^= BitConverter.SingleToUInt32Bits(v);
            hash *= 1099511628211UL;
        }
        long contacts = 0;
        bool limitAlways = script.Expectation == null;
        while (session.Result == "NONE")
        {
            bool scripted = player.PrepareFrame();
            float now = (session.Frames - zero) / ScriptPlayer.FramesPerSecond;
            if ((!scripted || limitAlways) && now >= player.Limit - 1e-4f) break;
            session.Frame();
            foreach (var b in world.BodyList)
            {
                Mix(b.Position.X);
                Mix(b.Position.Y);
                Mix(b.Rotation);
                Mix(b.LinearVelocity.X);
                Mix(b.LinearVelocity.Y);
                Mix(b.AngularVelocity);
            }
            contacts += world.ContactCount;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFileName(level)} seed {seed}: {session.Result} after {session.Frames - zero} frames, pose hash {hash:x16}, contacts summed {contacts}");
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }

    private static string StringOption(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
