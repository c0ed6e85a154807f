using Pinfall.Platform.Ads;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Scenes;

public sealed class GameSceneOptions
{
    // Plays this level instead of the one the stored indices choose (runs, verification, pictures).
    public Template? levelOverride;

    // The level list the scene plays from; the shipped one when not given.
    public string? levelList;

    // How the simulated ad services fill; no ad ever fills when not given. Ignored when the
    // engine's builder installed ad services of its own.
    public AdSettings? ads;
}
