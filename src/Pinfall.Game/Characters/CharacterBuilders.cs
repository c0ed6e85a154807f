using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Characters;

// Level-file builders of the hero, the hostage, the chest and the sword. Sizes and layers are
// documented in docs/characters.md; level authors build around them.
public static class CharacterBuilders
{
    // A trigger box child on the character's layer (the body that hazards and enemies touch).
    public static GameObject TriggerBox(GameObject owner, string name, int layer, Vector2 size, Vector2 centre)
    {
        var go = owner.CreateChild(name, Vector2.Zero);
        go.layer = layer;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = centre;
        box.isTrigger = true;
        return go;
    }

    // A trigger circle child on the character's layer (the head that falling things hit).
    public static GameObject TriggerCircle(GameObject owner, string name, int layer, Vector2 at, float radius)
    {
        var go = owner.CreateChild(name, at);
        go.layer = layer;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.isTrigger = true;
        return go;
    }

    internal static void Register()
    {
        LevelLoader.Register(LevelObjectTypes.Hero, HeroBuilder.Build);
        LevelLoader.Register(LevelObjectTypes.Hostage, BuildHostage);
        LevelLoader.Register(LevelObjectTypes.Chest, BuildChest);
        LevelLoader.Register(LevelObjectTypes.Sword, BuildSword);
    }

    // ---- the hostage -------------------------------------------------------------------------

    public const string HOSTAGE_SKELETON = "hostage";
    public static readonly Vector2 HostageSize = new(0.8f, 1.3f); // units, feet at the origin; wide enough that the hero stops beside her, not inside her
    public const float HOSTAGE_MASS = 4f;                        // kg: liquids do not shove her about
    public static readonly Vector2 HostageSkullAt = new(0f, 1.75f);
    public static readonly Vector2 HostageHeartsAt = new(0f, 1.2f);
    public static readonly Vector2 HostageBloodAt = new(0f, 0.8f);

    private static GameObject BuildHostage(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var go = ctx.Engine.CreateObject(NAME_HOSTAGE, ctx.Root.transform);
        go.transform.localPosition = new Vector2(o.X, o.Y);
        go.layer = Layers.LAYER_CHARACTER;
        var rig = Standing(go, HOSTAGE_MASS);
        rig.freezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = HostageSize;
        box.offset = new Vector2(0, HostageSize.Y / 2);

        var data = SkeletonLibrary.Default.Get(HOSTAGE_SKELETON);
        var sa = Skeleton(go, data, HostageManager.ANIM_IDLE);
        var h = go.AddComponent<HostageManager>();
        h._charType = CharsBase.CHAR_TYPE.HOSTAGE;
        h.saPlayer = sa;
        h.sdaP1 = data;
        h.sdaP2 = data;
        h.skull = Skull(go, HostageSkullAt);
        h.pheart = Effect(go, "Hearts", HostageHeartsAt, ParticlePresets.Hearts(), keepOn: true);
        h.reunion = new[] { Reunion(go, Moments.ReunionBurst.Layer.Back), Reunion(go, Moments.ReunionBurst.Layer.Front) };
        h.bloodeffect = Effect(go, "Blood", HostageBloodAt, ParticlePresets.Blood(), keepOn: true);
        h.deathMarks = DeathMarks(go, sa);
        go.AddComponent<HostageReactions>().hostage = h;
        return go;
    }

    // ---- the chest ---------------------------------------------------------------------------

    public const string CHEST_SKELETON = "chest";
    public const string CHEST_IDLE = "idle";
    public const string CHEST_OPEN = "open";
    public static readonly Vector2 ChestSize = new(1.04f, 0.86f); // units, bottom centre at the origin
    public const float CHEST_MASS = 2f;                          // kg
    public static readonly Vector2 ChestBurstAt = new(0f, 0.7f);

    private static GameObject BuildChest(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var go = ctx.Engine.CreateObject(TAG_CHEST, ctx.Root.transform);
        go.tag = TAG_CHEST;
        go.transform.localPosition = new Vector2(o.X, o.Y);
        go.layer = Layers.LAYER_CHARACTER;
        var rig = Standing(go, CHEST_MASS);
        rig.freezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = ChestSize;
        box.offset = new Vector2(0, ChestSize.Y / 2);

        var sa = Skeleton(go, SkeletonLibrary.Default.Get(CHEST_SKELETON), CHEST_IDLE);
        var chest = go.AddComponent<Chest>();
        chest.saChest = sa;
        chest.animOpen = CHEST_OPEN;
        chest._pOpenChest = Effect(go, "OpenChest", ChestBurstAt, ParticlePresets.ChestBurst(), keepOn: true);
        var coins = go.CreateChild("Coins").AddComponent<Moments.CoinFountain>();
        coins.sortingOrder = CharacterLooks.EffectSortingOrder;
        chest.coins = coins;
        return go;
    }

    // ---- the sword ---------------------------------------------------------------------------

