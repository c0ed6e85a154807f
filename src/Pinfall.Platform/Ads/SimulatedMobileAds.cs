namespace Pinfall.Platform.Ads;

// The mobile ad service, simulated: every ad object it makes answers its loads by the one fill.
public sealed class SimulatedMobileAds : IMobileAdService
{
    private readonly AdSimulator _sim;
    private readonly AdFill _fill;

    internal SimulatedMobileAds(AdSimulator sim, AdFill fill)
    {
        _sim = sim;
        _fill = fill;
    }

    public IBannerView CreateBanner(string adUnitId, AdPosition position) => new SimulatedBanner(_sim, _fill, adUnitId, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitial(_sim, _fill, adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => new SimulatedRewarded(_sim, _fill, adUnitId);
}
