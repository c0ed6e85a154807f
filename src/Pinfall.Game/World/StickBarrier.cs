using Pinfall.Platform.Core;

namespace Pinfall.Game.World;

// A pin. Its sliding, gliding and head contacts are built with the pins; the level needs only
// whether it is a key pin.
public partial class StickBarrier : Behaviour
{
    public bool key = true;
}
