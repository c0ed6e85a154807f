/*
 * Stands in for a real renderer in tests by turning each drawing call into a DrawCall record.
 * Drawing methods go through Add, which stamps the current clip depth on the record. BeginFrame
 * empties the call list, so after a frame Calls holds that frame alone, while Clips keeps growing
 * over the renderer's whole life. Transforms are ignored, so coordinates are recorded exactly as
 * the caller passed them.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Tests.Rendering;

/// <summary>
/// What the fields hold depends on op. For a box, a is the centre, b the size and f the corner
/// radius; for a line, a and b are its ends and f the thickness; for a polygon, f is the number of
/// points.
/// </summary>
public sealed record DrawCall(string op, Vector2 a, Vector2 b, float f, float rotation, Color color, Color color2, string? text, int clipDepth);

// Draws nothing but writes down every call, so tests can see what a frame would show.
public class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Number of clips currently open; it returns to zero when pushes and pops are balanced.
    /// </summary>
    private int _clipDepth;

    public RecordingRenderer(float width = 540, float height = 960) => ScreenSize = new Vector2(width, height);

    public List<DrawCall> Calls { get; } = new();
    public List<(Vector2 min, Vector2 max)> Clips { get; } = new();
    /// <summary>
    /// Stays at zero until the first BeginScreen and then survives from frame to frame.
    /// </summary>
    public Vector2 LastCanvasSize { get; private set; }
    public bool IsDrawing => true;
    public Vector2 ScreenSize { get; set; }

    /// <summary>
    /// Evaluated afresh on each enumeration, so a stored query shows the newest frame, not the one
    /// it was made in. Call ToList to keep a result.
    /// </summary>
    public IEnumerable<DrawCall> Texts => Calls.Where(c => c.op == "Text");
    public IEnumerable<DrawCall> Boxes => Calls.Where(c => c.op is "FillRoundedBox" or "FillGradientBox");

    public void BeginFrame(Color background) => Calls.Clear();
    public void EndFrame() { }
    public void BeginWorld(Camera camera) { }
    public void EndWorld() { }
    public void BeginScreen(Vector2 canvasSize) => LastCanvasSize = canvasSize;
    public void EndScreen() { }
    public void PushTransform(in Matrix3x2 m) { }
    public void PopTransform() { }

    public void PushClip(Vector2 min, Vector2 max)
    {
        // Raised before anything inside the clip is drawn, so a call within one clip has depth 1
        // and a call outside has depth 0.
        _clipDepth++;
        Clips.Add((min, max));
    }

    public void PopClip() => _clipDepth--;

    private void Add(string op, Vector2 a, Vector2 b, float f, float rot, Color c, Color c2 = default, string? text = null) =>
        Calls.Add(new DrawCall(op, a, b, f, rot, c, c2, text, _clipDepth));

    public void FillCircle(Vector2 center, float radius, Color color) => Add("FillCircle", center, default, radius, 0, color);
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Add("StrokeCircle", center, default, radius, 0, color);
    public void FillEllipse(Vector2 center, Vector2 radii, float rotationDeg, Color color) => Add("FillEllipse", center, radii, 0, rotationDeg, color);
    public void FillRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color color) => Add("FillRoundedBox", center, size, cornerRadius, rotationDeg, color);
    public void StrokeRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, float thickness, Color color) => Add("StrokeRoundedBox", center, size, cornerRadius, rotationDeg, color);
    public void FillGradientBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color top, Color bottom) => Add("FillGradientBox", center, size, cornerRadius, rotationDeg, top, bottom);
    /// <summary>
    /// A span cannot be stored in a record, so only the first point and the point count are kept;
    /// an empty polygon records a zero point.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Add("FillPolygon", points.Length > 0 ? points[0] : default, default, points.Length, 0, color);
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = true) => Add("StrokePolygon", default, default, points.Length, 0, color);
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Add("Line", a, b, thickness, 0, color);
    public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors) => Add("Ribbon", default, default, points.Length, 0, default);
    /// <summary>
    /// The two angles travel in b, start in X and end in Y, and f is the outer radius. The inner
    /// radius is not recorded.
    /// </summary>
    public void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Add("FillSector", center, new Vector2(startDeg, endDeg), outerRadius, 0, color);
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) => Add("Text", position, default, size, 0, color, default, text);
    /// <summary>
    /// Uses the same width factor as the headless renderer, so text layout comes out by the same
    /// rule with either one.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * HeadlessRenderer.CharWidthFactor, size);
}
