using Pinfall.Desktop.Diagnostics;
using Pinfall.Desktop.Host;
using Pinfall.Game.Content;

namespace Pinfall.Desktop.Cli;

// pinfall shot OUT.png [options]: builds a scene in a real window, runs a few frames and saves
// the window's picture.
public static class ShotVerb
{
    public const int DefaultFrames = 3;
    public const int MaxFrames = 1_000_000;

    // Options that choose a sample sheet instead of the default scene, each a scene registered
    // with the engine under that name.
    public static readonly ShotSheet[] Sheets =
    {
        new("--shapes", ShapesSheet.SceneName, "every drawing primitive of the renderer"),
        new("--skeletons", "Sheet.Skeletons", "every skeleton with its skins"),
        new("--ui", "Sheet.UI", "the interface's panels and widgets"),
    };

    public static readonly CliOption Frames = new("--frames", "N", $"frames to run before the picture is taken (default {DefaultFrames})");
    public static readonly CliOption Stats = new("--stats", null, "print the mean frame time and the memory allocated per frame after warm-up");

    public static Verb Create()
    {
        var options = new List<CliOption> { CommonOptions.Seed, CommonOptions.DataDir, Frames, CommonOptions.Size, Stats };
        foreach (var sheet in Sheets) options.Add(new CliOption(sheet.Option, null, $"{sheet.Help} (scene {sheet.Scene})"));
        return new Verb("shot", ["OUT.png"], "render a scene in a real window and save the picture as a PNG", options.ToArray(), Run);
    }

    public static ShotOptions ReadOptions(ParsedArgs args)
    {
        var output = args.Positional(0);
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"OUT.png: '{output}' must end in .png", args.Verb.Name);
        int frames = args.Int(Frames.Name, DefaultFrames, 1, MaxFrames);
        string scene = GameScenes.Demo;
        ShotSheet? chosen = null;
        foreach (var sheet in Sheets)
        {
            if (!args.Has(sheet.Option)) continue;
            if (chosen != null) throw new UsageException($"{chosen.Option} and {sheet.Option} cannot be combined: one picture shows one sheet", args.Verb.Name);
            chosen = sheet;
            scene = sheet.Scene;
        }
        return new ShotOptions(Path.GetFullPath(output), frames, scene, args.Has(Stats.Name));
    }

    private static int Run(ParsedArgs args, CliContext context)
    {
        var shot = ReadOptions(args);
        var desktop = CommonOptions.Read(args, playerStore: false);
        return DesktopHost.Shot(desktop, shot, context);
    }
}

public sealed record ShotSheet(string Option, string Scene, string Help);

public sealed record ShotOptions(string OutputPath, int Frames, string Scene, bool Stats = false);
