using System.Diagnostics;
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;

namespace Pinfall.Desktop.Cli;

// pinfall verify [--levels DIR]: every level's solution wins and idle play does not, each run
// with its own temporary store, side by side on every core. The shipped levels run on threads of
// this process (each engine has a game session of its own); level files given with --levels may
// be anything, so each of their runs is a child `pinfall run` that nothing it does can outlive.
public static class VerifyVerb
{
    public static readonly CliOption Levels = new("--levels", "DIR", "folder holding levels.json (default: the game's content/levels)");
    public static readonly CliOption Solve = new("--solve", null, "also analyse every level and report the gate's verdict (always on for the shipped list)");
    public static readonly CliOption NoSolve = new("--no-solve", null, "leave the solver's check and the gate out");
    public static readonly CliOption Gate = new("--gate", null, "fail every level the gate fails (the default; kept for scripts that ask for it)");
    public static readonly CliOption Quick = new("--quick", null, "judge the gate from a lighter analysis (the search on seed 1, waits 0.25/3) and only report it");
    public static readonly CliOption JourneyOption = new("--journey", null,
        "also play one journey through the list in this process (always on for the shipped list)");
    public const string QuickGate = "gate (quick: search on seed 1, waits 0.25/3)";
    public const int ChildTimeoutMs = 5 * 60 * 1000;    // per run, on a thread or in a child
    private const int RunStackBytes = 16 * 1024 * 1024;  // a run's thread gets a main thread's room

    public static Verb Create() => new("verify", [], "headless: check that every level's solution wins and idle play does not, put each to the gate (--quick: a lighter analysis, only reported), and play one journey through the shipped levels", [Levels, Solve, NoSolve, Gate, Quick, JourneyOption], Run);

    private static int Run(ParsedArgs args, CliContext context)
    {
        string? given = args.Value(Levels.Name);
        string dir = given is { } d ? Path.GetFullPath(d) : ContentPaths.Levels;
        bool shipped = string.Equals(Path.TrimEndingDirectorySeparator(dir), Path.TrimEndingDirectorySeparator(Path.GetFullPath(ContentPaths.Levels)), StringComparison.Ordinal);
        bool journey = args.Has(JourneyOption.Name) || shipped;
        bool quick = args.Has(Quick.Name);
        if (quick && args.Has(Gate.Name)) throw new UsageException("--gate and --quick ask for different analyses; give one", "verify");
        if (args.Has(Gate.Name) && args.Has(NoSolve.Name)) throw new UsageException("--gate needs the solver; leave out --no-solve", "verify");
        bool gate = !quick;
        bool solve = args.Has(Gate.Name) || (!args.Has(NoSolve.Name) && (args.Has(Solve.Name) || shipped));
        // Level files given by folder may be anything, so each of their runs is a child; the
        // shipped levels play on threads of this process, one engine and session each.
        LevelVerifier.RunChild run = given != null ? RunChild : RunOnThread;
        // The journey plays in this process, on its own engine and session, while the level runs
        // go on beside it.
        var played = journey ? Task.Run(() => Journey.Play(Path.Combine(dir, "levels.json"))) : null;
        int code;
        if (solve)
        {
            using var workers = new SolverWorkers(Environment.ProcessorCount);
            var clock = Stopwatch.StartNew();
            // The full analysis, enforced; --quick judges from a lighter one (the search on seed 1
            // with two waits) and only reports it.
            var options = gate ? new SolverOptions() : SolverOptions.Quick();
            code = LevelVerifier.Verify(dir, run, context.Out, (level, place) => LevelAnalysis.Analyze(level, place, options, workers.For(level)),
                checkFraming: shipped, enforceGate: gate, checkShapes: shipped, gateName: gate ? "gate" : QuickGate);
            context.Out.WriteLine($"analysis: {workers.Played} solver runs on {Environment.ProcessorCount} workers; verify took {clock.Elapsed.TotalSeconds:0} s");
        }
        else code = LevelVerifier.Verify(dir, run, context.Out, checkFraming: shipped, checkShapes: shipped);
        if (played == null) return code;
        var report = played.Result;
        context.Out.WriteLine($"{(report.passed ? "ok  " : "FAIL")} journey: {report.detail}");
        if (!report.passed)
            foreach (var step in report.steps.TakeLast(5)) context.Out.WriteLine("       " + step);
        return report.passed ? code : CommandLine.ExitFailure;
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
                code = RunVerb.Execute(level, script, seed, null, Platform.Ads.AdSettings.RunDefaults(), new CliContext(stdout, stderr));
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
