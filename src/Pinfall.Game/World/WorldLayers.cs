using Pinfall.Platform.Physics;

namespace Pinfall.Game.World;

// Physics layers of the puzzle world's own objects. The touch test sees STICK and ROPE only;
// pins' heads sit on the built-in "Ignore Raycast" layer so that no cast meets them.
public static class WorldLayers
{
    public const int STICK = 8;
    public const int ROPE = 10;
    public const int IGNORE_RAYCAST = 2;

    public static void Name()
    {
        LayerMask.SetLayerName(STICK, "Stick");
        LayerMask.SetLayerName(ROPE, "Rope");
    }
}
