namespace Pinfall.Platform.Ads;

// A rewarded video of the mobile ad service: loaded once per LoadAd, used up by a show. The reward
// is earned by watching to the end; closing earlier raises only OnAdClosed.
// Every event is raised on the main thread, between frames.
public interface IRewardedAd
{
    string adUnitId { get; }
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnUserEarnedReward;
    event Action? OnAdClosed;
    void LoadAd();
    bool IsLoaded();
    void Show();
}
