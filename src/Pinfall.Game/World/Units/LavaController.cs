using Pinfall.Platform.Physics;

namespace Pinfall.Game.World.Units;

// Lava turns to stone on a settled stone and burns the hero while it is still liquid.
public sealed class LavaController : Unit
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (WaterCollison.IsSettledStone(other)) ChangeStone();
        if (!activeChangeStone && other.CompareTag(Tags.TAG_BODY_PLAYER))
            HeroLink.KillIfInPlay(Engine, effect: true, burning: true);
    }
}
