namespace Pinfall.Platform.Ads;

// The mobile ad service: banners, interstitials and rewarded videos by ad unit id.
public interface IMobileAdService
{
    IBannerView CreateBanner(string adUnitId, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewarded(string adUnitId);
}