    public const float SWORD_ORIGIN_HEIGHT = 2.40f; // units from the sword's lowest point up to its origin
    public const float SWORD_THICKNESS = 0.14f;    // units, the solid blade
    public const float SWORD_TRIGGER_GROW = 0.05f; // units the killing edge reaches past the solid blade
    public const float SWORD_MASS = 0.4f;          // kg

    private static GameObject BuildSword(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var go = ctx.Engine.CreateObject(NAME_SWORD, ctx.Root.transform);
        go.tag = TAG_SWORD;
        go.layer = Layers.LAYER_ITEM;
        go.transform.localPosition = new Vector2(o.X, o.Y + SWORD_ORIGIN_HEIGHT);
        float rot = o.Float("rot", 0);

        // The blade is turned inside the object, never the object itself, so that the fall probe
        // straight below the origin stays under the blade's lowest point.
        var solid = SwordOutline(rot, 0f, out var center);
        var rig = Standing(go, SWORD_MASS);
        rig.freezeRotation = true;
        rig.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        go.AddComponent<PolygonCollider2D>().points = solid;
        var edge = go.AddComponent<PolygonCollider2D>();
        edge.points = SwordOutline(rot, SWORD_TRIGGER_GROW, out _);
        edge.isTrigger = true;

        var look = go.AddComponent<SwordRenderer>();
        look.center = center;
        look.angle = rot;
        var sword = go.AddComponent<Sword>();
        sword.rig2d = rig;
        sword.lmMapObject = Layers.MapObjectMask;
        return go;
    }

    // The blade's box turned by rot degrees, moved so that its lowest point (the middle of its
    // lowest edge when that lies flat) is SWORD_ORIGIN_HEIGHT below the origin.
    private static Vector2[] SwordOutline(float rot, float grow, out Vector2 center)
    {
        float hl = SwordRenderer.TOTAL_LENGTH / 2 + grow, ht = SWORD_THICKNESS / 2 + grow;
        var turn = Matrix3x2.CreateRotation(rot * MathF.PI / 180f);
        var pts = new[] { new Vector2(-hl, -ht), new Vector2(hl, -ht), new Vector2(hl, ht), new Vector2(-hl, ht) };
        for (int i = 0; i < pts.Length; i++) pts[i] = Vector2.Transform(pts[i], turn);
        float minY = float.MaxValue;
        foreach (var p in pts) minY = MathF.Min(minY, p.Y);
        float sumX = 0;
        int n = 0;
        foreach (var p in pts)
            if (p.Y - minY < 1e-3f)
            {
                sumX += p.X;
                n++;
            }
        // Grown outlines share the solid blade's placement, so the edge surrounds it evenly.
        float lowest = minY + grow;
        var shift = new Vector2(-sumX / n, -SWORD_ORIGIN_HEIGHT - lowest);
        for (int i = 0; i < pts.Length; i++) pts[i] += shift;
        center = shift;
        return pts;
    }

    // ---- shared parts ------------------------------------------------------------------------

    internal static Rigidbody2D Standing(GameObject go, float mass)
    {
        var rig = go.AddComponent<Rigidbody2D>();
        rig.bodyType = RigidbodyType2D.Dynamic;
        rig.mass = mass;
        return rig;
    }

    internal static SkeletonAnimation Skeleton(GameObject go, SkeletonData data, string firstAnimation)
    {
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.Initialize(data);
        sa.sortingOrder = CharacterLooks.CharacterSortingOrder;
        if (firstAnimation.Length > 0) sa.AnimationState.SetAnimation(0, firstAnimation, true);
        return sa;
    }

    private static Moments.ReunionBurst Reunion(GameObject hostage, Moments.ReunionBurst.Layer layer)
    {
        var burst = hostage.CreateChild("Reunion" + layer).AddComponent<Moments.ReunionBurst>();
        burst.layer = layer;
        burst.sortingOrder = layer == Moments.ReunionBurst.Layer.Back ? CharacterLooks.CharacterSortingOrder - 1 : CharacterLooks.EffectSortingOrder;
        return burst;
    }

    // The look of a death by hazard, on a child so it draws over the character.
    public static Moments.HazardDeathLook DeathMarks(GameObject owner, SkeletonAnimation sa)
    {
        var marks = owner.CreateChild("DeathMarks").AddComponent<Moments.HazardDeathLook>();
        marks.skeleton = sa;
        return marks;
    }

    internal static GameObject Skull(GameObject owner, Vector2 at)
    {
        var go = owner.CreateChild("Skull", at);
        go.AddComponent<SkullRenderer>();
        go.SetActive(false);
        return go;
    }

    // Switched off until its moment. keepOn: the object stays on once its particles are gone, so
    // "switched on" keeps meaning "has happened".
    internal static ParticleSystem Effect(GameObject owner, string name, Vector2 at, ParticleEffect fx, bool keepOn)
    {
        var go = owner.CreateChild(name, at);
        if (keepOn) fx.stopAction = ParticleStopAction.None;
        var ps = go.AddComponent<ParticleSystem>();
        ps.effect = fx;
        ps.sortingOrder = CharacterLooks.EffectSortingOrder;
        go.SetActive(false);
        return ps;
    }
}
