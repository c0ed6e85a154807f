using Pinfall.Platform.Physics;

namespace Pinfall.Game;

// Every physics layer the game uses, the masks its casts and probes see, and the collision rules
// between its layers. Declared here only; code names them.
public static class Layers
{
    // Walls and most level geometry; also a burnt gem (it stops being a gem to every trigger).
    public const int LAYER_DEFAULT = LayerMask.Default;
    public const int LAYER_BURNT_GEM = LayerMask.Default;

    // Pins' heads and direction markers: no cast meets them.
    public const int LAYER_IGNORE_RAYCAST = LayerMask.IgnoreRaycast;
    public const int LAYER_WATER = LayerMask.Water;

    // Water, lava and gas units (the built-in "Water" layer). Sight lines look through them and
    // no probe takes them for ground; they still collide with everything. A unit that turns to
    // stone moves to LAYER_STONE, which is ground and blocks sight.
    public const int LAYER_LIQUID = LAYER_WATER;
    public const int LAYER_UI = LayerMask.UI;

    // Pins: the touch test and the hero's pin probe see them.
    public const int LAYER_STICK = 8;

    // A unit that has turned to stone.
    public const int LAYER_STONE = 9;

    // Rope segments: the touch test sees them.
    public const int LAYER_ROPE = 10;
    public const int LAYER_CHARACTER = 11;
    public const int LAYER_ITEM = 12;
    public const int LAYER_PLAYER = 13;

    // Enemies: none of their own lines sees this layer (a line starting inside the enemy's own
    // body would report it), and enemies neither hide the hero from each other nor count as ground.
    public const int LAYER_ENEMY = 14;

    // A dead enemy's remains: they rest on the floor but let the hero, the hostage and other
    // enemies pass through, and no line stops at them.
    public const int LAYER_CORPSE = 15;

    public const string STICK_NAME = "Stick";
    public const string ROPE_NAME = "Rope";

    public static void Name()
    {
        LayerMask.SetLayerName(LAYER_STICK, STICK_NAME);
        LayerMask.SetLayerName(LAYER_ROPE, ROPE_NAME);
    }

    public static void IgnoreCorpses(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(LAYER_CORPSE, LAYER_PLAYER);
        physics.IgnoreLayerCollision(LAYER_CORPSE, LAYER_CHARACTER);
        physics.IgnoreLayerCollision(LAYER_CORPSE, LAYER_ENEMY);
        physics.IgnoreLayerCollision(LAYER_CORPSE, LAYER_CORPSE);
    }

    // The touch test: pins and ropes.
    public static int TouchMask => LayerMask.GetMask(LAYER_STICK, LAYER_ROPE);

    // The hero's pin probe sees pins only: anything else on its line (a direction marker, the
    // hostage) must not stop the hero.
    public static int PinProbeMask => LayerMask.GetMask(LAYER_STICK);

    // Ground, obstacles and what a sword rests on: every layer but the characters' own, the
    // liquids', the ropes' and those casts never see. Unknown layers of level objects are seen, so
    // a new kind of floor needs no change here.
    public static int MapObjectMask => ~LayerMask.GetMask(LAYER_IGNORE_RAYCAST, LAYER_WATER, LAYER_UI, LAYER_ROPE, LAYER_PLAYER, LAYER_CHARACTER, LAYER_ITEM);

    // Enemies' view lines stop at the first thing on the floor: walls, pins, barriers, stones, the
    // hero and the hostage. Liquids, items and what casts never see are looked through.
    public static int ViewMask => ~LayerMask.GetMask(LAYER_IGNORE_RAYCAST, LAYER_WATER, LAYER_UI, LAYER_ITEM, LAYER_ENEMY, LAYER_CORPSE);

    // Enemies' reach line finds the hero's and the hostage's bodies.
    public static int ReachMask => LayerMask.GetMask(LAYER_PLAYER, LAYER_CHARACTER);

    // Ground for enemies is what the hero stands on too.
    public static int GroundMask => MapObjectMask & ~LayerMask.GetMask(LAYER_ENEMY, LAYER_CORPSE);
}
