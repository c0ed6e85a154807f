/*
 * Reads the options of a picture request, refuses combinations that make no sense, and hands the
 * result to DesktopVerbs. ReadOptions does the checking and returns a ShotOptions; Run adds the
 * desktop and ad settings and picks the level path or the scene path. A picture shows one of three
 * things: a level, a sample sheet, or the menu, and the other options belong to one of these. The
 * Sheets table drives both the options offered and the choice of scene, so a new entry there is
 * picked up by Create and ReadOptions alike.
 */
using Pinfall.Desktop.Diagnostics;
using Pinfall.Desktop.Host;
using Pinfall.Game.Scenes;

namespace Pinfall.Desktop.Cli;

// pinfall shot OUT.png [options]: builds a scene in a real window, runs a few frames and saves
// the window's picture.
public static class ShotVerb
{
    public const int DefaultFrames = 3;
    public const int MaxFrames = 1_000_000;

    // With no option the picture is of the main menu, the scene a player starts on.
    public const string DefaultScene = GameScenes.Menu;

    // Options that choose another scene than the default, each a scene registered with the
    // engine under that name (the sample sheets and the demo by DiagnosticScenes).
    public static readonly ShotSheet[] Sheets =
    {
        new("--shapes", ShapesSheet.SceneName, "every drawing primitive of the renderer"),
        new("--skeletons", SkeletonSheet.SceneName, "every skeleton with its skins"),
        new("--ui", UISheet.SceneName, "the interface's panels and widgets"),
        new("--demo", DiagnosticScenes.Demo, "the early demo scene"),
        new("--menu", GameScenes.Menu, "the main menu (the default)"),
    };

    public static readonly CliOption Frames = new("--frames", "N", $"frames to run before the picture is taken (default {DefaultFrames})");
    public static readonly CliOption Stats = new("--stats", null, "print the frame times after warm-up (with --level: from time 0): median, p95, p99, max, frames over 12.5 ms, split into fixed steps, draw submission and present; bytes allocated a frame; with --level also the first level load");
    public static readonly CliOption Level = new("--level", "L", "play level L (a file or a template number) like 'run' and picture it");
    public static readonly CliOption Script = new("--script", "F", "with --level: the input script to play");
    public static readonly CliOption After = new("--after", "T", $"with --level: seconds after time 0 when the picture is taken (default {DefaultAfter})");
    public static readonly CliOption End = new("--end", "win|lose", "with --level: open the end panel at time 0 as a win or a loss");
    public static readonly CliOption Banner = new("--banner", null, "with --level: ask for the banner at time 0, as the start of a later level does (needs a mobile fill)");
    public static readonly CliOption Video = new("--video", null, "with --level: ask for a rewarded video at time 0, as the x3 button does (needs a fill)");
    public static readonly CliOption Panel = new("--panel", "P", "on the menu: open a panel first (" + string.Join(", ", MenuShot.Panels) + "); give it --frames 40 or more to settle");
    public static readonly CliOption PressPlay = new("--press-play", "N", "on the menu: press PLAY before frame N, as a click does, and go on into the level (with --stats also the level load: use --frames N+60 or more)");
    public const float DefaultAfter = 1f;
    public const float MaxAfter = 600f;

    /// <summary>
    /// Sheets become switches here, so they take no value; their names must differ from those of
    /// the options listed first, since an option is looked up by name.
    /// </summary>
    public static Verb Create()
    {
        var options = new List<CliOption> { CommonOptions.Seed, CommonOptions.DataDir, Frames, CommonOptions.Size, Stats, Level, Script, After, End, Banner, Video, Panel, PressPlay };
        options.AddRange(AdOptions.All);
        foreach (var sheet in Sheets) options.Add(new CliOption(sheet.Option, null, $"{sheet.Help} (scene {sheet.Scene})"));
        return new Verb("shot", ["OUT.png"], "picture the main menu (or a level, a panel, a sample sheet) in a real window and save it as a PNG", options.ToArray(), Run);
    }

