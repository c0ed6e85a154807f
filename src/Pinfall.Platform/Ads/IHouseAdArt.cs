using Pinfall.Platform.UI;

namespace Pinfall.Platform.Ads;

// The creatives of the simulated services, supplied by the game: what the banner strip and a
// full-screen video show. The player around them (countdown, skip, close) is the service's.
public interface IHouseAdArt
{
    // Fills the banner strip once, when the banner is created.
    void BuildBanner(RectTransform strip);

    // Fills the stage for one showing of a video that lasts the given seconds; the stage is empty
    // each time. The game is paused while it plays, so it animates on unscaled time.
    void BuildVideo(RectTransform stage, float seconds);
}
