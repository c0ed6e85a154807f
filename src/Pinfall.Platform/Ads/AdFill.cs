using System.Globalization;

namespace Pinfall.Platform.Ads;

// How a simulated service answers a load: always with an ad, never, or at random (half the
// requests, from a seeded draw so that a run can be repeated), each answer after loadDelay
// seconds of real play time.
public sealed class AdFill
{
    public const float MaxLoadDelay = 600f;       // seconds
    public const double RandomShare = 0.5;

    private readonly System.Random _draws;

    public AdFill(AdFillMode mode, float loadDelay = 0f, int seed = 1)
    {
        if (!(loadDelay >= 0f && loadDelay <= MaxLoadDelay))
            throw new ArgumentOutOfRangeException(nameof(loadDelay), $"a load delay is from 0 to {MaxLoadDelay} seconds");
        this.mode = mode;
        this.loadDelay = loadDelay;
        this.seed = seed;
        _draws = new System.Random(seed);
    }

    public AdFillMode mode { get; }
    public float loadDelay { get; }
    public int seed { get; }

    public static AdFill Never => new(AdFillMode.Never);

    // The answer to the next load request.
    public bool NextFills() => mode switch
    {
        AdFillMode.Always => true,
        AdFillMode.Random => _draws.NextDouble() < RandomShare,
        _ => false,
    };

    public AdFill WithDelay(float delay) => new(mode, delay, seed);

    // "always", "never", "random" or "random:SEED"; null for anything else.
    public static AdFill? Parse(string text, float loadDelay, int defaultSeed = 1)
    {
        string t = text.Trim().ToLowerInvariant();
        if (t == "always") return new AdFill(AdFillMode.Always, loadDelay, defaultSeed);
        if (t == "never") return new AdFill(AdFillMode.Never, loadDelay, defaultSeed);
        if (t == "random") return new AdFill(AdFillMode.Random, loadDelay, defaultSeed);
        if (t.StartsWith("random:", StringComparison.Ordinal)
            && int.TryParse(t.AsSpan("random:".Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
            return new AdFill(AdFillMode.Random, loadDelay, s);
        return null;
    }

    public override string ToString() => mode switch
    {
        AdFillMode.Always => "always",
        AdFillMode.Random => "random:" + seed.ToString(CultureInfo.InvariantCulture),
        _ => "never",
    };
}
