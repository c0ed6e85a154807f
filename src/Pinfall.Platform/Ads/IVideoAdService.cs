namespace Pinfall.Platform.Ads;

// The video-ad service: full-screen videos by placement name. Every video that was shown ends
// with one OnVideoAdFinish to every listener, whichever placement it was.
public interface IVideoAdService
{
    public const string PlacementVideo = "video";
    public const string PlacementRewardedVideo = "rewardedVideo";

    bool isInitialized { get; }
    void AddListener(IVideoAdListener listener);
    void RemoveListener(IVideoAdListener listener);
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);
    void Show(string placementId);
}
