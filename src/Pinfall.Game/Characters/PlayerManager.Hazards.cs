using Pinfall.Game.World.Units;

namespace Pinfall.Game.Characters;

// How lava, gas, gems and saws see the hero: alive and in play while PLAYING or RUNNING.
public sealed partial class PlayerManager : IHeroTarget
{
    public bool IsInPlay => pState is P_STATE.PLAYING or P_STATE.RUNNING;
}
