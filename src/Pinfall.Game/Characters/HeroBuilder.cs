using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Characters;

// The hero as a level file places it: feet at (x, y), about 1.4 units tall. A dynamic body
// with a solid capsule to stand and walk on, a trigger body tagged "BodyPlayer" a little wider
// than the capsule (so goals and hazards meet it first), a head trigger on top, and the six
// probe points.
public static class HeroBuilder
{
    public const string NAME = "Hero";
    public const string SKELETON = "hero";
    public const float DEFAULT_MOVE_SPEED = 1.5f; // units/s: the level format's default, a walk
    public const float RUN_SPEED = 3.0f;          // units/s: what the shipped levels give the hero, a run
    // The run cycle is drawn for RUN_SPEED; a hero slower than RUN_FROM walks.
    public const float RUN_FROM = 2.25f;
    public const string ANIM_RUN = "run", ANIM_RUN_SWORD = "run_sword";

    public static readonly Vector2 CapsuleSize = new(0.44f, 1.24f);  // solid, bottom at the feet
    // The body trigger reaches down to the soles, so lava level with the floor burns a hero who
    // walks into it (not only one who falls in).
    public static readonly Vector2 BodySize = new(0.56f, 1.08f);     // trigger "BodyPlayer"
    public static readonly Vector2 BodyCenter = new(0f, 0.56f);
    public const float HEAD_RADIUS = 0.26f;                          // trigger; top at 1.40
    public static readonly Vector2 HeadCenter = new(0f, 1.14f);

    // Probe points, facing right (the left ones mirror them). The pin probe runs at chest height
    // to just short of where the capsule would touch a pin; the foot point sits 0.05 above the
    // soles so the ground probe starts above the floor it must cross; the obstacle probe rises
    // gently from it so a level floor never meets it while a stone or a low barrier ahead does.
    public static readonly Vector2 BodyPoint = new(0f, 0.7f);
    public static readonly Vector2 CheckStickPoint = new(0.5f, 0.7f);
    public static readonly Vector2 GroundPoint = new(0f, 0.05f);
    public static readonly Vector2 JumpPoint = new(0.62f, 0.14f);

    public static readonly Vector2 SkullAt = new(0f, 1.8f);
    public static readonly Vector2 DeathEffectAt = new(0f, 0.9f);
    public const float FRICTION = 0f; // the walk sets the speed; the floor must not drag it

    private static readonly PhysicsMaterial2D Slippery = new("hero") { friction = FRICTION, bounciness = 0f };

    public static GameObject Build(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var go = ctx.Engine.CreateObject(NAME, ctx.Root.transform);
        go.tag = TAG_PLAYER;
        go.layer = Layers.LAYER_PLAYER;
        go.transform.localPosition = new Vector2(o.X, o.Y);

        var rig = go.AddComponent<Rigidbody2D>();
        rig.bodyType = RigidbodyType2D.Dynamic;
        rig.freezeRotation = true;
        rig.sharedMaterial = Slippery;
        rig.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var capsule = go.AddComponent<CapsuleCollider2D>();
        capsule.size = CapsuleSize;
        capsule.offset = new Vector2(0, CapsuleSize.Y / 2);
        capsule.sharedMaterial = Slippery;

        var bodyGo = CharacterBuilders.TriggerBox(go, "Body", Layers.LAYER_PLAYER, BodySize, BodyCenter);
        bodyGo.tag = Tags.TAG_BODY_PLAYER;
        var headGo = CharacterBuilders.TriggerCircle(go, "Head", Layers.LAYER_PLAYER, HeadCenter, HEAD_RADIUS);
        var head = headGo.AddComponent<HeadPlayer>();

        var data = SkeletonLibrary.Default.Get(SKELETON);
        var sa = CharacterBuilders.Skeleton(go, data, "");
        sa.Skeleton.ScaleX = o.Float("facing", 1) < 0 ? -1f : 1f;

        var pm = go.AddComponent<PlayerManager>();
        head.pPlayer = pm;
        pm.saPlayer = sa;
        pm._rig2D = rig;
        pm.sdaP1 = data;
        pm.sdaP2 = data;
        pm.moveSpeed = o.Float("moveSpeed", DEFAULT_MOVE_SPEED);
        pm.lmColl = Layers.PinProbeMask;
        pm.lmMapObject = Layers.MapObjectMask;
        pm.str_idle = "idle";
        bool runs = pm.moveSpeed >= RUN_FROM;
        pm.str_Move = runs ? ANIM_RUN : "move";
        pm.str_MoveWithSword = runs ? ANIM_RUN_SWORD : "move_sword";
        pm.str_Att = "attack";
        pm.str_OpenWithoutSword = "open";
        pm.str_OpenWithSword = "open_sword";
        pm.str_Win = "win";
        pm.str_Win2 = "win_rescue";
        pm.str_Lose = "lose";
        pm.body = Part(go, "body", BodyPoint).transform;
        pm.rightCheckStick = Part(go, "rightCheckStick", CheckStickPoint).transform;
        pm.leftCheckStick = Part(go, "leftCheckStick", Mirror(CheckStickPoint)).transform;
        pm.ground = Part(go, "ground", GroundPoint).transform;
        pm.rightJump = Part(go, "rightJump", JumpPoint).transform;
        pm.leftJump = Part(go, "leftJump", Mirror(JumpPoint)).transform;
        pm.skull = CharacterBuilders.Skull(go, SkullAt);
        pm.effectDie = CharacterBuilders.Effect(go, "EffectDie", DeathEffectAt, ParticlePresets.SkullPuff(), keepOn: false).gameObject;
        go.AddComponent<HeroFootsteps>().hero = pm;
        pm.deathLook = go.AddComponent<Moments.HeroDeathLook>();
        pm.deathLook.skeleton = sa;
        pm.deathLook.body = rig;
        pm.deathLook.stayUp = new[] { pm.skull.transform, pm.effectDie.transform };
        pm.deathLook.puff = pm.effectDie.GetComponent<ParticleSystem>();
        pm.deathLook.marks = CharacterBuilders.DeathMarks(go, sa);
        go.AddComponent<HeroReactions>().hero = pm;
        return go;
    }

    private static Vector2 Mirror(Vector2 p) => new(-p.X, p.Y);

    private static GameObject Part(GameObject hero, string name, Vector2 at)
    {
        var go = hero.CreateChild(name, at);
        go.layer = Layers.LAYER_PLAYER;
        return go;
    }
}
