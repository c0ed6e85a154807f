namespace Pinfall.Platform.Ads;

// Where a banner sits: a strip across the whole width of the game area.
public enum AdPosition
{
    Bottom = 0,
    Top = 1,
}
