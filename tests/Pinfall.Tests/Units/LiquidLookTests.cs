using System.Numerics;
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Pinfall.Game.World.Units;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Tests.Units;

// How liquids are put on screen in the shipped levels: under what holds them, set stone as one
// rock crust instead of liquid with pebbles in it, quenched lava hidden under it, resting pools
// level, and the hero wading.
public class LiquidLookTests
{
    // A shipped level by its number, or a fixture kept from an earlier list by its name.
    private static string Level(string id) =>
        char.IsDigit(id[0]) ? Path.Combine(ContentPaths.Levels, id + ".json") : Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, id + ".json");

    /// <summary>
    /// Inactive objects are included, so callers that care about what is drawn must filter for
    /// activity themselves.
    /// </summary>
    private static List<T> All<T>(Engine e) where T : class
    {
        var found = new List<T>();
        foreach (var root in e.SceneManager.activeScene.rootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void Gas_and_liquids_draw_under_the_walls_and_pins_that_hold_them()
    {
        using var session = LevelSession.Start(new LevelSessionOptions { Level = Level("gas-keep-the-lid-on") });
        session.RunToPlay();
        var heaps = All<LiquidHeapRenderer>(session.Engine);
        Assert.Contains(heaps, h => h.heap!._spawnType == Game.Level.MapLevelManager.SPAWNTYPE.GAS);
        int lowestHolder = All<WallRenderer>(session.Engine).Select(w => w.sortingOrder)
            .Concat(All<PinRenderer>(session.Engine).Select(p => p.sortingOrder)).Min();
        Assert.All(heaps, h => Assert.True(h.sortingOrder < lowestHolder, $"a heap at {h.sortingOrder} would draw over a wall or pin at {lowestHolder}"));
    }

    [Fact]
    public void Water_set_on_lava_draws_as_one_rock_crust_and_its_pebbles_are_not_drawn_again()
    {
        var (session, renderer) = PlayTo("liquid-cool-it-down", 6f);
        using var _ = session;
        var set = All<Unit>(session.Engine).Where(u => u.gameObject.activeInHierarchy && u.stone != null && u.stone.activeSelf).ToList();
        Assert.True(set.Count > 10, "water met the lava and set");
        var rock = renderer.Surfaces.Where(s => s.pattern == LiquidPattern.Rock).SelectMany(s => s.blobs).ToList();
        Assert.All(set, u => Assert.Contains(u.transform.position, rock));
        // Still liquid units stay in their liquid surfaces, never in the crust.
        Assert.Contains(renderer.Surfaces, s => s.pattern == LiquidPattern.Gloss && s.blobs.Count > 0);
        Assert.Equal(0, renderer.RockPebbles);
    }

    // Once water has set on a lava pit, the pit reads as dark rock: no glowing lava is drawn under
    // the crust, and a unit that has turned leaves the lava's surface at once.
    [Theory]
    [InlineData("liquid-cool-it-down", 6f)]
    [InlineData("liquid-gems-on-stone", 6f)]
    [InlineData("liquid-over-the-fire", 9f)]
    [InlineData("liquid-two-pits", 8f)]
    public void Lava_under_set_stone_shows_no_glow(string level, float at)
    {
        var (session, renderer) = PlayTo(level, at);
        using var _ = session;
        var rock = renderer.Surfaces.Where(s => s.pattern == LiquidPattern.Rock).SelectMany(s => s.blobs).ToList();
        var lava = renderer.Surfaces.Where(s => s.pattern == LiquidPattern.Crust).SelectMany(s => s.blobs).ToList();
        Assert.NotEmpty(rock);
        float side = LiquidHeapRenderer.COVER_SIDE * UnitTemplates.UNIT_RADIUS;
        Assert.All(lava, c => Assert.DoesNotContain(rock, s => s.Y > c.Y && MathF.Abs(s.X - c.X) <= side));
        var turned = All<LavaController>(session.Engine).Where(u => u.activeChangeStone).Select(u => u.transform.position).ToList();
        Assert.NotEmpty(turned);
        Assert.All(turned, p => Assert.DoesNotContain(p, lava));
    }

    // A pool at rest has one level surface: it spans the whole pool, and no unit of it stands
    // above the line, which is no higher than the bulge of a merged surface would have been.
    [Theory]
    [InlineData("liquid-gems-on-stone", 7f)]
    [InlineData("liquid-two-pits", 8f)]
    [InlineData("liquid-cool-it-down", 7f)]
    public void A_resting_pool_is_drawn_with_one_level_surface(string level, float at)
    {
        var (session, renderer) = PlayTo(level, at);
        using var _ = session;
        Assert.NotEmpty(renderer.Pools);
        float r = UnitTemplates.UNIT_RADIUS;
        foreach (var heap in All<LiquidHeapRenderer>(session.Engine).Where(h => h.heap!._spawnType == Game.Level.MapLevelManager.SPAWNTYPE.WATER))
        {
            var resting = heap.heap!.gGems.Where(u => u.gameObject.activeInHierarchy && !u.activeChangeStone && u.rid!.velocity.Length() < 0.1f).ToList();
            if (resting.Count < 20) continue;
            var pool = Assert.Single(heap.Pools.ToArray(), p => resting.Count(u => u.transform.position.X > p.left && u.transform.position.X < p.right) > resting.Count / 2);
            Assert.True(pool.calm > 0.9f, $"a pool at rest is drawn level (calm {pool.calm:0.00})");
            var inPool = resting.Where(u => u.transform.position.X > pool.left && u.transform.position.X < pool.right).ToList();
            Assert.All(inPool, u => Assert.True(u.transform.position.Y < pool.level, $"a unit at {u.transform.position.Y:0.00} stands above the line at {pool.level:0.00}"));
            float top = inPool.Max(u => u.transform.position.Y);
            Assert.InRange(pool.level, top, top + 3.5f * r);
            Assert.Contains(renderer.Pools, p => MathF.Abs(p.left.Y - pool.level) < 1e-4f && p.left.Y == p.right.Y);
        }
    }

    // The hero walking through the pool of the water-on-lava level wades: the pool's surface is drawn again in
    // front of him, from under his feet up to the water line.
    [Fact]
    public void The_hero_wades_through_the_pool_rather_than_walking_on_it()
    {
        var (session, renderer) = PlayTo("liquid-cool-it-down", 5.2f);
        using var _ = session;
        var hero = Game.Characters.PlayerManager.Instance!;
        var feet = hero.transform.position;
        var wade = Assert.Single(All<LiquidWadeRenderer>(session.Engine));
        Assert.True(wade.sortingOrder > hero.saPlayer.sortingOrder, "the water in front is drawn over the hero");
        var front = Assert.Single(renderer.Surfaces, s => s.clip is { } c && c.min.X < feet.X && c.max.X > feet.X);
        Assert.Equal(LiquidPattern.Gloss, front.pattern);
        Assert.True(front.clip!.Value.min.Y < feet.Y && front.clip.Value.max.Y > feet.Y, "his feet are under the water line");
        Assert.NotEmpty(front.blobs);
    }

    private static (LevelSession session, LiquidLog renderer) PlayTo(string level, float at)
    {
        var renderer = new LiquidLog();
        var session = LevelSession.Start(new LevelSessionOptions { Level = Level(level), Renderer = renderer });
        var script = InputScript.Load(Path.ChangeExtension(Level(level), ".solution"));
        LevelRunner.Play(session, script, 1, stopAt: at);
        renderer.Clear();
        session.Frame();
        return (session, renderer);
    }

    // Takes the merged-liquid path and remembers each surface's pattern and blob count; counts
    // small filled polygons drawn in a set unit's rock colours (the per-unit pebble look).
    private sealed class LiquidLog : IRenderer
    {
        private List<Vector2> _blobs = new();
        private readonly Stack<(Vector2 min, Vector2 max)> _clips = new();
        public List<(LiquidPattern pattern, List<Vector2> blobs, (Vector2 min, Vector2 max)? clip)> Surfaces { get; } = new();
        public List<(Vector2 left, Vector2 right, float calm)> Pools { get; } = new();
        public int RockPebbles { get; private set; }

        public void Clear()
        {
            Surfaces.Clear();
            Pools.Clear();
            RockPebbles = 0;
        }

        public bool IsDrawing => true;
        public Vector2 ScreenSize { get; } = new(540, 960);
        public void BeginFrame(Color background) { }
        public void EndFrame() { }
        public void BeginWorld(Camera camera) { }
        public void EndWorld() { }
        public void BeginScreen(Vector2 canvasSize) { }
        public void EndScreen() { }
        public void PushTransform(in Matrix3x2 m) { }
        public void PopTransform() { }
        public void PushClip(Vector2 min, Vector2 max) => _clips.Push((min, max));
        public void PopClip() => _clips.Pop();
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
        public void FillEllipse(Vector2 center, Vector2 radii, float rotationDeg, Color color) { }
        public void FillRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color color) { }
        public void StrokeRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, float thickness, Color color) { }
        public void FillGradientBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color top, Color bottom) { }

        /// <summary>
        /// Matches by colour alone, whatever the polygon's size, so anything else filled in either
        /// face colour would be counted too.
        /// </summary>
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
        {
            if (color == GamePaletteUnits.RockFace || color == GamePaletteUnits.BasaltFace) RockPebbles++;
        }

        public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = true) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) { }
        public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors) { }
        public void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) { }
        /// <summary>
        /// A plain estimate of half the size per character: ten characters at size 20 measure 100
        /// by 20.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

        public bool BeginLiquid()
        {
            _blobs = new List<Vector2>();
            return true;
        }

        public void LiquidBlob(Vector2 center, float radius) => _blobs.Add(center);

        public void LiquidPool(Vector2 left, Vector2 right, float calm) => Pools.Add((left, right, calm));

        public void EndLiquid(in LiquidStyle style) => Surfaces.Add((style.pattern, _blobs, _clips.Count > 0 ? _clips.Peek() : null));
    }
}
