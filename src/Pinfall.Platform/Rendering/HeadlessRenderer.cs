/*
 * Satisfies IRenderer with empty drawing calls, so code that draws can run without a window or
 * GPU. The only state is the screen size and the drawing flag, both set by the constructor; no
 * pass, transform or clip is tracked, so an unbalanced Begin/End or Push/Pop goes unnoticed here.
 * Interface members not declared here keep their defaults: BeginStill answers true, so callers
 * draw still groups in full each time, and FillRadialGradient ends in the empty FillEllipse.
 */
using System.Numerics;

namespace Pinfall.Platform.Rendering;

// Draws nothing; headless runs still need the screen size (camera conversions) and text metrics.
// With runDrawPasses the engine still walks its draw passes into it, which is what benchmarks
// measure of drawing short of the GPU.
public sealed class HeadlessRenderer : IRenderer
{
    public const float CharWidthFactor = 0.55f;

    public HeadlessRenderer(float width = 540, float height = 960, bool runDrawPasses = false)
    {
        ScreenSize = new Vector2(width, height);
        IsDrawing = runDrawPasses;
    }

    public bool IsDrawing { get; }
    /// <summary>
    /// Settable here though the interface only reads it; the default WindowRect follows the new
    /// value, leaving no bars around the area.
    /// </summary>
    public Vector2 ScreenSize { get; set; }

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
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = true) { }
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) { }
    public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors) { }
    public void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) { }
    /// <summary>
    /// Estimates from the character count alone, without a font: 10 characters at size 20 give 10 ×
    /// 20 × 0.55 = 110 wide and 20 high. Line breaks count as characters and add no height.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * CharWidthFactor, size);
    /// <summary>
    /// False sends callers down their plain drawing path, so that path is the one a benchmark
    /// walks.
    /// </summary>
    public bool BeginLiquid() => false;
    public void LiquidBlob(Vector2 center, float radius) { }
    public void LiquidPool(Vector2 left, Vector2 right, float calm) { }
    public void EndLiquid(in LiquidStyle style) { }
}
