using System.Numerics;
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Scenes;
using Pinfall.Game.World.Units;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Units;

// A stand-in for the hero: a kinematic trigger body tagged "BodyPlayer" that records what
// happened to it. Dying or winning takes it out of play and decides the level, as the real
// hero's reactions do.
public sealed class TestHero : Behaviour, IHeroTarget
{
    public bool inPlay = true;
    public int deaths;
    public int wins;
    public bool lastEffect;

    public bool IsInPlay => inPlay;

    public void OnPlayerDie(bool effect)
    {
        deaths++;
        lastEffect = effect;
        inPlay = false;
        if (GameManager.Instance != null && GameManager.Instance.gameState != GameManager.GAMESTATE.WIN)
            GameManager.Instance.gameState = GameManager.GAMESTATE.LOSE;
    }

    public void OnWin(bool playcollect)
    {
        wins++;
        inPlay = false;
        if (GameManager.Instance != null) GameManager.Instance.gameState = GameManager.GAMESTATE.WIN;
    }
}

// A small headless world for unit tests: a level controller in test mode (holding the stone
// material and the level state), optionally the pools, and helpers to place heaps and things.
public sealed class UnitWorld : IDisposable
{
    public const float Frame = FrameStepper.Frame;

    public Engine Engine { get; }
    public GameManager Game { get; private set; } = null!;

    public UnitWorld(bool pools = true, int seed = 1)
    {
        Engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Seed = seed });
        Engine.SceneManager.Register("S", s =>
        {
            if (pools)
            {
                var m = s.engine.CreateObject("ObjectPoolerManager").AddComponent<ObjectPoolerManager>();
                m.effectWaterFirePrefab = EffectTemplates.Steam;
                m.effectDestroyPrefab = EffectTemplates.DestroyPuff;
            }
            Game = s.engine.CreateObject("GameManager").AddComponent<GameManager>();
            Game.isTest = true;
            Game.matStone = new PhysicsMaterial2D("matStone") { friction = GameSceneBuilder.STONE_FRICTION };
        });
        Engine.SceneManager.LoadScene("S");
        Game.gameState = GameManager.GAMESTATE.PLAYING;
    }

    public void Run(float seconds)
    {
        for (int i = FrameStepper.FramesIn(seconds); i > 0; i--) Engine.RunFrame(Frame);
    }

    public SpawnObject Heap(MapLevelManager.SPAWNTYPE kind, Vector2 at, int count, Vector2 area = default)
    {
        var go = Engine.CreateObject("Spawn " + kind);
        go.transform.position = at;
        var heap = UnitBuilders.MakeHeap(go, kind, count, area);
        heap.FillHeap();
        return heap;
    }

    // One unit of a kind, alone, at a point (its heap of one is filled by the usual rule).
    public Unit One(MapLevelManager.SPAWNTYPE kind, Vector2 at, bool gravity = true)
    {
        var unit = Heap(kind, at, 1).gGems[0];
        unit.transform.position = at;
        if (!gravity && unit.rid != null) unit.rid.gravityScale = 0;
        return unit;
    }

    public GameObject Wall(Vector2 centre, Vector2 size, float rot = 0)
    {
        var go = Engine.CreateObject("Wall");
        go.transform.position = centre;
        go.transform.rotation = rot;
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    public TestHero Hero(Vector2 at, Vector2? size = null)
    {
        var go = Engine.CreateObject("Hero");
        go.tag = Tags.TAG_BODY_PLAYER;
        go.transform.position = at;
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size ?? new Vector2(0.6f, 1.2f);
        box.isTrigger = true;
        return go.AddComponent<TestHero>();
    }

    // A loose stone tagged "Tag_Stone", named as given ("FallingStone" while it falls).
    public GameObject LooseStone(Vector2 at, string name, float radius = 0.3f)
    {
        var go = Engine.CreateObject(name);
        go.tag = Tags.TAG_STONE;
        go.transform.position = at;
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<CircleCollider2D>().radius = radius;
        return go;
    }

    public void Dispose()
    {
        Engine.Dispose();
    }
}