    /// <summary>
    /// Works on the arguments alone and opens no window, so a wrong combination is reported before
    /// anything is started.
    /// </summary>
    public static ShotOptions ReadOptions(ParsedArgs args)
    {
        var output = args.Positional(0);
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"OUT.png: '{output}' must end in .png", args.Verb.Name);
        int frames = args.Int(Frames.Name, DefaultFrames, 1, MaxFrames);
        string scene = DefaultScene;
        // Stays null when no sheet option is given, which keeps an explicit --menu apart from the
        // default menu: --menu with --level is refused, --level alone is not.
        ShotSheet? chosen = null;
        foreach (var sheet in Sheets)
        {
            if (!args.Has(sheet.Option)) continue;
            if (chosen != null) throw new UsageException($"{chosen.Option} and {sheet.Option} cannot be combined: one picture shows one sheet", args.Verb.Name);
            chosen = sheet;
            scene = sheet.Scene;
        }
        string? level = args.Value(Level.Name);
        if (level != null && chosen != null) throw new UsageException($"--level and {chosen.Option} cannot be combined", args.Verb.Name);
        // These options would have no effect without a level, so they are refused instead of being
        // silently dropped.
        if (level == null && (args.Has(Script.Name) || args.Has(After.Name) || args.Has(End.Name)))
            throw new UsageException("--script, --after and --end go with --level", args.Verb.Name);
        if (level == null && (args.Has(Banner.Name) || args.Has(Video.Name)))
            throw new UsageException("--banner and --video go with --level", args.Verb.Name);
        // TryParse writes straight into this variable, so the default survives only when --after
        // is absent. Both 0 and MaxAfter are accepted.
        float after = DefaultAfter;
        if (args.Value(After.Name) is { } text
            && (!float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out after) || after < 0 || after > MaxAfter))
            throw new UsageException($"{After.Name}: '{text}' is not a time from 0 to {MaxAfter} seconds", args.Verb.Name);
        string? end = args.Value(End.Name);
        if (end != null && end != "win" && end != "lose") throw new UsageException($"{End.Name}: '{end}' must be win or lose", args.Verb.Name);
        string? panel = args.Value(Panel.Name);
        // What takes the picture's place of the menu, for the message when a menu option is given with it.
        string? notMenu = level != null ? Level.Name : scene != GameScenes.Menu ? chosen!.Option : null;
        // An explicit --menu leaves notMenu null, because its scene is the menu's, so "--menu
        // --panel P" is allowed. Any other sheet sets the scene and chosen together, so chosen is
        // not null when its option is named.
        if (panel != null && notMenu != null) throw new UsageException($"{Panel.Name} goes with the menu, not with {notMenu}", args.Verb.Name);
        // The match is exact, case included.
        if (panel != null && Array.IndexOf(MenuShot.Panels, panel) < 0)
            throw new UsageException($"{Panel.Name}: '{panel}' is not one of {string.Join(", ", MenuShot.Panels)}", args.Verb.Name);
        // Null means PLAY is not pressed; 0 cannot stand for that, as it is a valid frame.
        int? pressPlay = null;
        if (args.Has(PressPlay.Name))
        {
            if (notMenu != null) throw new UsageException($"{PressPlay.Name} goes with the menu, not with {notMenu}", args.Verb.Name);
            if (panel != null) throw new UsageException($"{PressPlay.Name} and {Panel.Name} cannot be combined: PLAY is pressed on the menu itself", args.Verb.Name);
            // Frames count from 0, so the last one that can be chosen is frames - 1: with the
            // default 3 frames, N may be 0, 1 or 2. The upper bound depends on frames, which must
            // therefore be read first.
            pressPlay = args.Int(PressPlay.Name, 0, 0, frames - 1);
        }
        // The output path is made absolute against the current directory at this point, so a later
        // change of directory cannot move the file.
        return new ShotOptions(Path.GetFullPath(output), frames, scene, args.Has(Stats.Name))
        {
            Panel = panel,
            PressPlayAt = pressPlay,
            Level = level,
            Script = args.Value(Script.Name),
            After = after,
            End = end,
            Banner = args.Has(Banner.Name),
            Video = args.Has(Video.Name),
        };
    }

    private static int Run(ParsedArgs args, CliContext context)
    {
        // The shot's own options are checked first, so their errors come before the data directory
        // and ad options are read.
        var shot = ReadOptions(args);
        var desktop = CommonOptions.Read(args, playerStore: false);
        // A temporary data directory is passed on as null, so the ad options are read with no
        // directory; a directory that is to be kept is passed as it is.
        desktop.Ads = AdOptions.Read(args, desktop.DataDirIsTemporary ? null : desktop.DataDir, Platform.Ads.AdSettings.RunDefaults(), new Platform.Core.Log());
        return shot.Level != null ? DesktopVerbs.ShotLevel(desktop, shot, context) : DesktopVerbs.Shot(desktop, shot, context);
    }
}

/// <summary>
/// Option is the full switch with its dashes, used as the key for ParsedArgs.Has, and Scene is the
/// name that ends up in ShotOptions.Scene.
/// </summary>
public sealed record ShotSheet(string Option, string Scene, string Help);

/// <summary>
/// The rules between these values are enforced by ReadOptions, not by the record: code that builds
/// one directly has to keep them itself.
/// </summary>
public sealed record ShotOptions(string OutputPath, int Frames, string Scene, bool Stats = false)
{
    /// <summary>
    /// When set, the level is pictured and Scene is left at the default, since a sheet cannot be
    /// chosen with it.
    /// </summary>
    public string? Level { get; init; }
    public string? Script { get; init; }
    public float After { get; init; } = ShotVerb.DefaultAfter;
    /// <summary>
    /// Null, "win" or "lose"; null leaves the end panel unasked for.
    /// </summary>
    public string? End { get; init; }
    public bool Banner { get; init; }
    public bool Video { get; init; }
    public string? Panel { get; init; }
    /// <summary>
    /// A frame index from 0 to Frames - 1, set only for a menu picture with no Panel.
    /// </summary>
    public int? PressPlayAt { get; init; }
}
