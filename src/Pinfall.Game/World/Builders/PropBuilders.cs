/*
 * Turns the stone, barrier, spikes and direction-marker entries of a level file into game objects
 * under the level's root. Register hands the builders to LevelLoader, which then has one for each
 * of these entry types. A builder first calls Place for the object, its position, tag and layer,
 * then adds a collider and a renderer, giving both the same dimensions from the entry. No state is
 * kept here between calls.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.World.Builders;

// Level-file builders of the small props: a loose stone, a low barrier, spikes and a direction
// marker, each with the tag the hero, units and enemies recognise it by.
public static class PropBuilders
{
    public const float DEFAULT_STONE_RADIUS = 0.3f;    // units
    public const float STONE_MASS = 1f;                // kg
    public const float DEFAULT_MARKER_WIDTH = 0.5f;    // units
    public const float DEFAULT_MARKER_HEIGHT = 1.5f;   // units
    /// <summary>
    /// Above the walls (0) and under the rope remains (3) and ropes (4).
    /// </summary>
    public const int PROP_SORTING_ORDER = 2;

    /// <summary>
    /// Has no guard of its own: PinBuilders.Register calls it after its own once-only check.
    /// </summary>
    internal static void Register()
    {
        LevelLoader.Register(LevelObjectTypes.Stone, BuildStone);
        LevelLoader.Register(LevelObjectTypes.Barrier, BuildBarrier);
        LevelLoader.Register(LevelObjectTypes.Spikes, BuildSpikes);
        LevelLoader.Register(LevelObjectTypes.ChangeDir, BuildChangeDir);
    }

    /// <summary>
    /// The position is local to the level's root. The default layer is set here, so a builder that
    /// needs another one must set it after this call, as BuildChangeDir does.
    /// </summary>
    private static GameObject Place(LevelBuildContext ctx, string name, LevelObjectSpec o, string tag)
    {
        var go = ctx.Engine.CreateObject(name, ctx.Root.transform);
        go.transform.localPosition = new Vector2(o.X, o.Y);
        go.tag = tag;
        go.layer = Layers.LAYER_DEFAULT;
        return go;
    }

    private static GameObject BuildStone(LevelObjectSpec o, LevelBuildContext ctx)
    {
        // Here the flag changes only the object's name; tag, mass and collider are the same either
        // way.
        bool falling = o.Bool("falling", false);
        float r = o.Float("r", DEFAULT_STONE_RADIUS);
        var go = Place(ctx, falling ? NAME_FALLING_STONE : NAME_STONE, o, Tags.TAG_STONE);
        var body = go.AddComponent<Rigidbody2D>();
        body.mass = STONE_MASS;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = r;
        var gm = GameManager.Instance;
        // Without a game manager or its stone material, the collider keeps the material it was
        // created with.
        if (gm != null && gm.matStone != null) circle.sharedMaterial = gm.matStone;
        var look = go.AddComponent<StoneRenderer>();
        look.radius = r;
        look.Shape(o.Index);
        look.sortingOrder = PROP_SORTING_ORDER;
        return go;
    }

    private static GameObject BuildBarrier(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var go = Place(ctx, "Barrier", o, TAG_CHAN);
        // Read with no fallback, unlike the marker's size, so the level entry is expected to give
        // both.
        var size = new Vector2(o.Float("w"), o.Float("h"));
        go.AddComponent<BoxCollider2D>().size = size;
        var look = go.AddComponent<BarrierRenderer>();
        look.size = size;
        look.sortingOrder = PROP_SORTING_ORDER;
        return go;
    }

    private static GameObject BuildSpikes(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var go = Place(ctx, "Spikes", o, TAG_TRAP_OTHER);
        // Degrees. The box is sized in the spikes' own axes and turns with the object.
        go.transform.localRotation = o.Float("rot", 0f);
        var size = new Vector2(o.Float("w"), o.Float("h"));
        go.AddComponent<BoxCollider2D>().size = size;
        var look = go.AddComponent<SpikesRenderer>();
        look.size = size;
        look.sortingOrder = PROP_SORTING_ORDER;
        return go;
    }

    // A trigger on "Ignore Raycast", so probes and view lines look through it.
    private static GameObject BuildChangeDir(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var go = Place(ctx, "ChangeDir", o, TAG_CHANGE_DIR);
        go.layer = Layers.LAYER_IGNORE_RAYCAST;
        // A dir of -1 mirrors the object, so the arrow points left; other magnitudes would stretch
        // the sign as well, 2 making it twice as wide.
        go.transform.localScale = new Vector2(o.Float("dir", 1f), 1f);
        var size = new Vector2(o.Float("w", DEFAULT_MARKER_WIDTH), o.Float("h", DEFAULT_MARKER_HEIGHT));
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        var look = go.AddComponent<ChangeDirRenderer>();
        look.size = size;
        // One below the other props, so a stone or barrier at the same spot covers the sign.
        look.sortingOrder = PROP_SORTING_ORDER - 1;
        go.AddComponent<Units.ChangeDirController>();
        return go;
    }
}
