namespace Pinfall.Game.Persistence;

// The game's global settings. Sound and music count as off until the menu loads the stored
// switches (both default to on in a fresh store).
public static partial class Utils
{
    public static bool isSoundOn;
    public static bool isMusicOn;
}
