using Pinfall.Platform.Core;

namespace Pinfall.Game.Ads;

// The ads controller, built with the ads. Until then no instance exists and every caller, which
// tests Instance first, skips its call; the members below are the ones the game already calls.
public partial class AdsManager : Behaviour
{
    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static AdsManager? Instance
    {
        get => GameSession.Existing(GameSession.Current.adsManager);
        set => GameSession.Current.adsManager = value;
    }

    public void ShowBanner() => throw NotYet();
    public void HideBanner() => throw NotYet();
    public void ShowInterstitial(Action<bool>? callback) => throw NotYet();
    public void ShowRewardedVideo(Action<bool> callback) => throw NotYet();

    private static NotSupportedException NotYet() => new("the ads manager is not part of this build yet");
}
