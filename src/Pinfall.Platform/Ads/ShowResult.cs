namespace Pinfall.Platform.Ads;

// How a full-screen video of the video-ad service ended.
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
