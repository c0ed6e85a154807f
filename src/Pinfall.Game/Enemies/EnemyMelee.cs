namespace Pinfall.Game.Enemies;

// A fighter that runs at what it sees and strikes in reach.
public sealed class EnemyMelee : EnemyBase
{
    public override void OnPrepareAttack() => base.OnPrepareAttack();

    public override void OnDie_() => base.OnDie_();
}
