using Pinfall.Platform.Physics;

namespace Pinfall.Game.Characters;

// The physics layers the characters live on and the masks of their probes. Walls sit on the
// default layer; pins must sit on LAYER_STICK for the hero's pin probe to stop it in front of them.
public static class CharacterLayers
{
    public const int LAYER_DEFAULT = 0;
    public const int LAYER_IGNORE_RAYCAST = 2;
    public const int LAYER_WATER = World.WorldLayers.LIQUID;
    public const int LAYER_UI = 5;
    public const int LAYER_STICK = World.WorldLayers.STICK;
    public const int LAYER_STONE = 9;
    public const int LAYER_ROPE = World.WorldLayers.ROPE;
    public const int LAYER_PLAYER = 13;
    public const int LAYER_CHARACTER = 11;
    public const int LAYER_ITEM = 12;

    // The pin probe sees pins only: anything else on its line (a direction marker, the hostage)
    // must not stop the hero.
    public static int PinProbeMask => LayerMask.GetMask(LAYER_STICK);

    // Ground, obstacles and what a sword rests on: every layer but the characters' own, the
    // liquids', the ropes' and those casts never see. Unknown layers of level objects are seen, so a new kind
    // of floor needs no change here.
    public static int MapObjectMask => ~LayerMask.GetMask(LAYER_IGNORE_RAYCAST, LAYER_WATER, LAYER_UI, LAYER_ROPE, LAYER_PLAYER, LAYER_CHARACTER, LAYER_ITEM);
}
