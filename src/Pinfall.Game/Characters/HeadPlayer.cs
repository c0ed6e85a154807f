using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Characters;

// The hero's head: a stone, the sword or lava landing on it kills the hero.
public sealed class HeadPlayer : Behaviour
{
    public PlayerManager? pPlayer;

    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        if (pPlayer == null) return;
        var other = collision.gameObject;
        pPlayer.NoteHazard(other);
        if ((other.CompareTag(TAG_STONE) || other.name == NAME_SWORD) && !Lost()) pPlayer.OnPlayerDie(true);
        if (other.CompareTag(TAG_TRAP_LAVA) && !Lost()) pPlayer.OnPlayerBurn();
    }

    private static bool Lost() => GameManager.Instance is { } gm && gm.gameState == GameManager.GAMESTATE.LOSE;
}
