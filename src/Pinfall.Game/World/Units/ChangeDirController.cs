using Pinfall.Platform.Core;

namespace Pinfall.Game.World.Units;

// Marks a direction marker in the level; the hero recognises markers by their "ChangeDir" tag.
public sealed class ChangeDirController : Behaviour
{
}
