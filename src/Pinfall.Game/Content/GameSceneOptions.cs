using Pinfall.Platform.Core;

namespace Pinfall.Game.Content;

public sealed class GameSceneOptions
{
    // Plays this level instead of the one the stored indices choose (runs, verification, pictures).
    public Template? levelOverride;

    // The level list the scene plays from; the shipped one when not given.
    public string? levelList;
}
