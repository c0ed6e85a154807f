namespace Pinfall.Platform.Ads;

// Watched to the end: the reward is earned as the player closes the video, then it closes.
// Skipped: it only closes.
public sealed class SimulatedRewarded : SimulatedAd, IRewardedAd
{
    internal SimulatedRewarded(AdSimulator sim, AdFill fill, string adUnitId) : base(sim, fill, adUnitId)
    {
    }

    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void Show()
    {
        if (!loaded) return;
        if (!sim.Screen.Play(AdVideoKind.Rewarded, Ended)) return;
        loaded = false;
    }

    private void Ended(ShowResult result)
    {
        if (result == ShowResult.Finished) OnUserEarnedReward?.Invoke();
        OnAdClosed?.Invoke();
    }
}
