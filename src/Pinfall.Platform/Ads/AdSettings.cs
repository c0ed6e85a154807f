using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Ads;

// What the publisher configures for the ads: the fill of each simulated service, the ad unit ids,
// the video-ad game id and the analytics endpoint of the install report. Kept in ads.json next to
// the saved progress; a missing file means the caller's defaults, a damaged value is reported and
// replaced by its default, so a bad edit never stops the game.
public sealed class AdSettings
{
    public const string FileName = "ads.json";
    public const float PlayerLoadDelay = 1.5f;     // seconds: an ad network's usual answer time
    public const string DefaultBannerUnitId = "pinfall-house-banner";
    public const string DefaultInterstitialUnitId = "pinfall-house-interstitial";
    public const string DefaultRewardedUnitId = "pinfall-house-rewarded";
    public const string DefaultVideoGameId = "pinfall-house";
    // The file the game writes is about 400 bytes; a hand-edited one has no reason to be larger.
    public const long MaxFileBytes = 64 * 1024;

    // A key given twice is refused with the whole file, as a level's is: which of the two a
    // person meant cannot be known, and another reader would pick the other one.
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// Both fills start as never, which is what makes a plain new instance the run defaults.
    /// </summary>
    public AdFill mobileFill = AdFill.Never;
    public AdFill videoFill = AdFill.Never;
    public string bannerUnitId = DefaultBannerUnitId;
    public string interstitialUnitId = DefaultInterstitialUnitId;
    public string rewardedUnitId = DefaultRewardedUnitId;
    public string videoGameId = DefaultVideoGameId;

    // Scheme, host and port ("https://stats.example.com:8443"); empty sends no install report.
    public string analyticsEndpoint = "";

    // A player's game: every ad arrives after a short wait, as a live network would answer.
    public static AdSettings PlayerDefaults() => new()
    {
        mobileFill = new AdFill(AdFillMode.Always, PlayerLoadDelay),
        videoFill = new AdFill(AdFillMode.Always, PlayerLoadDelay),
    };

