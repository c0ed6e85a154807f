/*
 * Passes a loaded ad to the shared screen and raises OnAdClosed whatever the result; if Play
 * refuses, the ad stays loaded.
 */
namespace Pinfall.Platform.Ads;

public sealed class SimulatedInterstitial : SimulatedAd, IInterstitialAd
{
    internal SimulatedInterstitial(AdSimulator sim, AdFill fill, string adUnitId) : base(sim, fill, adUnitId)
    {
    }

    public event Action? OnAdClosed;

    public void Show()
    {
        if (!loaded) return;
        if (!sim.Screen.Play(AdVideoKind.Interstitial, _ => OnAdClosed?.Invoke())) return;
        loaded = false;
    }
}
