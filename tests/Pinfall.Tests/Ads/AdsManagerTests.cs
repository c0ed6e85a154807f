/*
 * Tests the ads manager alone, in an engine with one empty scene and no game around it. One
 * recording object acts as both the mobile and the video service: tests set its readiness flags,
 * call the manager, then read the recorded shows or fire an outcome by hand. Time moves when a
 * test runs frames, so a minute passes quickly and exactly. Engine and statics are renewed for
 * each test, because the manager is reached through a static Instance.
 */
using Pinfall.Game.Ads;
using Pinfall.Game.Headless;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Ads;

// The ads manager's choices against services whose readiness the test sets: pacing on game time,
// the order in which the services are tried, what each outcome reports, and the banner's rules.
[Collection("GameStatics")]
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// One frame is 0.0125 seconds, so ten seconds of game time take 800 frames.
    /// </summary>
    private const float Frame = 1f / 80f;
    private readonly Engine _engine = new(new EngineOptions { ThrowHandlerExceptions = true });
    private readonly RecordingAdServices _ads = new();
    private readonly AdsManager _manager;
    /// <summary>
    /// Collects the manager made by each load of the scene, including later copies that do not
    /// become Instance.
    /// </summary>
    private readonly List<AdsManager> _created = new();
    /// <summary>
    /// Adds up the frame steps handed to the engine, not its scaled clock, so it moves on even
    /// while timeScale is 0.
    /// </summary>
    private float _now;

    /// <summary>
    /// The order matters: statics are cleared first, then the services are installed, and after
    /// that the scene load creates the manager that uses them. Instance must be set when LoadScene
    /// returns. The one frame run here is not counted in _now.
    /// </summary>
    public AdsManagerTests()
    {
        GameStatics.Reset();
        AdServices.Install(_engine, new AdServices(_ads, _ads, AdSettings.RunDefaults()));
        _engine.SceneManager.Register("Empty", _ => _created.Add(AdsManager.Create(_engine)));
        _engine.SceneManager.LoadScene("Empty");
        _manager = AdsManager.Instance!;
        _engine.RunFrame(Frame);
    }

    public void Dispose()
    {
        _engine.Dispose();
        GameStatics.Reset();
    }

    // Game time since the manager started, in whole frames.
    private void RunUntil(float seconds)
    {
        // The small tolerance, far below one frame, keeps a sum that rounding left just short of
        // the target from costing an extra frame.
        while (_now < seconds - 1e-4f)
        {
            _engine.RunFrame(Frame);
            _now += Frame;
        }
    }

    /// <summary>
    /// The first attempt also has to wait a minute, so wins at 10, 30 and 59 give none. A win at 61
    /// gives one; 100 comes just 39 seconds later and is passed over, while 125 is 64 seconds later
    /// and makes the second.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 30f, 59f }, 0)]
    [InlineData(new[] { 61f, 100f }, 1)]
    [InlineData(new[] { 61f, 100f, 125f }, 2)]
    public void Interstitials_are_attempted_at_most_once_a_minute_of_game_time(float[] wins, int attempts)
    {
        // No service is ready, so an attempt ends in the callback at once, while a call held back
        // by pacing does not call it. The callbacks therefore count the attempts.
        var noAd = 0;
        foreach (float t in wins)
        {
            RunUntil(t);
            _manager.ShowInterstitial(_ => noAd++);
        }
        Assert.Equal(attempts, noAd);
        Assert.Empty(_ads.shows);
    }

    /// <summary>
    /// Ninety seconds of frames run with timeScale 0, so the minute is not up afterwards. The
    /// callback would fire on an attempt, as nothing is ready to show.
    /// </summary>
    [Fact]
    public void A_paused_game_does_not_count_towards_the_minute()
    {
        _engine.Time.timeScale = 0f;
        RunUntil(90f);
        _engine.Time.timeScale = 1f;
        bool called = false;
        _manager.ShowInterstitial(_ => called = true);
        Assert.False(called);
    }

    /// <summary>
    /// The rows take away one service at a time. With an ad on screen the callback has not fired
    /// yet; with none to show it fires immediately with true.
    /// </summary>
    [Theory]
    [InlineData(true, true, "mobile interstitial", false)]
    [InlineData(false, true, "video-ad video", false)]
    [InlineData(false, false, null, true)]
    public void An_interstitial_falls_through_from_the_mobile_service_to_the_video_service_to_none(
        bool mobileLoaded, bool videoReady, string? shown, bool calledBack)
    {
        _ads.interstitialLoaded = mobileLoaded;
        _ads.videoReady = videoReady;
        // Passes the first minute, as pacing would otherwise stop the call before a service is
        // chosen.
        RunUntil(61f);
        bool? result = null;
        _manager.ShowInterstitial(b => result = b);
        Assert.Equal(shown == null ? [] : new[] { shown }, _ads.shows);
        Assert.Equal(calledBack ? true : null, result);
    }

    /// <summary>
    /// Runs without advancing time, so it also shows that rewarded videos are not held to the
    /// interstitials' minute. The callback must have fired when the call returns.
    /// </summary>
    [Fact]
    public void With_neither_service_ready_a_rewarded_video_reports_false_at_once()
    {
        var results = new List<bool>();
        _manager.ShowRewardedVideo(results.Add);
        Assert.Equal(new[] { false }, results);
        Assert.Empty(_ads.shows);
    }

    /// <summary>
    /// The same callback is handed over twice, yet one true results: the request whose video was
    /// closed early must not be paid by the later one.
    /// </summary>
    [Fact]
    public void A_mobile_rewarded_video_reports_true_when_earned_and_nothing_when_closed_early()
    {
        _ads.rewardedLoaded = true;
        var results = new List<bool>();
        _manager.ShowRewardedVideo(results.Add);
        Assert.Equal(new[] { "mobile rewarded" }, _ads.shows);
        _ads.rewarded!.Close();
        Assert.Empty(results);
        _manager.ShowRewardedVideo(results.Add);
        _ads.rewarded.Earn();
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// The mobile service is left unloaded, so the request falls to the video service. Unlike a
    /// mobile video closed early, a skipped or failed one here does report, with false.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Skipped, false)]
    [InlineData(ShowResult.Failed, false)]
    public void A_rewarded_video_of_the_video_service_reports_its_result(ShowResult result, bool rewarded)
    {
        _ads.rewardedVideoReady = true;
        var results = new List<bool>();
        _manager.ShowRewardedVideo(results.Add);
        Assert.Equal(new[] { "video-ad rewardedVideo" }, _ads.shows);
        _ads.Finish(IVideoAdService.PlacementRewardedVideo, result);
        Assert.Equal(new[] { rewarded }, results);
    }

    /// <summary>
    /// Both kinds of video finish through the same listener, so the manager has to look at the
    /// placement. Without that, a finished interstitial would pay out a reward nobody earned.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_finished_interstitial_video_never_reports_to_a_pending_rewarded_callback(ShowResult result)
    {
        // A rewarded video was asked for and is still running (or was closed early) when an
        // interstitial video of the other placement ends.
        _ads.rewardedLoaded = true;
        var results = new List<bool>();
        _manager.ShowRewardedVideo(results.Add);
        _ads.Finish(IVideoAdService.PlacementVideo, result);
        Assert.Empty(results);
    }

    /// <summary>
    /// An early request is not remembered: neither the arrival nor five seconds of waiting shows
    /// the banner. A request after the arrival works at once, and HideBanner undoes it.
    /// </summary>
    [Fact]
    public void The_banner_shows_only_when_asked_after_it_has_loaded()
    {
        var banner = _ads.banner!;
        _manager.ShowBanner();
        Assert.False(banner.isVisible);
        banner.Arrive();        // a network's banner appears by itself when it arrives
        Assert.False(banner.isVisible);
        RunUntil(5f);
        Assert.False(banner.isVisible);
        _manager.ShowBanner();
        Assert.True(banner.isVisible);
        _manager.HideBanner();
        Assert.False(banner.isVisible);
    }

    /// <summary>
    /// After a failed load a request must neither show the banner nor throw.
    /// </summary>
    [Fact]
    public void A_banner_that_never_loads_never_shows()
    {
        _ads.banner!.Fail();
        _manager.ShowBanner();
        Assert.False(_ads.banner.isVisible);
    }

    /// <summary>
    /// The constructor loaded the scene once, so this load makes the second manager. It exists but
    /// has no banner view, and the counts of 1 show that it started no service and added no
    /// listener of its own.
    /// </summary>
    [Fact]
    public void The_first_manager_starts_the_services_once_and_survives_scene_loads_while_later_copies_stay_inert()
    {
        _engine.SceneManager.LoadScene("Empty");
        _engine.RunFrame(Frame);
        Assert.Same(_manager, AdsManager.Instance);
        Assert.True(_manager.Exists());
        Assert.Equal(2, _created.Count);
        Assert.True(_created[1].Exists());
        Assert.Null(_created[1].bannerView);
        Assert.Equal(1, _ads.bannersCreated);
        Assert.Equal(1, _ads.videoInits);
        Assert.Single(_ads.listeners);
    }
}
