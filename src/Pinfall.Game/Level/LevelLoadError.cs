using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// On the root of a shipped level whose file was refused when its level came to be played: the
// level is empty, and the game scene shows why and lets the player go on.
public sealed class LevelLoadError : Behaviour
{
    public string file = "";
    public string reason = "";
    // False when the level list itself was refused: there is no next level to go on to.
    public bool canSkip = true;
}
