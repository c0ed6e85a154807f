/*
 * Declares the seed, data folder and window size options once, and turns their parsed values into
 * a DesktopOptions. Read's caller chooses through playerStore what happens without --data-dir: the
 * environment variable and then null, or a new temporary path.
 */
namespace Pinfall.Desktop.Cli;

// Options several verbs share, and how they become DesktopOptions.
public static class CommonOptions
{
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    public static readonly CliOption Seed = new("--seed", "N", $"seed of the game's random numbers (default {DesktopOptions.DefaultSeed})");
    public static readonly CliOption DataDir = new("--data-dir", "DIR", $"folder of the saved progress and settings (also {DesktopOptions.DataDirVariable})");
    public static readonly CliOption Size = new("--size", "WxH", $"window size in pixels (default {DesktopOptions.DefaultWindowWidth}x{DesktopOptions.DefaultWindowHeight})");

    // Play uses --data-dir, else PINFALL_DATA_DIR, else the player's folder. Runs that must not
    // touch the player's progress (screenshots) use --data-dir or a fresh temporary folder.
    public static DesktopOptions Read(ParsedArgs args, bool playerStore)
    {
        int seed = args.Int(Seed.Name, DesktopOptions.DefaultSeed, int.MinValue, int.MaxValue);
        var (w, h) = args.Size(Size.Name, (DesktopOptions.DefaultWindowWidth, DesktopOptions.DefaultWindowHeight), MinWindowSide, MaxWindowSide);
        var dir = args.Value(DataDir.Name);
        // Refused here because Path.GetFullPath below throws on an empty path.
        if (dir != null && dir.Length == 0) throw new UsageException($"{DataDir.Name} needs a folder", args.Verb.Name);
        bool temporary = false;
        if (dir == null && playerStore)
        {
            var env = Environment.GetEnvironmentVariable(DesktopOptions.DataDirVariable);
            // An empty variable counts as unset, and dir then stays null.
            if (!string.IsNullOrEmpty(env)) dir = env;
        }
        else if (dir == null)
        {
            // The GUID gives each run its own path; nothing is created here, and the flag tells
            // the receiver that the folder is temporary.
            dir = Path.Combine(Path.GetTempPath(), "pinfall-" + Guid.NewGuid().ToString("N"));
            temporary = true;
        }
        // A relative folder is fixed against the current directory now. SizeGiven separates a
        // --size equal to the default from no --size.
        return new DesktopOptions
        {
            Seed = seed,
            DataDir = dir == null ? null : Path.GetFullPath(dir),
            DataDirIsTemporary = temporary,
            WindowWidth = w,
            WindowHeight = h,
            SizeGiven = args.Has(Size.Name),
        };
    }
}
