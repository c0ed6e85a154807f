using Pinfall.Platform.Physics;

namespace Pinfall.Game.World;

// Physics layers of the puzzle world's own objects. The touch test sees STICK and ROPE only;
// pins' heads sit on the built-in "Ignore Raycast" layer so that no cast meets them.
public static class WorldLayers
{
    public const int STICK = 8;
    public const int ROPE = 10;
    public const int IGNORE_RAYCAST = 2;

    // Water, lava and gas units (the built-in "Water" layer). Sight lines look through them and
    // no probe takes them for ground; they still collide with everything. A unit that turns to
    // stone moves to Units.Unit.LAYER_STONE, which is ground and blocks sight.
    public const int LIQUID = 4;

    public static void Name()
    {
        LayerMask.SetLayerName(STICK, "Stick");
        LayerMask.SetLayerName(ROPE, "Rope");
    }
}
