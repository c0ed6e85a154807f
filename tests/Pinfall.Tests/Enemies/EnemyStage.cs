/*
 * Gives the enemy tests short calls to fetch an enemy by id, read its animation and test its state
 * for death.
 */
using Pinfall.Game.Enemies;
using Pinfall.Tests.Characters;

namespace Pinfall.Tests.Enemies;

internal static class EnemyStage
{
    public static EnemyBase Enemy(this HeroStage s, string id) => s.Get<EnemyBase>(id);

    public static string Anim(EnemyBase e) => HeroStage.Anim(e.saPlayer);

    public static bool Dead(this EnemyBase e) => e._charStage == EnemyBase.CHAR_STATE.DIE;
}
