using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using static Pinfall.Game.Layers;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.World.Units;

// The unit of each kind. Sizes and materials are chosen so that a heap pours like a liquid:
// small round bodies that do not turn and do not rub (water, lava), or that rub and roll to a
// rest (stones, gems, and liquid that turned to stone).
public static class UnitTemplates
{
    public const float UNIT_RADIUS = 0.075f; // m; see docs/units.md: small bodies pour, big blobs draw
    public const float SENSE_RADIUS = 0.095f; // m; a liquid's contact circle reaches just past its body
    public const float STONE_RADIUS = 0.13f; // m
    public const float GEM_RADIUS = 0.15f; // m
    // Stones and gems are drawn a little larger than their bodies so they read in the 9-wide view;
    // neighbours overlap slightly, as a heap of grains does.
    public const float STONE_LOOK_SCALE = 1.3f, GEM_LOOK_SCALE = 1.4f;
    public const float GAS_RADIUS = 0.26f; // m before the puff's size factor
    public const float GAS_SENSE_RADIUS = 0.3f; // m before the size factor
    public const float LIQUID_DRAG = 0f; // 1/s; any drag slows a pour through a narrow gap
    public const float GAS_DRAG = 0.4f; // 1/s
    public const float ROLLING_ANGULAR_DRAG = 6f; // 1/s; stones and gems come to rest
    // A heap of units shivers in place at a few cm/s for good; a unit that stays this close to
    // one place counts as resting, so a still heap sleeps (docs/units.md).
    public const float REST_TOLERANCE = 0.01f; // m, under a pixel
    public const float LIQUID_FRICTION = 0f;
    public const float GRAIN_FRICTION = 0.5f;

    // Liquids draw under the walls, props and pins that hold them (pins draw at -5, behind the
    // walls): a surface's soft edge or a cloud pressing on its box never spills over the box's
    // walls or tints a pin. A hero sinking in lava draws under them (HeroDeathLook.SUNK_ORDER).
    public const int ORDER_LIQUID = -7;
    public const int ORDER_LOOK = 11;
    public const int ORDER_DECORATION = 12;

    public static readonly string[] GemLooks = { "gem_red", "gem_blue", "gem_green", "gem_yellow", "gem_purple" };

    private static readonly PhysicsMaterial2D LiquidMaterial = new("liquid") { friction = LIQUID_FRICTION, bounciness = 0f };
    private static readonly PhysicsMaterial2D GrainMaterial = new("grain") { friction = GRAIN_FRICTION, bounciness = 0f };

    public static readonly Template Water = new("Water", root =>
        Liquid<WaterCollison>(root, MapLevelManager.SPAWNTYPE.WATER, UnitLook.GlossGlint));

    public static readonly Template Lava = new("Lava", root =>
    {
        var unit = Liquid<LavaController>(root, MapLevelManager.SPAWNTYPE.LAVA, UnitLook.Ember);
        var contact = root.Engine.CreateObject("Contact", root.transform);
        contact.tag = TAG_TRAP_LAVA;
        contact.layer = LAYER_LIQUID;
        var c = contact.AddComponent<CircleCollider2D>();
        c.radius = SENSE_RADIUS;
        c.isTrigger = true;
        contact.AddComponent<ChildUnit>().myUnit = unit;
        // Switched off when the lava turns to stone: quenched lava burns and turns nothing.
        unit.check = contact;
    });

    public static readonly Template Gas = new("Gas", root =>
    {
        root.tag = TAG_TRAP_GAS;
        root.layer = LAYER_LIQUID;
        var unit = root.AddComponent<GasController>();
        unit._spawnType = MapLevelManager.SPAWNTYPE.GAS;
        var body = Body(root, unit, LiquidMaterial, GAS_DRAG);
        body.gravityScale = 0f;
        unit.colliderBegin = Circle(root, GAS_RADIUS, false, LiquidMaterial);
        Circle(root, GAS_SENSE_RADIUS, true, null);
        unit.sp = Look(root, "Look", UnitLook.None, ORDER_LOOK, true);
        // Odd puffs keep this value and sink slowly; even ones float.
        unit.isGravity = true;
    });

