namespace Pinfall.Platform.Ads;

// One ad object of the simulated mobile service: a load request is answered after the fill's
// delay, with an ad or with a failure; a loaded full-screen ad is used up by showing it.
public abstract class SimulatedAd
{
    public const string NoFill = "no fill";

    private protected readonly AdSimulator sim;
    private readonly AdFill _fill;

    private protected SimulatedAd(AdSimulator sim, AdFill fill, string adUnitId)
    {
        this.sim = sim;
        _fill = fill;
        this.adUnitId = adUnitId;
    }

    public string adUnitId { get; }
    public bool loading { get; private set; }
    private protected bool loaded;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    public bool IsLoaded() => loaded;

    public void LoadAd()
    {
        if (loading || loaded) return;
        loading = true;
        bool fills = _fill.NextFills();
        sim.After(_fill.loadDelay, () =>
        {
            loading = false;
            if (fills)
            {
                loaded = true;
                Loaded();
                OnAdLoaded?.Invoke();
            }
            else OnAdFailedToLoad?.Invoke(NoFill);
        });
    }

    private protected virtual void Loaded()
    {
    }
}
