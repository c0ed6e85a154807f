namespace Pinfall.Platform.Ads;

// The banner strip. Like a network's banner view it appears by itself when its ad arrives (the
// owner hides it in its loaded handler if it wants it later); before that Show does nothing.
public sealed class SimulatedBanner : SimulatedAd, IBannerView
{
    internal SimulatedBanner(AdSimulator sim, AdFill fill, string adUnitId, AdPosition position) : base(sim, fill, adUnitId) =>
        this.position = position;

    public AdPosition position { get; }
    public bool isVisible { get; private set; }

    private protected override void Loaded() => SetVisible(true);

    public void Show()
    {
        if (loaded) SetVisible(true);
    }

    public void Hide() => SetVisible(false);

    private void SetVisible(bool visible)
    {
        isVisible = visible;
        if (visible || sim.HasScreen) sim.Screen.SetBannerShown(visible, position);
    }
}
