namespace Pinfall.Platform.Ads;

// A banner of the mobile ad service. It is created hidden; it appears only when shown.
// Every event is raised on the main thread, between frames.
public interface IBannerView
{
    string adUnitId { get; }
    AdPosition position { get; }
    bool isVisible { get; }
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    void LoadAd();
    void Show();
    void Hide();
}
