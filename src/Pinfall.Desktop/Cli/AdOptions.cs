/*
 * Reads the options that shape both simulated ad services and returns the settings to run them
 * with. Read checks the shared load delay once, then calls Fill for each service, which combines
 * that delay with the service's own mode. Text that cannot be used ends in a UsageException that
 * names the option.
 */
using System.Globalization;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Cli;

// How a command line sets the simulated ads' fill: over the folder's ads.json, if there is one,
// which is over the verb's defaults (a player's game fills; runs and pictures never do).
public static class AdOptions
{
    public static readonly CliOption MobileFill = new("--mobile-fill", "MODE", "fill of the mobile ad service: always, never, random or random:SEED");
    public static readonly CliOption VideoFill = new("--video-fill", "MODE", "fill of the video-ad service: always, never, random or random:SEED");
    public static readonly CliOption Delay = new("--ad-delay", "S", "seconds each ad takes to load, both services");

    /// <summary>
    /// Stays below the three options: static initializers run in textual order, so above them it
    /// would hold nulls.
    /// </summary>
    public static readonly CliOption[] All = [MobileFill, VideoFill, Delay];

    public static AdSettings Read(ParsedArgs args, string? dataDir, AdSettings defaults, Log log)
    {
        // Without a folder this is the caller's own defaults object, so the assignments below go
        // to a copy.
        var s = (dataDir != null ? AdSettings.Load(dataDir, defaults, log) : defaults).Copy();
        float? delay = null;
        if (args.Value(Delay.Name) is { } text)
        {
            // The range test is negated so that NaN, which parses as a float but fails both
            // comparisons, is refused.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) || !(d >= 0f && d <= AdFill.MaxLoadDelay))
                throw new UsageException($"{Delay.Name}: '{text}' is not a time from 0 to {AdFill.MaxLoadDelay} seconds", args.Verb.Name);
            delay = d;
        }
        s.mobileFill = Fill(args, MobileFill, s.mobileFill, delay);
        s.videoFill = Fill(args, VideoFill, s.videoFill, delay);
        return s;
    }

    /// <summary>
    /// With neither option given, the current fill is returned untouched. For example, "--ad-delay
    /// 2 --mobile-fill never" parses a new mobile fill with 2 seconds, while the video fill keeps
    /// its mode and only takes the delay.
    /// </summary>
    private static AdFill Fill(ParsedArgs args, CliOption option, AdFill current, float? delay)
    {
        float d = delay ?? current.loadDelay;
        if (args.Value(option.Name) is not { } mode) return delay == null ? current : current.WithDelay(d);
        return AdFill.Parse(mode, d, current.seed)
            ?? throw new UsageException($"{option.Name}: '{mode}' must be always, never, random or random:SEED", args.Verb.Name);
    }
}
