/*
 * Checks how AdSettings gets its values from JSON text or a directory, and what it falls back on.
 * Parse and Load both take a set of defaults, and the tests choose that set so that a value from
 * the file can be told from a default: PlayerDefaults fills Always, RunDefaults fills Never.
 * Problems are expected in the log rather than as exceptions, so the tests read the shared _log as
 * well as the settings.
 */
using Pinfall.Platform.Ads;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Ads;

// ads.json as a publisher or player edits it: values read, bad values reported and replaced.
public sealed class AdSettingsTests
{
    private readonly StringWriter _log = new();
    /// <summary>
    /// Makes a new Log at each use, but they all write to the same _log, so a test sees everything
    /// reported so far.
    /// </summary>
    private Log Log => new() { Output = _log };

    [Fact]
    public void Every_value_is_read_from_the_file()
    {
        // The video section gives no loadDelay, so that one value must come from the defaults
        // while its fill comes from the file.
        var s = AdSettings.Parse("""
            { "mobile": { "fill": "random", "seed": 9, "loadDelay": 2.5 },
              "video": { "fill": "never" },
              "bannerUnitId": "b", "interstitialUnitId": "i", "rewardedUnitId": "r",
              "videoGameId": "g", "analyticsEndpoint": "https://stats.example.com:8443" }
            """, "ads.json", AdSettings.PlayerDefaults(), Log);
        Assert.Equal("random:9", s.mobileFill.ToString());
        Assert.Equal(2.5f, s.mobileFill.loadDelay);
        Assert.Equal(AdFillMode.Never, s.videoFill.mode);
        Assert.Equal(AdSettings.PlayerLoadDelay, s.videoFill.loadDelay);
        Assert.Equal(("b", "i", "r", "g"), (s.bannerUnitId, s.interstitialUnitId, s.rewardedUnitId, s.videoGameId));
        Assert.Equal("https://stats.example.com:8443", s.analyticsEndpoint);
        Assert.Empty(_log.ToString());
    }

    /// <summary>
    /// The rows go from text that can't be parsed, through duplicate names and an unpaired
    /// surrogate, to single bad values. A duplicate rejects the whole document: with "never" given
    /// twice for the video, its fill still ends up as the default Always.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1]", "not a JSON object")]
    [InlineData("""{"mobile":{"fill":"always"},"mobile":{"fill":"never"}}""", "not valid JSON (Duplicate property 'mobile'")]
    [InlineData("""{"video":{"fill":"never","fill":"never"}}""", "not valid JSON (Duplicate property 'fill'")]
    [InlineData("""{"\uD800":1}""", "not valid JSON")]
    [InlineData("""{ "mobile": { "fill": "sometimes" } }""", "'mobile': fill 'sometimes'")]
    [InlineData("""{ "video": { "fill": "always", "loadDelay": -1 } }""", "'video': loadDelay -1")]
    [InlineData("""{ "bannerUnitId": 5 }""", "'bannerUnitId' must be a text")]
    [InlineData("""{ "analyticsEndpoint": "file:///etc/passwd" }""", "not an http or https address")]
    public void A_bad_value_is_reported_with_the_file_and_the_default_kept(string json, string message)
    {
        var defaults = AdSettings.PlayerDefaults();
        var s = AdSettings.Parse(json, "/data/ads.json", defaults, Log);
        Assert.Contains("/data/ads.json", _log.ToString());
        Assert.Contains(message, _log.ToString());
        Assert.Equal(AdFillMode.Always, s.mobileFill.mode);
        Assert.Equal(AdFillMode.Always, s.videoFill.mode);
        Assert.Equal(AdSettings.DefaultBannerUnitId, s.bannerUnitId);
        Assert.Equal("", s.analyticsEndpoint);
    }

    /// <summary>
    /// Loading with RunDefaults as the fallback proves the file was read, since a missed file would
    /// give Never instead of Always. The second save offers those other defaults to the same
    /// directory and must leave the file alone.
    /// </summary>
    [Fact]
    public void The_written_defaults_read_back_as_themselves_and_are_never_overwritten()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            AdSettings.PlayerDefaults().SaveIfMissing(dir, Log);
            var read = AdSettings.Load(dir, AdSettings.RunDefaults(), Log);
            Assert.Equal(AdSettings.PlayerDefaults().ToJson(), read.ToJson());

            AdSettings.RunDefaults().SaveIfMissing(dir, Log);
            Assert.Equal(AdFillMode.Always, AdSettings.Load(dir, AdSettings.RunDefaults(), Log).mobileFill.mode);
            Assert.Empty(_log.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The random directory name is never created, so there is nothing to load and RunDefaults'
    /// Never comes through for both services.
    /// </summary>
    [Fact]
    public void Without_a_file_the_callers_defaults_hold()
    {
        var s = AdSettings.Load(Path.Combine(Path.GetTempPath(), "pinfall-none-" + Guid.NewGuid().ToString("N")), AdSettings.RunDefaults(), Log);
        Assert.Equal(AdFillMode.Never, s.mobileFill.mode);
        Assert.Equal(AdFillMode.Never, s.videoFill.mode);
    }
}
