using Pinfall.Game.Characters;
using Pinfall.Game.Characters.Moments;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Enemies;

// The enemy's head: whatever lands on it from above kills it. Any stone counts, falling or not.
public sealed class HeadEnemy : Behaviour
{
    public EnemyBase? enemyBase;

    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        var other = collision.gameObject;
        if (enemyBase != null && (other.CompareTag(TAG_STONE) || other.CompareTag(TAG_CHEST) || other.CompareTag(TAG_SWORD)))
        {
            bool alive = enemyBase._charStage != CharacterLook.CHAR_STATE.DIE;
            enemyBase.OnDie_();
            // Whatever lands on the head knocks the enemy flat.
            if (alive) enemyBase.ShowDeath(DeathKind.Blow);
        }
    }
}
