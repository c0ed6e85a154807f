namespace Pinfall.Game.Enemies;

// A beast that rages on the spot when it sees someone and bites in reach.
public sealed class EnemyMonster : EnemyBase
{
}
