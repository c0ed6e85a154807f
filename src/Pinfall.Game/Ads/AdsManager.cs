using System.Collections;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Ads;
using Pinfall.Platform.App;
using Pinfall.Platform.Core;
using Pinfall.Platform.Net;

namespace Pinfall.Game.Ads;

// The one place that talks to the two ad services: the banner, interstitials after won levels
// (at most one attempt a minute of game time) and rewarded videos whose outcome goes back to the
// caller, plus the install report sent once per start. The first manager created initialises
// the services and survives scene changes; managers placed by later scenes stay inert.
// The services raise their events through the engine's dispatcher, so every handler below, and
// every callback it calls, runs on the main thread at the end of a frame.
public sealed class AdsManager : Behaviour, IVideoAdListener
{
    public const string ObjectName = "AdsManager";
    public const float INTERSTITIAL_PACING = 60f;      // game seconds between interstitial attempts
    public const string ANALYTICS_PATH = "/Analytics/user";
    public const string PUSH_DONE = "Push Done";
    public const string NO_ENDPOINT = "install report: no analytics endpoint is configured, nothing is sent";

    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static AdsManager? Instance
    {
        get => GameSession.Existing(GameSession.For("AdsManager.Instance").Get<AdsManager>());
        internal set => GameSession.For("AdsManager.Instance").Set<AdsManager>(value);
    }

    public Action<bool>? acInterClosed;
    public Action<bool>? acRewarded;
    public IBannerView? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedAd? rewardedAd;
    public float _countTime;
    public bool _bannerLoaded;

    private AdServices? _services;

    // The install report's outcome, for whoever watches (the log line is the design's record).
    public bool installReportDone { get; private set; }

    // A full-screen ad is on screen: the game underneath is paused and takes no keys either.
    public bool isShowingFullScreen => _services?.simulator is { HasScreen: true } sim && sim.Screen.isPlaying;

    // Keys wait while a full-screen ad is up: Esc in the menu or in a level must not act on the
    // screen under the ad (the ad's own outcome still arrives when it closes).
    public static bool KeysWait => Instance != null && Instance.isShowingFullScreen;

    public static AdsManager Create(Engine engine) => engine.CreateObject(ObjectName).AddComponent<AdsManager>();

    protected override void Awake()
    {
        if (Instance != null) return;
        Instance = this;
        Engine.SceneManager.DontDestroyOnLoad(gameObject);
        _services = AdServices.Of(Engine);
        var settings = _services.settings;
        StartCoroutine(IEPushInstall(settings.analyticsEndpoint));

        var video = _services.video;
        video.AddListener(this);
        video.Initialize(settings.videoGameId, testMode: false);

        var mobile = _services.mobile;
        bannerView = mobile.CreateBanner(settings.bannerUnitId, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.LoadAd();
        interstitial = mobile.CreateInterstitial(settings.interstitialUnitId);
        interstitial.LoadAd();
        rewardedAd = mobile.CreateRewarded(settings.rewardedUnitId);
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.LoadAd();
    }

    protected override void Update() => _countTime += Time.deltaTime;

    public void ShowBanner()
    {
        if (_bannerLoaded) bannerView?.Show();
    }

    public void HideBanner()
    {
        if (_bannerLoaded) bannerView?.Hide();
    }

    public void ShowInterstitial(Action<bool>? ac)
    {
        if (_countTime < INTERSTITIAL_PACING) return;
        _countTime = 0f;
        if (interstitial != null && interstitial.IsLoaded())
        {
            acInterClosed = ac;
            interstitial.Show();
            return;
        }
        var video = _services?.video;
        if (video != null && video.IsReady(IVideoAdService.PlacementVideo))
        {
            acInterClosed = ac;
            video.Show(IVideoAdService.PlacementVideo);
            return;
        }
        ac?.Invoke(true);
    }

    public void ShowRewardedVideo(Action<bool> ac)
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            acRewarded = ac;
            rewardedAd.Show();
            return;
        }
        var video = _services?.video;
        if (video != null && video.IsReady(IVideoAdService.PlacementRewardedVideo))
        {
            acRewarded = ac;
            video.Show(IVideoAdService.PlacementRewardedVideo);
            return;
        }
        ac?.Invoke(false);
    }

    // ---- the services' events --------------------------------------------------------------

    public void HandleOnAdLoaded()
    {
        bannerView?.Hide();
        _bannerLoaded = true;
    }

    public void HandleUserEarnedReward()
    {
        if (acRewarded != null) acRewarded(true);
    }

    // Only a rewarded placement reports to the rewarded callback: an interstitial "video" that
    // ends while a rewarded callback is still set must neither pay nor refuse that reward.
    public void OnVideoAdFinish(string placementId, ShowResult result)
    {
        if (placementId != IVideoAdService.PlacementRewardedVideo) return;
        if (acRewarded == null) return;
        acRewarded(result == ShowResult.Finished);
    }

    public void OnVideoAdReady(string placementId)
    {
    }

    public void OnVideoAdError(string message)
    {
    }

    public void OnVideoAdStart(string placementId)
    {
    }

    // ---- the install report ----------------------------------------------------------------

    // Sent once per start of the application. The id is the install's own random id (kept with
    // the saved data), never anything that identifies the device or the player.
    public IEnumerator IEPushInstall(string endpoint)
    {
        if (string.IsNullOrWhiteSpace(endpoint))
        {
            Engine.Log.Info(NO_ENDPOINT);
            yield break;
        }
        if (Utils.prefs == null)
        {
            Engine.Log.Info("install report: no saved data to keep the install id in, nothing is sent");
            yield break;
        }
        var app = new AppInfo(Engine, Utils.prefs, Engine.Log);
        var form = new List<KeyValuePair<string, string>>
        {
            new("package", app.identifier),
            new("DeviceID", app.installId),
        };
        FormPostResult? result = null;
        new FormPost(Engine.Dispatcher).Send(endpoint.TrimEnd('/') + ANALYTICS_PATH, form, r => result = r);
        yield return new WaitUntil(() => result != null);
        if (result!.Value.success)
        {
            installReportDone = true;
            Engine.Log.Info(PUSH_DONE);
        }
    }
}