    // Runs, verification and tests: no ad ever fills unless asked for.
    public static AdSettings RunDefaults() => new();

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    // The settings of the folder's ads.json over the given defaults.
    public static AdSettings Load(string dataDir, AdSettings defaults, Log log)
    {
        string path = PathIn(dataDir);
        string text;
        try
        {
            if (!File.Exists(path)) return defaults;
            text = Storage.RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path}: cannot be read ({e.Message}); the ads use their defaults");
            return defaults;
        }
        return Parse(text, path, defaults, log);
    }

    internal static AdSettings Parse(string text, string path, AdSettings defaults, Log log)
    {
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: ReadOptions) as JsonObject;
            // The tree reads its member names only when first looked at; a name that is not
            // text (a lone surrogate escape) would throw there, outside this check, so every
            // name is read now.
            root?.DeepClone();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            log.Warning($"{path}: not valid JSON ({e.Message}); the ads use their defaults");
            return defaults;
        }
        if (root == null)
        {
            log.Warning($"{path}: not a JSON object; the ads use their defaults");
            return defaults;
        }
        var s = defaults.Copy();
        s.mobileFill = ReadFill(root, "mobile", defaults.mobileFill, path, log);
        s.videoFill = ReadFill(root, "video", defaults.videoFill, path, log);
        s.bannerUnitId = ReadText(root, "bannerUnitId", defaults.bannerUnitId, path, log);
        s.interstitialUnitId = ReadText(root, "interstitialUnitId", defaults.interstitialUnitId, path, log);
        s.rewardedUnitId = ReadText(root, "rewardedUnitId", defaults.rewardedUnitId, path, log);
        s.videoGameId = ReadText(root, "videoGameId", defaults.videoGameId, path, log);
        s.analyticsEndpoint = ReadText(root, "analyticsEndpoint", defaults.analyticsEndpoint, path, log);
        if (s.analyticsEndpoint.Length > 0 && !IsHttpEndpoint(s.analyticsEndpoint))
        {
            log.Warning($"{path}: analyticsEndpoint '{s.analyticsEndpoint}' is not an http or https address; no install report is sent");
            s.analyticsEndpoint = "";
        }
        return s;
    }

    // Written on a player's first start, so the settings can be found and edited.
    public void SaveIfMissing(string dataDir, Log log)
    {
        string path = PathIn(dataDir);
        try
        {
            // An existing file is left alone, whatever it holds, so a player's edits survive.
            if (File.Exists(path)) return;
            Directory.CreateDirectory(dataDir);
            // Writing to a temporary name and then moving it means ads.json does not appear
            // half-written. If another process creates the file in between, the move throws an
            // IOException, the other file stays and a warning is logged.
            string temp = path + ".tmp";
            File.WriteAllText(temp, ToJson());
            File.Move(temp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path}: cannot be written ({e.Message})");
        }
    }

    /// <summary>
    /// A key renamed here must be renamed in Parse and ReadFill too, or the saved value is silently
    /// ignored on the next load.
    /// </summary>
    public string ToJson()
    {
        var root = new JsonObject
        {
            ["mobile"] = FillNode(mobileFill),
            ["video"] = FillNode(videoFill),
            ["bannerUnitId"] = bannerUnitId,
            ["interstitialUnitId"] = interstitialUnitId,
            ["rewardedUnitId"] = rewardedUnitId,
            ["videoGameId"] = videoGameId,
            ["analyticsEndpoint"] = analyticsEndpoint,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>
    /// The copy is shallow: it shares the AdFill objects with its source, and with them one
    /// sequence of random draws.
    /// </summary>
    public AdSettings Copy() => (AdSettings)MemberwiseClone();

    public static bool IsHttpEndpoint(string endpoint) =>
        Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// For a random fill, ToString would give "random:7"; the seed has its own key here, so only
    /// the bare word is written.
    /// </summary>
    private static JsonObject FillNode(AdFill f) => new()
    {
        ["fill"] = f.mode == AdFillMode.Random ? "random" : f.ToString(),
        ["seed"] = f.seed,
        ["loadDelay"] = f.loadDelay,
    };

    /// <summary>
    /// An absent or null entry gives the fallback without a warning. Inside the object each missing
    /// key takes the fallback's value: with a fallback delay of 1.5, fill "random" and seed 7 give
    /// random fills from seed 7 after 1.5 seconds. One bad key rejects the whole object.
    /// </summary>
    private static AdFill ReadFill(JsonObject root, string name, AdFill fallback, string path, Log log)
    {
        if (!root.TryGetPropertyValue(name, out var node) || node == null) return fallback;
        if (node is not JsonObject o)
        {
            log.Warning($"{path}: '{name}' must be an object with fill, seed and loadDelay; kept {fallback}");
            return fallback;
        }
        try
        {
            float delay = o["loadDelay"] is { } d ? d.GetValue<float>() : fallback.loadDelay;
            int seed = o["seed"] is { } sd ? sd.GetValue<int>() : fallback.seed;
            // The enum name comes out as "Always", which AdFill.Parse accepts because it
            // lowercases its input.
            string mode = o["fill"] is { } m ? m.GetValue<string>() : fallback.mode.ToString();
            // Checked before Parse because the AdFill constructor throws
            // ArgumentOutOfRangeException, which the catch below does not take. The negated form
            // also rejects NaN.
            if (!(delay >= 0f && delay <= AdFill.MaxLoadDelay)) throw new FormatException($"loadDelay {delay.ToString(CultureInfo.InvariantCulture)} is not from 0 to {AdFill.MaxLoadDelay} s");
            // A fill written as "random:9" carries its own seed, which wins over the seed key.
            return AdFill.Parse(mode, delay, seed) ?? throw new FormatException($"fill '{mode}' is not always, never or random");
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            // A value of the wrong JSON type lands here as well as the two range and word checks
            // above.
            log.Warning($"{path}: '{name}': {e.Message}; kept {fallback}");
            return fallback;
        }
    }

    /// <summary>
    /// Text is trimmed, and an empty string in the file counts as a value, not as missing; that is
    /// how the analytics endpoint can be turned off over a default that sets one.
    /// </summary>
    private static string ReadText(JsonObject root, string name, string fallback, string path, Log log)
    {
        if (!root.TryGetPropertyValue(name, out var node) || node == null) return fallback;
        try
        {
            return node.GetValue<string>().Trim();
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            log.Warning($"{path}: '{name}' must be a text; kept '{fallback}'");
            return fallback;
        }
    }
}
