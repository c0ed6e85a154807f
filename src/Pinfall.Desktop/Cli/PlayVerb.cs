using Pinfall.Desktop.Host;

namespace Pinfall.Desktop.Cli;

// pinfall [options]: the game in a resizable window.
public static class PlayVerb
{
    public static readonly CliOption Stats = new("--stats", null,
        "print to standard error when the first frame came, then every 10 s the frame times (median, p95, p99, max, frames over 12.5 ms) split into fixed steps, draw submission and present");

    public static Verb Create() => new(
        "play", [], "play in a window (the default)",
        [CommonOptions.Seed, CommonOptions.DataDir, CommonOptions.Size, Stats],
        static (args, context) => DesktopHost.Play(CommonOptions.Read(args, playerStore: true), context, args.Has(Stats.Name)));
}
