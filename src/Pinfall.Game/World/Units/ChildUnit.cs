using Pinfall.Platform.Core;

namespace Pinfall.Game.World.Units;

// On a child collider of a unit (the lava's "Trap_Lava" contact), so whoever touches it reaches the unit.
public sealed class ChildUnit : Behaviour
{
    public Unit? myUnit;
}
