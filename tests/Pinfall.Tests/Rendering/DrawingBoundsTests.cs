/*
 * Runs the backdrop, spikes and barrier renderers straight against a counting renderer, without
 * loading a scene or running a frame. Each test builds an engine around a BudgetRenderer, adds a
 * camera and the component, sets an ordinary or extreme size and calls Draw itself. The renderer
 * puts nothing on a screen: it counts the calls and throws once they pass Budget, so an endless
 * loop shows up as a failed test.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Tests.Rendering;

// Drawing must end whatever sizes a level or a camera carries: a loop that steps a float by a
// fixed spacing stops advancing once the float is large, and an infinite size never ends.
public class DrawingBoundsTests
{
    // Far more shapes than any of these renderers draws for a real level.
    private const int Budget = 100_000;

    /// <summary>
    /// The engine gets the same renderer instance that the test later hands to Draw, so there is
    /// only one count to check.
    /// </summary>
    private static Engine NewEngine(IRenderer r) =>
        new(new EngineOptions { ThrowHandlerExceptions = true, Renderer = r, Log = new Log { Output = TextWriter.Null } });

    /// <summary>
    /// 8 stands for a normal view. Near 1e7 neighbouring floats are 1 apart, so adding a step below
    /// 0.5 changes nothing. Doubling 3e38 overflows to infinity, and with NaN every ordering
    /// comparison is false.
    /// </summary>
    [Theory]
    [InlineData(8f, true)]
    [InlineData(1e7f, false)]
    [InlineData(3e38f, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(float.NaN, false)]
    public void The_backdrop_draws_a_bounded_wall_for_any_camera_size(float orthographicSize, bool realCamera)
    {
        var r = new BudgetRenderer();
        using var e = NewEngine(r);
        var cam = e.CreateObject("Cam").AddComponent<Camera>();
        cam.orthographicSize = orthographicSize;
        var backdrop = e.CreateObject("Backdrop").AddComponent<LevelBackdrop>();

        backdrop.Draw(r);

        // Zero shapes is allowed here, since a view of no usable size may draw nothing; the normal
        // camera must meet the stricter check below.
        Assert.InRange(r.Shapes, 0, Budget);
        // A real camera still shows its stone courses.
        if (realCamera) Assert.True(r.Lines > 20);
    }

    [Theory]
    [InlineData(1e7f)]
    [InlineData(float.PositiveInfinity)]
    public void Spikes_and_fences_of_any_size_draw_a_bounded_number_of_parts(float extent)
    {
        var r = new BudgetRenderer();
        using var e = NewEngine(r);
        e.CreateObject("Cam").AddComponent<Camera>();
        var spikes = e.CreateObject("Spikes").AddComponent<SpikesRenderer>();
        // Only the axis along which parts repeat is extreme: width for the spikes, height for the
        // fence.
        spikes.size = new Vector2(extent, 0.5f);
        var fence = e.CreateObject("Barrier").AddComponent<BarrierRenderer>();
        fence.size = new Vector2(0.5f, extent);

        spikes.Draw(r);
        fence.Draw(r);

        // Both components draw into the same count, so they share one budget. The lower limit of 1
        // rules out passing by drawing nothing at all.
        Assert.InRange(r.Shapes, 1, Budget);
    }

    // Counts what is drawn and stops a runaway loop instead of letting the test hang.
    private sealed class BudgetRenderer : IRenderer
    {
        /// <summary>
        /// Counts each shape, line and text call once, however many points it carries; Lines is the
        /// part of it that came from Line.
        /// </summary>
        public int Shapes { get; private set; }
        public int Lines { get; private set; }
        /// <summary>
        /// Stays true because the tests call Draw without a BeginFrame.
        /// </summary>
        public bool IsDrawing => true;
        public Vector2 ScreenSize { get; } = new(540, 960);

        private void Shape()
        {
            // The count goes up before the test, so call 100,000 is accepted and the next one
            // throws. The exception is what gets control out of a loop that would not end.
            if (++Shapes > Budget) throw new InvalidOperationException($"more than {Budget} shapes drawn: the loop does not end");
        }

        /// <summary>
        /// Frame, transform and clip calls produce no shape, so they leave the count alone.
        /// </summary>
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
        public void FillCircle(Vector2 center, float radius, Color color) => Shape();
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Shape();
        public void FillEllipse(Vector2 center, Vector2 radii, float rotationDeg, Color color) => Shape();
        public void FillRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color color) => Shape();
        public void StrokeRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, float thickness, Color color) => Shape();
        public void FillGradientBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color top, Color bottom) => Shape();
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Shape();
        public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = true) => Shape();

        public void Line(Vector2 a, Vector2 b, float thickness, Color color)
        {
            // Raised before Shape, which may throw, so that both counts include the line that
            // broke the budget.
            Lines++;
            Shape();
        }

        public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors) => Shape();
        public void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Shape();
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) => Shape();
        /// <summary>
        /// A rough measure of half the size per character, with no font needed: four characters at
        /// size 10 give 20 by 10.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    }
}
