using System.Diagnostics;
using Pinfall.Game.Content;
using Pinfall.Game.Headless;

namespace Pinfall.Desktop.Cli;

// pinfall verify [--levels DIR]: every level's solution wins and idle play does not, each run
// with its own temporary store, side by side on every core. The shipped levels run on threads of
// this process (each engine has a game session of its own); level files given with --levels may
// be anything, so each of their runs is a child `pinfall run` that nothing it does can outlive.
public static class VerifyVerb
{
    public static readonly CliOption Levels = new("--levels", "DIR", "folder holding levels.json (default: the game's content/levels)");
    public const int ChildTimeoutMs = 5 * 60 * 1000;    // per run, on a thread or in a child
    private const int RunStackBytes = 16 * 1024 * 1024;  // a run's thread gets a main thread's room

    public static Verb Create() => new("verify", [], "headless: check that every level's solution wins and idle play does not", [Levels], Run);

    private static int Run(ParsedArgs args, CliContext context)
    {
        if (args.Value(Levels.Name) is { } d) return LevelVerifier.Verify(Path.GetFullPath(d), RunChild, context.Out);
        return LevelVerifier.Verify(ContentPaths.Levels, RunOnThread, context.Out);
    }

    // A run that has not ended in time is left behind on its background thread, which the
    // process's exit ends.
    private static (int, string, string) RunOnThread(string level, string script, int seed)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.ExitFailure;
        var thread = new Thread(() =>
        {
            try
            {
                code = RunVerb.Execute(level, script, seed, null, new CliContext(stdout, stderr));
            }
            catch (Exception e)
            {
                stderr.WriteLine($"pinfall run: {level}: {e.Message}");
                code = CommandLine.ExitFailure;
            }
        }, RunStackBytes)
        { IsBackground = true, Name = "verify " + Path.GetFileName(level) };
        thread.Start();
        if (!thread.Join(ChildTimeoutMs)) return (CommandLine.ExitFailure, "", "timed out");
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static (int, string, string) RunChild(string level, string script, int seed)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started the way this process was: the app host itself, or the runtime with our dll.
        string self = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            psi.FileName = self;
            psi.ArgumentList.Add(typeof(VerifyVerb).Assembly.Location);
        }
        else psi.FileName = self;
        foreach (var a in new[] { "run", level, "--script", script, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(ChildTimeoutMs))
        {
            p.Kill(entireProcessTree: true);
            return (CommandLine.ExitFailure, "", "timed out");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
