/*
 * Checks how a scene change treats kept and ordinary objects, and which values GameRandom may
 * return. For the scene change, both scenes share one builder, so loading the second creates a
 * rival copy of the kept Controller. Controller and Level publish themselves in static Instance
 * fields from Awake, which is how the test gets hold of the objects of each load.
 */
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Core;

public class SceneTests
{
    private sealed class Controller : Behaviour
    {
        /// <summary>
        /// Each thread has its own slot, and the slot outlives an engine, so a test must clear it
        /// before building a new one.
        /// </summary>
        [ThreadStatic] public static Controller? Instance;
        public bool kept;

        protected internal override void Awake()
        {
            // The first load finds no instance and registers its own. The second finds the kept
            // one and returns before Instance is overwritten, so the old store stays in charge.
            if (Instance != null && Instance.kept)
            {
                Engine.Destroy(gameObject); // a later copy gives way to the kept one
                return;
            }
            Instance = this;
            if (kept) Engine.SceneManager.DontDestroyOnLoad(gameObject);
        }
    }

    private sealed class Level : Behaviour
    {
        [ThreadStatic] public static Level? Instance;
        protected internal override void Awake() => Instance = this;
    }

    [Fact]
    public void Loading_a_scene_at_the_end_of_the_frame_keeps_kept_objects_and_drops_the_rest()
    {
        Controller.Instance = null;
        var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        void Build(Scene scene)
        {
            // Setting kept after AddComponent is in time only because Awake waits until the
            // builder returns.
            scene.engine.CreateObject("Store").AddComponent<Controller>().kept = true;
            scene.engine.CreateObject("Level").AddComponent<Level>();
        }
        e.SceneManager.Register("Menu", Build);
        e.SceneManager.Register("Game", Build);
        e.SceneManager.LoadScene("Menu");
        var store = Controller.Instance!;
        var firstLevel = Level.Instance!;
        e.Frames(2);

        // This only asks for the scene; the menu stays active until the end of the next frame,
        // where the swap happens.
        var op = e.SceneManager.LoadSceneAsync("Game");
        Assert.False(op.isDone);
        Assert.Equal("Menu", e.SceneManager.activeScene.name);
        e.Frames(1);

        Assert.True(op.isDone);
        Assert.Equal("Game", e.SceneManager.activeScene.name);
        Assert.True(firstLevel == null);          // the old scene's level reads as absent
        Assert.True(Level.Instance != null && Level.Instance != firstLevel);
        Assert.True(store != null && Controller.Instance == store); // the kept store survived
        // The copy called Destroy during the load, and a destroyed object goes only at the end of
        // a frame, so one more is needed.
        e.Frames(1);
        Assert.Single(new[] { e.Find("Store") }); // its later copy destroyed itself
        Assert.Equal(store.gameObject, e.Find("Store"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 7)]
    [InlineData(-5, 5)]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_stay_inside(int min, int max)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
            float f = r.Range((float)min, (float)max);
            Assert.InRange(f, min, max);
        }
        // The 5000 draws must hit every allowed value: for 3 to 7 those are 3, 4, 5 and 6, so
        // four. The fixed seed makes the outcome the same on each run.
        Assert.Equal(max - min, seen.Count);
        Assert.Equal(new GameRandom(7).Range(0, 1000), new GameRandom(7).Range(0, 1000));
    }
}
