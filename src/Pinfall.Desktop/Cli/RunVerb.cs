using System.Diagnostics;
using Pinfall.Desktop.Host;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Cli;

// pinfall run LEVEL --script F: headless; standard output carries only the one JSON line.
public static class RunVerb
{
    public static readonly CliOption Script = new("--script", "F", "input script to play (required)");
    public static readonly CliOption Stats = new("--stats", null, "print to standard error where the wall time went: process start, level load, play, gen-2 collections");

    public static Verb Create() => new(
        "run", ["LEVEL"], "headless: play LEVEL (a level file or a template number) with an input script, print one JSON result",
        [Script, CommonOptions.Seed, CommonOptions.DataDir, Stats, .. AdOptions.All], Run);

    private static int Run(ParsedArgs args, CliContext context)
    {
        string level = args.Positional(0);
        string scriptPath = args.Value(Script.Name) ?? throw new UsageException($"{Script.Name} F is required", args.Verb.Name);
        int seed = args.Int(CommonOptions.Seed.Name, DesktopOptions.DefaultSeed, int.MinValue, int.MaxValue);
        string? dataDir = args.Value(CommonOptions.DataDir.Name);
        var ads = AdOptions.Read(args, dataDir is null ? null : Path.GetFullPath(dataDir), Platform.Ads.AdSettings.RunDefaults(), new Log());
        return Execute(level, scriptPath, seed, dataDir, ads, context, args.Has(Stats.Name));
    }

    // One run as the verb does it, its line and messages written to the context given: the
    // command line's own streams, or a verifier's for a run on a thread of its own.
    public static int Execute(string level, string scriptPath, int seed, string? dataDir, Platform.Ads.AdSettings ads, CliContext context, bool stats = false)
    {
        try
        {
            long mainAt = Stopwatch.GetTimestamp();
            var script = InputScript.Load(scriptPath);
            foreach (var w in script.Warnings) context.Error.WriteLine($"pinfall run: warning: {scriptPath}: {w}");
            using var session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = seed, DataDir = dataDir is null ? null : Path.GetFullPath(dataDir), Log = new Log { Output = context.Error }, Ads = ads });
            var result = LevelRunner.Play(session, script, seed);
            if (stats) context.Error.WriteLine(StartupStats.Describe(mainAt, session, result.time));
            return Report(level, result, context);
        }
        catch (LevelFormatException e)
        {
            context.Error.WriteLine("pinfall run: " + e.Message);
            return CommandLine.ExitUsage;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            context.Error.WriteLine($"pinfall run: {level}: the run could not be carried out ({e.Message})");
            return CommandLine.ExitUsage;
        }
    }

    // A run in which the game raised an error is not a result: it says so on standard error and
    // exits 2, with no result line (each error's trace is in the log above it).
    internal static int Report(string level, RunResult result, CliContext context)
    {
        if (result.handlerErrors > 0)
        {
            context.Error.WriteLine($"pinfall run: {level}: the game raised {result.handlerErrors} error(s) during the run; the first: {result.firstHandlerError}");
            return CommandLine.ExitUsage;
        }
        context.Out.WriteLine(result.ToJsonLine());
        return result.expectationHeld ? CommandLine.ExitSuccess : CommandLine.ExitFailure;
    }
}
