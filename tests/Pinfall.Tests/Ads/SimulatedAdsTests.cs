/*
 * Runs the simulated ad services inside a real engine and checks their answers frame by frame.
 * Each test installs services with its own fill rules, requests loads or showings, then lets
 * Seconds run frames until the answer is due. Because answers arrive while frames run, a request
 * followed at once by an assertion sees the state before the answer. The showing tests also press
 * the buttons of the simulator's screen in place of a player.
 */
using Pinfall.Platform.Ads;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Ads;

// The simulated services on their own: when loads are answered, by what fill, on which thread,
// and what a showing uses up.
public sealed class SimulatedAdsTests : IDisposable
{
    private const float Frame = 1f / 80f;
    private readonly Engine _engine = new(new EngineOptions { ThrowHandlerExceptions = true });

    public SimulatedAdsTests()
    {
        _engine.SceneManager.Register("Empty", _ => { });
        _engine.SceneManager.LoadScene("Empty");
    }

    public void Dispose() => _engine.Dispose();

    private AdServices Services(AdFill mobile, AdFill video) =>
        AdServices.InstallSimulated(_engine, new AdSettings { mobileFill = mobile, videoFill = video }, null);

    private void Seconds(float s)
    {
        // Rounds up to whole frames, so 0.1 s runs 8 and 0.9 s runs 72. Taking off 1e-4 keeps a
        // product that float rounding pushed just above a whole number from costing an extra
        // frame.
        for (int i = 0; i < (int)Math.Ceiling(s * 80 - 1e-4); i++) _engine.RunFrame(Frame);
    }

    [Fact]
    public void A_load_is_answered_after_its_delay_on_the_main_thread_at_the_end_of_a_frame()
    {
        var ads = Services(new AdFill(AdFillMode.Always, 1f), AdFill.Never);
        var rewarded = ads.mobile.CreateRewarded("r");
        var answers = new List<(float at, int thread)>();
        rewarded.OnAdLoaded += () => answers.Add((_engine.Time.realtimeSinceStartup, Environment.CurrentManagedThreadId));
        rewarded.LoadAd();
        // 72 frames stay short of the 1 s delay; the 16 that follow bring the total to 1.1 s, past
        // it.
        Seconds(0.9f);
        Assert.Empty(answers);
        Assert.False(rewarded.IsLoaded());
        Seconds(0.2f);
        var (at, thread) = Assert.Single(answers);
        // Allows 1 ms of rounding below the delay and two frames above it, so 0.999 to 1.025 s.
        Assert.InRange(at, 1f - 1e-3f, 1f + 2 * Frame);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(rewarded.IsLoaded());
    }

    [Fact]
    public void Never_answers_every_load_with_a_failure()
    {
        var ads = Services(AdFill.Never, AdFill.Never);
        var banner = ads.mobile.CreateBanner("b", AdPosition.Bottom);
        string? failure = null;
        banner.OnAdFailedToLoad += e => failure = e;
        banner.LoadAd();
        Seconds(0.1f);
        Assert.Equal(SimulatedAd.NoFill, failure);
        // Show after a failed load must leave the banner hidden, as there is nothing to display.
        banner.Show();
        Assert.False(banner.isVisible);
    }

    [Fact]
    public void Random_fill_repeats_with_its_seed_and_differs_between_seeds()
    {
        static string Draws(int seed)
        {
            // A new AdFill for each call restarts the sequence from the seed; sharing one would
            // make the two runs with seed 7 continue each other.
            var f = new AdFill(AdFillMode.Random, 0f, seed);
            var chars = new char[40];
            for (int i = 0; i < chars.Length; i++) chars[i] = f.NextFills() ? '1' : '0';
            return new string(chars);
        }
        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
        Assert.Contains('1', Draws(7));
        Assert.Contains('0', Draws(7));
    }

    [Fact]
    public void A_mobile_video_is_used_up_by_its_showing_while_a_video_placement_restocks()
    {
        var ads = Services(new AdFill(AdFillMode.Always), new AdFill(AdFillMode.Always));
        var rewarded = ads.mobile.CreateRewarded("r");
        rewarded.LoadAd();
        ads.video.Initialize("g", testMode: false);
        Seconds(0.1f);
        Assert.True(rewarded.IsLoaded());
        Assert.True(ads.video.IsReady(IVideoAdService.PlacementRewardedVideo));

        // The mobile ad is skipped and stays unloaded because nobody calls LoadAd again. The
        // placement is unready as soon as it is shown, and after playing out and being closed it
        // becomes ready with no new request.
        rewarded.Show();
        ads.simulator!.Screen.skipButton.Click();
        Seconds(0.1f);
        Assert.False(rewarded.IsLoaded());

        ads.video.Show(IVideoAdService.PlacementRewardedVideo);
        Assert.False(ads.video.IsReady(IVideoAdService.PlacementRewardedVideo));
        Seconds(AdScreen.VideoSeconds + 0.1f);
        ads.simulator.Screen.closeButton.Click();
        Seconds(0.1f);
        Assert.True(ads.video.IsReady(IVideoAdService.PlacementRewardedVideo));
    }

    [Fact]
    public void Showing_a_placement_that_is_not_ready_finishes_it_as_failed()
    {
        var ads = Services(AdFill.Never, AdFill.Never);
        var finished = new List<(string, ShowResult)>();
        ads.video.AddListener(new Finishes(finished));
        ads.video.Initialize("g", testMode: false);
        ads.video.Show(IVideoAdService.PlacementRewardedVideo);
        Assert.Empty(finished);         // never inside the caller's own call
        Seconds(0.1f);
        // Comparing the whole list also proves that the failure is reported once, not once per
        // frame.
        Assert.Equal(new[] { (IVideoAdService.PlacementRewardedVideo, ShowResult.Failed) }, finished);
        Assert.False(ads.simulator!.Screen.isPlaying);
    }

    private sealed class Finishes(List<(string, ShowResult)> log) : IVideoAdListener
    {
        public void OnVideoAdReady(string placementId) { }
        public void OnVideoAdError(string message) { }
        public void OnVideoAdStart(string placementId) { }
        public void OnVideoAdFinish(string placementId, ShowResult result) => log.Add((placementId, result));
    }
}
