/*
 * Builds two particle effects and the arrow in code: each template pairs a name with a callback
 * that adds components to the root it is given.
 */
using System.Numerics;
using Pinfall.Game.Enemies;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Level;

// Templates the pools hold. The effects switch their object off when they have played, which
// returns them to their pool.
public static class EffectTemplates
{
    public static readonly Vector2 ArrowSize = new(0.62f, 0.08f);
    /// <summary>
    /// Between the backdrop's -1000 and the vignette's 900, so effects draw over the wall and under
    /// the edge shading.
    /// </summary>
    public const int EffectSortingOrder = 40;

    public static readonly Template Steam = new("effectWaterFire", root => Effect(root, ParticlePresets.Steam()));
    public static readonly Template DestroyPuff = new("effectDestroy", root => Effect(root, ParticlePresets.DestroyPuff()));

    public static readonly Template Arrow = new(NAME_ARROW, root =>
    {
        root.tag = TAG_ARROW;
        var body = root.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity and forces do not move it; the trigger box below detects overlaps
        // without pushing.
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = root.AddComponent<BoxCollider2D>();
        box.size = ArrowSize;
        box.isTrigger = true;
        root.AddComponent<ArrowRenderer>();
        root.AddComponent<Enemies.Arrow>();
    });

    private static void Effect(GameObject root, ParticleEffect fx)
    {
        // This changes the passed effect itself, so a preset returning a shared instance would
        // carry the setting to its other users.
        fx.stopAction = ParticleStopAction.Deactivate;
        var ps = root.AddComponent<ParticleSystem>();
        ps.effect = fx;
        ps.sortingOrder = EffectSortingOrder;
    }
}
