/*
 * Each placement cycles through two sets: Load enters its name in _loading, the simulator's answer
 * takes it out and, on a fill, adds it to _ready, and an accepted Show removes it from there. The
 * end of the video calls Load again. Answers and endings reach listeners directly through Each,
 * while what Show itself reports goes through Tell.
 */
namespace Pinfall.Platform.Ads;

// The video-ad service, simulated. Initialising it loads both placements; a placement that was
// shown loads its next video at once, and one that got no fill asks again a little later, as a
// network's video service keeps itself stocked.
public sealed class SimulatedVideoAds : IVideoAdService
{
    public const float RetrySeconds = 15f;
    public const string NotReady = "placement '{0}' has no video ready";

    private static readonly string[] Placements = [IVideoAdService.PlacementVideo, IVideoAdService.PlacementRewardedVideo];

    private readonly AdSimulator _sim;
    private readonly AdFill _fill;
    private readonly List<IVideoAdListener> _listeners = new();
    private readonly HashSet<string> _ready = new();
    private readonly HashSet<string> _loading = new();

    internal SimulatedVideoAds(AdSimulator sim, AdFill fill)
    {
        _sim = sim;
        _fill = fill;
    }

    public bool isInitialized { get; private set; }
    public string gameId { get; private set; } = "";

    public void AddListener(IVideoAdListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IVideoAdListener listener) => _listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        if (isInitialized) return;
        isInitialized = true;
        this.gameId = gameId;
        foreach (var p in Placements) Load(p, _fill.loadDelay);
    }

    public bool IsReady(string placementId) => _ready.Contains(placementId);

    public void Show(string placementId)
    {
        // Unknown names and calls made before Initialize end here too, since only an answered load
        // fills _ready.
        if (!_ready.Contains(placementId))
        {
            Tell(l => l.OnVideoAdFinish(placementId, ShowResult.Failed));
            return;
        }
        var kind = placementId == IVideoAdService.PlacementRewardedVideo ? AdVideoKind.Rewarded : AdVideoKind.Interstitial;
        if (!_sim.Screen.Play(kind, result =>
            {
                Each(l => l.OnVideoAdFinish(placementId, result));
                Load(placementId, _fill.loadDelay);
            }))
        {
            Tell(l => l.OnVideoAdFinish(placementId, ShowResult.Failed));
            return;
        }
        // Reached only when the screen took the video; after a refusal the placement stays ready
        // for another Show.
        _ready.Remove(placementId);
        Tell(l => l.OnVideoAdStart(placementId));
    }

    private void Load(string placementId, float delay)
    {
        // Add returns false while a request for this placement is pending, so a repeat neither
        // queues a second answer nor draws from the fill.
        if (!_loading.Add(placementId)) return;
        bool fills = _fill.NextFills();
        _sim.After(delay, () =>
        {
            _loading.Remove(placementId);
            if (fills)
            {
                _ready.Add(placementId);
                Each(l => l.OnVideoAdReady(placementId));
            }
            else
            {
                Each(l => l.OnVideoAdError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NotReady, placementId)));
                // The name has already left _loading, so this call passes the guard. A loadDelay
                // of 2 waits 15 seconds, one of 20 waits 20.
                Load(placementId, MathF.Max(RetrySeconds, _fill.loadDelay));
            }
        });
    }

    // Through the dispatcher: the caller of Show never meets a listener call inside its own call.
    private void Tell(Action<IVideoAdListener> call) => _sim.Post(() => Each(call));

    private void Each(Action<IVideoAdListener> call)
    {
        // Walks a copy, so listeners can be added or removed during a call; one removed midway
        // still gets this call.
        foreach (var l in _listeners.ToArray()) call(l);
    }
}
