using Pinfall.Desktop.Host;

namespace Pinfall.Desktop.Cli;

// pinfall [options]: the game in a resizable window.
public static class PlayVerb
{
    public static readonly CliOption Stats = new("--stats", null,
        "print to standard error when the first frame came, then every 10 s the frame times (median, p95, p99, max, frames over 12.5 ms) split into fixed steps, draw submission and present");

    public static Verb Create() => new(
        "play", [], "play in a window (the default)",
        [CommonOptions.Seed, CommonOptions.DataDir, CommonOptions.Size, Stats, .. AdOptions.All],
        static (args, context) =>
        {
            var options = CommonOptions.Read(args, playerStore: true);
            // A player's game fills by default; ads.json is written on the first start so it can be found.
            var log = new Platform.Core.Log();
            string dir = Platform.Storage.DataDirectory.Resolve(options.DataDir);
            var settings = AdOptions.Read(args, dir, Platform.Ads.AdSettings.PlayerDefaults(), log);
            settings.SaveIfMissing(dir, log);
            options.Ads = settings;
            return DesktopVerbs.Play(options, context, args.Has(Stats.Name));
        });
}
