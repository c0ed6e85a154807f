namespace Pinfall.Platform.Ads;

// What a full-screen showing is for: the player tells a rewarded one by its reward line.
public enum AdVideoKind
{
    Interstitial = 0,
    Rewarded = 1,
}