    public static readonly Template Stone = new("Stone", root =>
    {
        root.tag = TAG_STONE;
        var unit = root.AddComponent<Unit>();
        unit._spawnType = MapLevelManager.SPAWNTYPE.STONE;
        var body = Body(root, unit, GrainMaterial, LIQUID_DRAG);
        body.angularDrag = ROLLING_ANGULAR_DRAG;
        body.restTolerance = REST_TOLERANCE;
        unit.colliderBegin = Circle(root, STONE_RADIUS, false, GrainMaterial);
        unit.sp = Look(root, "Look", UnitLook.Rock, ORDER_LOOK, true);
        unit.sp.size = STONE_RADIUS * STONE_LOOK_SCALE;
    });

    public static readonly Template Gem = new("Gem", root =>
    {
        var unit = root.AddComponent<Gems>();
        unit._spawnType = MapLevelManager.SPAWNTYPE.GEMS;
        unit.spriteGem = GemLooks;
        var body = Body(root, unit, GrainMaterial, LIQUID_DRAG);
        body.angularDrag = ROLLING_ANGULAR_DRAG;
        body.restTolerance = REST_TOLERANCE;
        unit.colliderBegin = Circle(root, GEM_RADIUS, false, GrainMaterial);
        unit.sp = Look(root, "Look", UnitLook.Gem, ORDER_LOOK, true);
        unit.sp.sprite = GemLooks[0];
        unit.sp.size = GEM_RADIUS * GEM_LOOK_SCALE;
        unit.effect = Look(root, "Sparkle", UnitLook.Sparkle, ORDER_DECORATION, false).gameObject;
    });

    public static Template ForKind(MapLevelManager.SPAWNTYPE kind) => kind switch
    {
        MapLevelManager.SPAWNTYPE.WATER => Water,
        MapLevelManager.SPAWNTYPE.LAVA => Lava,
        MapLevelManager.SPAWNTYPE.GAS => Gas,
        MapLevelManager.SPAWNTYPE.GEMS => Gem,
        _ => Stone,
    };

    // Water and lava: the body, its contact circle, the liquid look (drawn by the heap), a
    // decoration, and the stone look shown once it has turned.
    private static T Liquid<T>(GameObject root, MapLevelManager.SPAWNTYPE kind, UnitLook decoration) where T : Unit, new()
    {
        root.layer = LAYER_LIQUID;
        var unit = root.AddComponent<T>();
        unit._spawnType = kind;
        var body = Body(root, unit, LiquidMaterial, LIQUID_DRAG);
        body.freezeRotation = true;
        body.sweptAgainstStatic = false;
        body.restTolerance = REST_TOLERANCE;
        unit.colliderBegin = Circle(root, UNIT_RADIUS, false, LiquidMaterial);
        if (kind == MapLevelManager.SPAWNTYPE.WATER) Circle(root, SENSE_RADIUS, true, null);
        unit.sp = Look(root, "Look", UnitLook.None, ORDER_LOOK, true);
        var deco = Look(root, "Decoration", decoration, ORDER_DECORATION, false).gameObject;
        if (kind == MapLevelManager.SPAWNTYPE.LAVA) unit.effect2 = deco;
        else unit.effect = deco;
        var stone = Look(root, "StoneLook", kind == MapLevelManager.SPAWNTYPE.LAVA ? UnitLook.Basalt : UnitLook.Rock, ORDER_LOOK, false);
        stone.size = UNIT_RADIUS * 1.08f;
        unit.stone = stone.gameObject;
        return unit;
    }

    private static Rigidbody2D Body(GameObject root, Unit unit, PhysicsMaterial2D material, float drag)
    {
        var body = root.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        body.sharedMaterial = material;
        body.drag = drag;
        unit.rid = body;
        return body;
    }

    private static CircleCollider2D Circle(GameObject go, float radius, bool trigger, PhysicsMaterial2D? material)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        if (material != null) c.sharedMaterial = material;
        return c;
    }

    private static UnitSprite Look(GameObject root, string name, UnitLook look, int order, bool on)
    {
        var go = root.Engine.CreateObject(name, root.transform);
        go.transform.localPosition = Vector2.Zero;
        var s = go.AddComponent<UnitSprite>();
        s.look = look;
        s.sortingOrder = order;
        if (!on) go.SetActive(false);
        return s;
    }
}
