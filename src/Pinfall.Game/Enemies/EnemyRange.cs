namespace Pinfall.Game.Enemies;

// An archer that stays where it stands and shoots along its view.
public sealed class EnemyRange : EnemyBase
{
    protected override void Start() => base.Start();
}
