/*
 * Turns level entries into live objects: Register hands the level loader one builder for each
 * object type listed here. A heap is made in two steps, MakeHeap wiring the components and
 * FillHeap spawning the units, and BuildHeap runs both. BuildSaw puts a blade together from a
 * body, two colliders, the Saw behaviour and its renderer. The components find each other through
 * the fields set here.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.World.Units;

// Level-file builders for heaps, saws and direction markers.
public static class UnitBuilders
{
    public const float SAW_RADIUS = 0.6f; // m
    public const float SAW_ROTATION_SPEED = 30f; // RotationSpeed: 300 deg/s
    public const float SAW_SOLID_SHARE = 0.8f; // of its radius that units bump into
    public const int ORDER_SAW = 14;

    private static readonly (string type, MapLevelManager.SPAWNTYPE kind)[] Heaps =
    {
        (LevelObjectTypes.Water, MapLevelManager.SPAWNTYPE.WATER),
        (LevelObjectTypes.Lava, MapLevelManager.SPAWNTYPE.LAVA),
        (LevelObjectTypes.Gas, MapLevelManager.SPAWNTYPE.GAS),
        (LevelObjectTypes.Stones, MapLevelManager.SPAWNTYPE.STONE),
        (LevelObjectTypes.Gems, MapLevelManager.SPAWNTYPE.GEMS),
    };

    internal static void Register()
    {
        // Each pass has its own kind variable, so every lambda keeps the kind it was registered
        // with.
        foreach (var (type, kind) in Heaps)
            LevelLoader.Register(type, (entry, ctx) => BuildHeap(entry, ctx, kind));
        LevelLoader.Register(LevelObjectTypes.Saw, BuildSaw);
    }

    public static GameObject BuildHeap(LevelObjectSpec o, LevelBuildContext ctx, MapLevelManager.SPAWNTYPE kind)
    {
        var go = ctx.Engine.CreateObject("Spawn " + kind, ctx.Root.transform);
        go.transform.localPosition = new Vector2(o.X, o.Y);
        var heap = MakeHeap(go, kind, o.Int("count"), new Vector2(o.Float("w"), o.Float("h")));
        // Runs after MakeHeap has set the count, template, area and diameter, because FillHeap
        // reads them and works only once per heap.
        heap.FillHeap();
        return go;
    }

    // A spawner of one kind on go, not yet filled.
    public static SpawnObject MakeHeap(GameObject go, MapLevelManager.SPAWNTYPE kind, int count, Vector2 fillArea = default)
    {
        var heap = go.AddComponent<SpawnObject>();
        heap._spawnType = kind;
        heap.totalGems = count;
        // With a null template FillHeap returns without spawning anything.
        heap.gInstantiate = UnitTemplates.ForKind(kind);
        heap.fillArea = fillArea;
        // PlaceOf takes this from the grid cell to find the room left for jitter: a 0.5 m cell and
        // a 0.3 m unit leave 0.1 m each way.
        heap.unitDiameter = 2 * kind switch
        {
            MapLevelManager.SPAWNTYPE.GEMS => UnitTemplates.GEM_RADIUS,
            MapLevelManager.SPAWNTYPE.STONE => UnitTemplates.STONE_RADIUS,
            MapLevelManager.SPAWNTYPE.GAS => UnitTemplates.GAS_RADIUS,
            _ => UnitTemplates.UNIT_RADIUS,
        };
        // Stones and gems get no heap-wide renderer.
        if (kind is MapLevelManager.SPAWNTYPE.WATER or MapLevelManager.SPAWNTYPE.LAVA or MapLevelManager.SPAWNTYPE.GAS)
        {
            var look = go.AddComponent<LiquidHeapRenderer>();
            look.heap = heap;
            look.sortingOrder = UnitTemplates.ORDER_LIQUID;
            look.unitRadius = kind == MapLevelManager.SPAWNTYPE.GAS ? UnitTemplates.GAS_RADIUS : UnitTemplates.UNIT_RADIUS;
            if (kind == MapLevelManager.SPAWNTYPE.WATER)
            {
                var wade = go.AddComponent<LiquidWadeRenderer>();
                wade.surface = look;
                // One above the characters, so the water covers the hero's legs.
                wade.sortingOrder = Characters.CharacterLooks.CharacterSortingOrder + 1;
            }
        }
        return heap;
    }

    public static GameObject BuildSaw(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var go = ctx.Engine.CreateObject("Saw", ctx.Root.transform);
        go.transform.localPosition = new Vector2(o.X, o.Y);
        float r = o.Float("r", SAW_RADIUS);
        var body = go.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity and bumping units don't move it; Saw turns the transform itself.
        body.bodyType = RigidbodyType2D.Kinematic;
        var solid = go.AddComponent<CircleCollider2D>();
        // At the default radius the solid disc is 0.48 m and the trigger 0.6 m, so a body meets
        // the deadly edge before the part that stops it.
        solid.radius = r * SAW_SOLID_SHARE;
        var edge = go.AddComponent<CircleCollider2D>();
        edge.radius = r;
        edge.isTrigger = true;
        var saw = go.AddComponent<Saw>();
        saw.RotationSpeed = o.Float("rotationSpeed", SAW_ROTATION_SPEED);
        var look = go.AddComponent<SawRenderer>();
        look.radius = r;
        look.sortingOrder = ORDER_SAW;
        // Saw asks for its whirr only through a visible look; without this link it stays silent.
        saw.look = look;
        return go;
    }
}
