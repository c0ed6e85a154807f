namespace Pinfall.Game.Persistence;

// The game's global settings. Sound and music count as off until the menu loads the stored
// switches (both default to on in a fresh store). Like every static of Utils, they belong to the
// running engine's game session.
public static partial class Utils
{
    public static bool isSoundOn { get => GameSession.Current.isSoundOn; set => GameSession.Current.isSoundOn = value; }
    public static bool isMusicOn { get => GameSession.Current.isMusicOn; set => GameSession.Current.isMusicOn = value; }
}
