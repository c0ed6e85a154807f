using System.Diagnostics;
using Pinfall.Desktop.Host;
using Pinfall.Game.Content;
using Pinfall.Game.Headless;

namespace Pinfall.Desktop.Cli;

// pinfall run LEVEL --script F: headless; standard output carries only the one JSON line.
public static class RunVerb
{
    public static readonly CliOption Script = new("--script", "F", "input script to play (required)");
    public static readonly CliOption Stats = new("--stats", null, "print to standard error where the wall time went: process start, level load, play, gen-2 collections");

    public static Verb Create() => new(
        "run", ["LEVEL"], "headless: play LEVEL (a level file or a template number) with an input script, print one JSON result",
        [Script, CommonOptions.Seed, CommonOptions.DataDir, Stats], Run);

    private static int Run(ParsedArgs args, CliContext context)
    {
        string level = args.Positional(0);
        string scriptPath = args.Value(Script.Name) ?? throw new UsageException($"{Script.Name} F is required", args.Verb.Name);
        int seed = args.Int(CommonOptions.Seed.Name, DesktopOptions.DefaultSeed, int.MinValue, int.MaxValue);
        string? dataDir = args.Value(CommonOptions.DataDir.Name);
        try
        {
            long mainAt = Stopwatch.GetTimestamp();
            var script = InputScript.Load(scriptPath);
            using var session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = seed, DataDir = dataDir is null ? null : Path.GetFullPath(dataDir) });
            var result = LevelRunner.Play(session, script, seed);
            context.Out.WriteLine(result.ToJsonLine());
            if (args.Has(Stats.Name)) context.Error.WriteLine(StartupStats.Describe(mainAt, session, result.time));
            return result.expectationHeld ? CommandLine.ExitSuccess : CommandLine.ExitFailure;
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
}
