namespace Pinfall.Platform.Ads;

// A full-screen interstitial of the mobile ad service: loaded once per LoadAd, used up by a show.
// Every event is raised on the main thread, between frames.
public interface IInterstitialAd
{
    string adUnitId { get; }
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdClosed;
    void LoadAd();
    bool IsLoaded();
    void Show();
}
