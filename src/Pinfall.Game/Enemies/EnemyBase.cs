using Pinfall.Platform.Core;

namespace Pinfall.Game.Enemies;

// An enemy; its behaviour comes with the enemies. The level only keeps the living ones in a list.
public partial class EnemyBase : Behaviour
{
}
