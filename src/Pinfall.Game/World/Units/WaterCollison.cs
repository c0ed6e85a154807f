using Pinfall.Platform.Physics;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.World.Units;

// Water turns itself and the lava it meets to stone, and turns to stone on a settled stone.
public sealed class WaterCollison : Unit
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(TAG_TRAP_LAVA))
        {
            var lava = other.GetComponent<ChildUnit>();
            if (lava != null && lava.myUnit != null) lava.myUnit.ChangeStone();
            ChangeStone();
        }
        else if (IsSettledStone(other))
        {
            ChangeStone();
        }
    }

    public static bool IsSettledStone(Collider2D other) =>
        other.CompareTag(TAG_STONE) && other.gameObject.name != NAME_FALLING_STONE;
}
