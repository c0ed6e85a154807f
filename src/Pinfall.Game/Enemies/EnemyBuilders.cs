using System.Numerics;
using Pinfall.Game.Characters;
using Pinfall.Game.Level;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Enemies;

// The enemy as a level file places it: feet at (x, y), about 1.4 units tall. A dynamic body with
// a solid box to stand on, a trigger body a little larger (hazards meet it first), a head
// trigger that rises above the box (whatever lands on the enemy meets it), and the probe points.
// Sizes, view and reach are documented in docs/enemies.md; level authors build around them.
public static class EnemyBuilders
{
    public const string DEFAULT_KIND = "MELEE";
    public const float DEFAULT_FACING = -1f;
    public const float DEFAULT_MOVE_SPEED = 1.5f; // units/s
    public const float MASS = 4f;                 // kg: liquids do not shove an enemy about
    public const float FRICTION = 0f;             // a running enemy keeps its speed until it stops itself

    public static readonly Vector2 SolidSize = new(0.56f, 1.1f);   // bottom at the feet
    // The trigger reaches a little below the feet, so spikes or lava it lands on meet it.
    public static readonly Vector2 BodySize = new(0.7f, 1.24f);
    public static readonly Vector2 BodyCenter = new(0f, 0.58f);
    public const float HEAD_RADIUS = 0.24f;                        // trigger; top at 1.44
    public static readonly Vector2 HeadCenter = new(0f, 1.2f);

    // The lines run at chest height, where the hero's and hostage's bodies are and a floor is not.
    public const float EYE_HEIGHT = 0.65f;   // units above the feet
    public const float VIEW_LENGTH = 4.0f;   // units from the centre to each end of the view lines
    public const float REACH_LENGTH = 0.9f;  // units from the centre to the end of the reach line
    public static readonly Vector2 GroundPoint = Vector2.Zero;
    public static readonly Vector2 SkullAt = new(0f, 1.8f);
    public static readonly Vector2 BloodAt = new(0f, 0.8f);

    private static readonly PhysicsMaterial2D Slippery = new("enemy") { friction = FRICTION, bounciness = 0f };

    private sealed record Kind(EnemyBase.ENEMY_TYPE type, string name, string skeleton1, string skeleton2);

    private static readonly Kind[] Kinds =
    {
        new(EnemyBase.ENEMY_TYPE.MELEE, "EnemyMelee", "enemy_melee_1", "enemy_melee_2"),
        new(EnemyBase.ENEMY_TYPE.RANGE, "EnemyRange", "enemy_archer_1", "enemy_archer_2"),
        new(EnemyBase.ENEMY_TYPE.MONSTER, "EnemyMonster", "enemy_monster_1", "enemy_monster_2"),
    };

    internal static void Register() => LevelLoader.Register(LevelObjectTypes.Enemy, Build);

    public static GameObject Build(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var type = Enum.Parse<EnemyBase.ENEMY_TYPE>(o.String("kind", DEFAULT_KIND));
        var kind = Kinds[(int)type];

        var go = ctx.Engine.CreateObject(kind.name, ctx.Root.transform);
        go.layer = Layers.LAYER_ENEMY;
        Layers.IgnoreCorpses(ctx.Engine.Physics);
        go.transform.localPosition = new Vector2(o.X, o.Y);
        go.AddComponent<EnemyManager>();

        var rig = go.AddComponent<Rigidbody2D>();
        rig.bodyType = RigidbodyType2D.Dynamic;
        rig.mass = MASS;
        rig.freezeRotation = true;
        rig.sharedMaterial = Slippery;
        var solid = go.AddComponent<BoxCollider2D>();
        solid.size = SolidSize;
        solid.offset = new Vector2(0, SolidSize.Y / 2);
        solid.sharedMaterial = Slippery;

        var bodyGo = CharacterBuilders.TriggerBox(go, "Body", Layers.LAYER_ENEMY, BodySize, BodyCenter);
        var headGo = CharacterBuilders.TriggerCircle(go, "Head", Layers.LAYER_ENEMY, HeadCenter, HEAD_RADIUS);
        var head = headGo.AddComponent<HeadEnemy>();

        var data1 = SkeletonLibrary.Default.Get(kind.skeleton1);
        var sa = CharacterBuilders.Skeleton(go, data1, "idle");
        // The file's facing is the world's (1 looks right); an enemy's skeleton faces left when positive.
        sa.Skeleton.ScaleX = o.Float("facing", DEFAULT_FACING) > 0 ? -1f : 1f;

        EnemyBase e = type switch
        {
            EnemyBase.ENEMY_TYPE.RANGE => go.AddComponent<EnemyRange>(),
            EnemyBase.ENEMY_TYPE.MONSTER => go.AddComponent<EnemyMonster>(),
            _ => go.AddComponent<EnemyMelee>(),
        };
        head.enemyBase = e;
        e.enemyType = type;
        e.saPlayer = sa;
        e.sdaP1 = data1;
        e.sdaP2 = SkeletonLibrary.Default.Get(kind.skeleton2);
        e.str_idle = "idle";
        e.str_Run = "run";
        e.str_Att = "attack";
        e.str_Lose = "die";
        e.moveSpeed = o.Float("moveSpeed", DEFAULT_MOVE_SPEED);
        e.rig = rig;
        e.lmColl = Layers.ViewMask;
        e.lmPlayer = Layers.ReachMask;
        e.lmMapObject = Layers.GroundMask;
        e.body = bodyGo;
        e.head = headGo;
        e.center = Part(go, "center", new Vector2(0, EYE_HEIGHT)).transform;
        e.left = Part(go, "left", new Vector2(-VIEW_LENGTH, EYE_HEIGHT)).transform;
        e.right = Part(go, "right", new Vector2(VIEW_LENGTH, EYE_HEIGHT)).transform;
        e.ground = Part(go, "ground", GroundPoint).transform;
        e.leftAttack = Part(go, "leftAttack", new Vector2(-REACH_LENGTH, EYE_HEIGHT)).transform;
        e.rightAttack = Part(go, "rightAttack", new Vector2(REACH_LENGTH, EYE_HEIGHT)).transform;
        e.skull = CharacterBuilders.Skull(go, SkullAt);
        e.pBlood = CharacterBuilders.Effect(go, "Blood", BloodAt, ParticlePresets.Blood(), keepOn: true);
        e.deathMarks = CharacterBuilders.DeathMarks(go, sa);
        return go;
    }

    private static GameObject Part(GameObject enemy, string name, Vector2 at)
    {
        var go = enemy.CreateChild(name, at);
        go.layer = Layers.LAYER_ENEMY;
        return go;
    }
}
