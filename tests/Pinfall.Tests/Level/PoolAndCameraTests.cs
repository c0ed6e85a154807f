/*
 * Covers the object pools and the camera that follows a target, each in a bare engine with one
 * small scene built by a helper; the stone pool test opens the menu fixture instead. An object's
 * active flag is what marks it as busy, so the pool tests steer a pool by switching objects on and
 * off. The camera tests run frames of a chosen length and compare the result with hand-worked
 * interpolation.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Tests.Level;

public class PoolAndCameraTests
{
    /// <summary>
    /// The scene builder runs during LoadScene, so the manager is set by the time it returns. The
    /// template is assigned inside the builder, because the pools are already filled when the tests
    /// look, before any frame has run. The caller disposes the engine.
    /// </summary>
    private static (Engine, ObjectPoolerManager) Pools(Template? puff = null)
    {
        var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        ObjectPoolerManager? m = null;
        e.SceneManager.Register("S", s =>
        {
            m = s.engine.CreateObject("ObjectPoolerManager").AddComponent<ObjectPoolerManager>();
            m.effectDestroyPrefab = puff;
        });
        e.SceneManager.LoadScene("S");
        return (e, m!);
    }

    [Fact]
    public void A_pool_hands_out_its_first_free_object_and_grows_by_one_when_all_are_busy()
    {
        var puff = new Template("puff", _ => { });
        var (e, m) = Pools(puff);
        var pool = m.effectDestroyPooler!;
        Assert.Equal(30, pool.PooledObjects.Count);
        Assert.Equal(new[] { 30, 30, 5 }, m.AllPool.Select(p => p.PooledObjects.Count));

        var taken = new List<GameObject>();
        // The pool starts with 30 objects, so the 31st request finds none free and must add one.
        // Switching each object on is what claims it; without that, every request would return the
        // same first object.
        for (int i = 0; i < 31; i++)
        {
            var go = pool.GetPooledObject();
            Assert.False(go.activeSelf); // handed out switched off
            go.SetActive(true);
            taken.Add(go);
        }
        Assert.Equal(31, pool.PooledObjects.Count);
        Assert.Equal(31, taken.Distinct().Count());

        // This is now the sole inactive object, so the pool must reuse it before growing again.
        taken[4].SetActive(false);
        Assert.Same(taken[4], pool.GetPooledObject());

        // Clearing switches the objects off, so the search starts again from the first in the
        // list.
        m.ClearAllPool();
        Assert.False(pool.CheckPoolerObjectActive());
        Assert.Same(pool.PooledObjects[0], pool.GetPooledObject());
        e.Dispose();
    }

    [Fact]
    public void A_pool_without_a_template_makes_named_empty_objects_and_a_second_manager_gives_way()
    {
        var (e, m) = Pools();
        Assert.All(m.effectDestroyPooler!.PooledObjects, go => Assert.Equal("effectDestroyPooler PooledObject", go.name));
        var copy = e.CreateObject("Copy").AddComponent<ObjectPoolerManager>();
        // The frame lets the duplicate's removal take effect; afterwards it compares equal to
        // null, while Instance still refers to the first manager.
        e.RunFrame(1f / 80);
        Assert.Same(m, ObjectPoolerManager.Instance);
        Assert.True(copy == null);
        e.Dispose();
    }

    [Fact]
    public void The_menu_makes_no_stone_units_until_something_asks_for_the_stone_pool()
    {
        using var menu = new Menu.MenuFixture().Open();
        // Counted before the stone pool is touched, because merely reading stonePooler below
        // creates it.
        int objects = menu.Engine.ObjectCount;
        Assert.Null(menu.Engine.Find("stonePooler"));

        var stones = ObjectPoolManagerHaveScript.Instance!.stonePooler;
        Assert.Equal(ObjectPoolManagerHaveScript.STONE_COUNT, stones.PooledObjects.Count);
        Assert.All(stones.PooledObjects, go => Assert.False(go.activeSelf));
        Assert.NotNull(stones.GetPooledObject().GetComponent<Game.World.Units.Unit>());
        // Strictly more than STONE_COUNT - 1 extra objects means at least STONE_COUNT were created
        // by that first read.
        Assert.True(menu.Engine.ObjectCount > objects + ObjectPoolManagerHaveScript.STONE_COUNT - 1);
        Assert.Same(stones, ObjectPoolManagerHaveScript.Instance.AllPool.Single());
    }

    /// <summary>
    /// Starts the camera at size 8 with the target at (2, -4), so size, position and panel scale
    /// all have a distance to cover. Following does not begin until a test sets the target and
    /// beginFollow.
    /// </summary>
    private static (Engine, CamFollow, Camera, GameObject panel, GameObject target) Follow(float panelScale)
    {
        var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        CamFollow? f = null;
        Camera? cam = null;
        GameObject? panel = null, target = null;
        e.SceneManager.Register("S", s =>
        {
            var go = s.engine.CreateObject("Cam");
            cam = go.AddComponent<Camera>();
            cam.orthographicSize = 8;
            f = go.AddComponent<CamFollow>();
            f._myCam = cam;
            panel = s.engine.CreateObject("Panel");
            panel.transform.localScale = new Vector2(panelScale, panelScale);
            f.PanelWin = panel;
            target = s.engine.CreateObject("Hero");
            target.transform.position = new Vector2(2, -4);
        });
        e.SceneManager.LoadScene("S");
        return (e, f!, cam!, panel!, target!);
    }

    /// <summary>
    /// At the rate seen in the next test, 0.025 for 1/80 s, a frame of 0.5 s gives a factor of
    /// exactly 1 and one of 1 s gives 2. Unclamped, the latter would send the size past its goal to
    /// 8 - 5.5 * 2 = -3.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    public void A_long_frame_reaches_the_target_in_one_step(float frame)
    {
        var (e, f, cam, panel, target) = Follow(2f);
        f.objectToFollow = target;
        f.beginFollow = true;
        e.RunFrame(frame);
        e.RunFrame(frame);
        Assert.Equal(2.5f, cam.orthographicSize, 4);
        Assert.Equal(new Vector2(2, -4), cam.transform.position);
        Assert.Equal(1f, panel.transform.localScale.X, 4);
    }

    [Fact]
    public void At_eighty_frames_a_second_each_frame_closes_two_and_a_half_percent()
    {
        var (e, f, cam, panel, target) = Follow(2f);
        f.objectToFollow = target;
        f.beginFollow = true;
        e.RunFrame(1f / 80);
        Assert.Equal(0.025f, f.interpolation, 5);
        // The size goes from 8 to 7.8625, closing 2.5% of the 5.5 to go. The panel closes 7.5% of
        // its distance, three times the camera's share, and goes from 2 to 1.925.
        Assert.Equal(8f + (2.5f - 8f) * 0.025f, cam.orthographicSize, 3);
        Assert.Equal(2f + (1f - 2f) * 0.075f, panel.transform.localScale.X, 3);
    }
}
