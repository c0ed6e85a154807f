using System.Numerics;
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Pinfall.Game.World.Units;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Tests.Units;

// How liquids are put on screen in the shipped levels: under what holds them, and set stone as
// one rock crust instead of liquid with pebbles in it.
public class LiquidLookTests
{
    private static string Level(string id) => Path.Combine(ContentPaths.Levels, id + ".json");

    private static List<T> All<T>(Engine e) where T : class
    {
        var found = new List<T>();
        foreach (var root in e.SceneManager.activeScene.rootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void Gas_and_liquids_draw_under_the_walls_and_pins_that_hold_them()
    {
        using var session = LevelSession.Start(new LevelSessionOptions { Level = Level("006") });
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
        var renderer = new LiquidLog();
        using var session = LevelSession.Start(new LevelSessionOptions { Level = Level("005"), Renderer = renderer });
        var script = InputScript.Load(Path.Combine(ContentPaths.Levels, "005.solution"));
        LevelRunner.Play(session, script, 1, stopAt: 6f);

        var set = All<Unit>(session.Engine).Where(u => u.stone != null && u.stone.activeSelf).ToList();
        Assert.True(set.Count > 10, "water met the lava and set");
        renderer.Clear();
        session.Frame();
        var crust = renderer.Surfaces.Where(s => s.pattern == LiquidPattern.Rock).ToList();
        Assert.NotEmpty(crust);
        Assert.Equal(set.Count(u => u.gameObject.activeInHierarchy), crust.Sum(s => s.blobs));
        // Still liquid units stay in their liquid surfaces, never in the crust.
        Assert.Contains(renderer.Surfaces, s => s.pattern == LiquidPattern.Gloss && s.blobs > 0);
        Assert.Equal(0, renderer.RockPebbles);
    }

    // Takes the merged-liquid path and remembers each surface's pattern and blob count; counts
    // small filled polygons drawn in a set unit's rock colours (the per-unit pebble look).
    private sealed class LiquidLog : IRenderer
    {
        private int _blobs;
        public List<(LiquidPattern pattern, int blobs)> Surfaces { get; } = new();
        public int RockPebbles { get; private set; }

        public void Clear()
        {
            Surfaces.Clear();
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
        public void PushClip(Vector2 min, Vector2 max) { }
        public void PopClip() { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
        public void FillEllipse(Vector2 center, Vector2 radii, float rotationDeg, Color color) { }
        public void FillRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color color) { }
        public void StrokeRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, float thickness, Color color) { }
        public void FillGradientBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color top, Color bottom) { }

        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
        {
            if (color == GamePaletteUnits.RockFace || color == GamePaletteUnits.BasaltFace) RockPebbles++;
        }

        public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = true) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) { }
        public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors) { }
        public void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) { }
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

        public bool BeginLiquid()
        {
            _blobs = 0;
            return true;
        }

        public void LiquidBlob(Vector2 center, float radius) => _blobs++;

        public void EndLiquid(in LiquidStyle style) => Surfaces.Add((style.pattern, _blobs));
    }
}
