namespace Pinfall.Game.Enemies;

// What the hero's blow and a falling sword call on an enemy. The enemy's death itself comes with
// the enemies, which override it.
public partial class EnemyBase
{
    public virtual void OnDie_()
    {
    }
}
