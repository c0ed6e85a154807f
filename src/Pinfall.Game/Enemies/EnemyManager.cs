using Pinfall.Platform.Core;

namespace Pinfall.Game.Enemies;

// Marks an enemy's root object; it holds no behaviour.
public sealed class EnemyManager : Behaviour
{
}
