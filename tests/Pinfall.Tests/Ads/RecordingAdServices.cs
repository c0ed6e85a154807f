/*
 * Implements both ad interfaces on one object, so mobile and video showings land in the same shows
 * list in the order they were requested. Interstitial and rewarded ads keep no readiness of their
 * own: IsLoaded reads the owner's flag at that moment, so a flag flipped later also affects ads
 * created earlier. Show clears no flag and raises no event; a test plays out the rest itself
 * through Finish, Arrive, Fail, Earn and Close.
 */
using Pinfall.Platform.Ads;

namespace Pinfall.Tests.Ads;

// Ad services whose readiness a test sets by hand and which remember every request, so the
// manager's choices can be read off them. Events are raised by the test, like a network would.
internal sealed class RecordingAdServices : IMobileAdService, IVideoAdService
{
    public readonly List<string> shows = new();
    public readonly List<IVideoAdListener> listeners = new();
    public int bannersCreated, videoInits;
    public bool interstitialLoaded, rewardedLoaded, videoReady, rewardedVideoReady;
    /// <summary>
    /// Holds just the latest banner; a second CreateBanner replaces it, and bannersCreated is what
    /// reveals that.
    /// </summary>
    public Banner? banner;
    public Rewarded? rewarded;

    public IBannerView CreateBanner(string adUnitId, AdPosition position)
    {
        bannersCreated++;
        return banner = new Banner(adUnitId, position);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this, adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => rewarded = new Rewarded(this, adUnitId);

    /// <summary>
    /// Follows from the count, so a repeated Initialize keeps this true while videoInits shows 2.
    /// </summary>
    public bool isInitialized => videoInits > 0;
    public void AddListener(IVideoAdListener listener) => listeners.Add(listener);
    public void RemoveListener(IVideoAdListener listener) => listeners.Remove(listener);
    public void Initialize(string gameId, bool testMode) => videoInits++;

    /// <summary>
    /// A placement id other than the two constants falls through to false.
    /// </summary>
    public bool IsReady(string placementId) =>
        placementId == IVideoAdService.PlacementVideo ? videoReady : placementId == IVideoAdService.PlacementRewardedVideo && rewardedVideoReady;

    public void Show(string placementId) => shows.Add("video-ad " + placementId);

    public void Finish(string placement, ShowResult result)
    {
        // Runs inside the caller's call, in the order of registration; a listener added twice is
        // called twice.
        foreach (var l in listeners) l.OnVideoAdFinish(placement, result);
    }

    public sealed class Banner(string id, AdPosition at) : IBannerView
    {
        public string adUnitId => id;
        public AdPosition position => at;
        public bool isVisible { get; private set; }
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public void LoadAd() { }
        public void Show() => isVisible = true;
        public void Hide() => isVisible = false;

        public void Arrive()
        {
            // Set before the event, so a handler that calls Hide has the last word.
            isVisible = true;
            OnAdLoaded?.Invoke();
        }

        public void Fail() => OnAdFailedToLoad?.Invoke("no fill");
    }

    private sealed class Interstitial(RecordingAdServices owner, string id) : IInterstitialAd
    {
        public string adUnitId => id;
        /// <summary>
        /// The empty accessors accept handlers and drop them; the manager can learn about loading
        /// here through IsLoaded alone.
        /// </summary>
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }
        public void LoadAd() { }
        public bool IsLoaded() => owner.interstitialLoaded;
        public void Show() => owner.shows.Add("mobile interstitial");
    }

    public sealed class Rewarded(RecordingAdServices owner, string id) : IRewardedAd
    {
        public string adUnitId => id;
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnUserEarnedReward;
        public event Action? OnAdClosed;
        public void LoadAd() { }
        public bool IsLoaded() => owner.rewardedLoaded;
        public void Show() => owner.shows.Add("mobile rewarded");
        /// <summary>
        /// Separate from Close, so a test can close an ad without a reward or choose the order of
        /// the two.
        /// </summary>
        public void Earn() => OnUserEarnedReward?.Invoke();
        public void Close() => OnAdClosed?.Invoke();
    }
}
