namespace Pinfall.Platform.Ads;

// Where the simulated banner sits: a strip along the bottom of the game area, measured on the
// UI's 1080×1920 reference canvas. Level framing keeps everything that matters above it.
public static class BannerLayout
{
    public const float ReferenceHeight = 1920f;

    // Reference pixels, about a 50-point phone banner on a portrait screen.
    public const float HeightPixels = 150f;

    public static float HeightFraction => HeightPixels / ReferenceHeight;
}
