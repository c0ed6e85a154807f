namespace Pinfall.Platform.Ads;

// Whether a simulated ad service has an ad when one is requested.
public enum AdFillMode
{
    Never = 0,
    Always = 1,
    Random = 2,
}
