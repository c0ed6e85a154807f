namespace Pinfall.Game.Persistence;

// The game's global settings. Sound and music count as off until the menu loads the stored
// switches (both default to on in a fresh store). Like every static of Utils, they belong to the
// running engine's game session (its settings).
public static partial class Utils
{
    public static bool isSoundOn { get => GameSession.For("Utils.isSoundOn").settings.isSoundOn; set => GameSession.For("Utils.isSoundOn").settings.isSoundOn = value; }
    public static bool isMusicOn { get => GameSession.For("Utils.isMusicOn").settings.isMusicOn; set => GameSession.For("Utils.isMusicOn").settings.isMusicOn = value; }
}
