namespace Pinfall.Platform.Ads;

// Receives the video-ad service's events, on the main thread between frames.
public interface IVideoAdListener
{
    void OnVideoAdReady(string placementId);
    void OnVideoAdError(string message);
    void OnVideoAdStart(string placementId);
    void OnVideoAdFinish(string placementId, ShowResult result);
}
