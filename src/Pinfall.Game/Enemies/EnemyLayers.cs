using Pinfall.Game.Characters;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.Enemies;

// Enemies live on a layer of their own that none of their lines sees: a line starting inside
// the enemy's own body would otherwise report that body, and enemies neither hide the hero from
// each other nor count as ground.
public static class EnemyLayers
{
    public const int LAYER_ENEMY = 14;

    // A dead enemy's remains: they rest on the floor but let the hero, the hostage and other
    // enemies pass through, and no line stops at them.
    public const int LAYER_CORPSE = 15;

    public static void IgnoreCorpses(Pinfall.Platform.Physics.PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(LAYER_CORPSE, CharacterLayers.LAYER_PLAYER);
        physics.IgnoreLayerCollision(LAYER_CORPSE, CharacterLayers.LAYER_CHARACTER);
        physics.IgnoreLayerCollision(LAYER_CORPSE, LAYER_ENEMY);
        physics.IgnoreLayerCollision(LAYER_CORPSE, LAYER_CORPSE);
    }

    // The view lines stop at the first thing on the floor: walls, pins, barriers, stones, the
    // hero and the hostage. Liquids, items and what casts never see are looked through.
    public static int ViewMask => ~LayerMask.GetMask(CharacterLayers.LAYER_IGNORE_RAYCAST, CharacterLayers.LAYER_WATER,
        CharacterLayers.LAYER_UI, CharacterLayers.LAYER_ITEM, LAYER_ENEMY, LAYER_CORPSE);

    // The reach line finds the hero's and the hostage's bodies.
    public static int ReachMask => LayerMask.GetMask(CharacterLayers.LAYER_PLAYER, CharacterLayers.LAYER_CHARACTER);

    // Ground is what the hero stands on too.
    public static int GroundMask => CharacterLayers.MapObjectMask & ~LayerMask.GetMask(LAYER_ENEMY, LAYER_CORPSE);
}
