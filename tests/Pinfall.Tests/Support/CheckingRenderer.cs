/*
 * Stands in for a drawing backend and records breaches of the drawing protocol instead of pixels.
 * BeginFrame opens a frame, one world or screen pass at a time may be open inside it, and
 * transforms and clips must be popped before the pass ends. Drawing calls go through Shape, which
 * checks the frame and one point, and faults collect in a list. Nothing is thrown, so a test has
 * to look at Faults itself.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Tests.Support;

// A renderer that draws nothing but takes part in drawing (IsDrawing), checking what a real
// backend relies on: passes opened and closed in order, every push popped, no NaN geometry.
public sealed class CheckingRenderer : IRenderer
{
    /// <summary>
    /// Counts of pushes not yet popped, for transforms here and clips below. A pop without a push
    /// takes the count to -1, so the pass or frame that ends next is reported as unbalanced as
    /// well.
    /// </summary>
    private int _transforms;
    private int _clips;
    private bool _world;
    private bool _screen;
    private bool _frame;
    private readonly List<string> _faults = new();

    public bool IsDrawing => true;
    /// <summary>
    /// Fixed at a 9:16 portrait shape, so layouts come out the same on every machine.
    /// </summary>
    public Vector2 ScreenSize { get; } = new(540, 960);
    public int Frames { get; private set; }
    public int Shapes { get; private set; }
    public List<string> Texts { get; } = new();
    public IReadOnlyList<string> Faults => _faults;

    public void BeginFrame(Color background)
    {
        Check(!_frame, "frame begun twice");
        _frame = true;
    }

    public void EndFrame()
    {
        Check(_frame && !_world && !_screen, "frame ended with a pass open");
        // Counts as well as passes must be back at zero here, which also catches pushes made
        // outside a pass.
        Check(_transforms == 0 && _clips == 0, $"frame ended with {_transforms} transforms and {_clips} clips pushed");
        _frame = false;
        Frames++;
    }

    public void BeginWorld(Camera camera) { Check(_frame && !_world && !_screen, "world pass inside another pass"); _world = true; }
    public void EndWorld() { Check(_world && _transforms == 0 && _clips == 0, "world pass ended unbalanced"); _world = false; }
    public void BeginScreen(Vector2 canvasSize) { Check(_frame && !_world && !_screen, "screen pass inside another pass"); _screen = true; }
    public void EndScreen() { Check(_screen && _transforms == 0 && _clips == 0, "screen pass ended unbalanced"); _screen = false; }
    /// <summary>
    /// NaN spreads through addition, so testing the sum covers all six elements at once. Opposite
    /// infinities also add up to NaN and are reported; a single infinity is not.
    /// </summary>
    public void PushTransform(in Matrix3x2 m) { Check(!float.IsNaN(m.M11 + m.M12 + m.M21 + m.M22 + m.M31 + m.M32), "NaN transform"); _transforms++; }
    public void PopTransform() { Check(_transforms > 0, "pop without push"); _transforms--; }
    public void PushClip(Vector2 min, Vector2 max) => _clips++;
    public void PopClip() { Check(_clips > 0, "clip pop without push"); _clips--; }

    public void FillCircle(Vector2 center, float radius, Color color) => Shape(center);
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Shape(center);
    public void FillEllipse(Vector2 center, Vector2 radii, float rotationDeg, Color color) => Shape(center);
    public void FillRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color color) => Shape(center);
    public void StrokeRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, float thickness, Color color) => Shape(center);
    public void FillGradientBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color top, Color bottom) => Shape(center);
    /// <summary>
    /// Too few points are turned into a NaN position, so Shape reports them through its own finite
    /// check and the span is not indexed when empty. A filled polygon needs three points; an
    /// outline or a ribbon needs two.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Shape(points.Length >= 3 ? points[0] : new Vector2(float.NaN));
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = true) => Shape(points.Length >= 2 ? points[0] : new Vector2(float.NaN));
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Shape(a);
    public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors) => Shape(points.Length >= 2 ? points[0] : new Vector2(float.NaN));
    public void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Shape(center);

    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left)
    {
        // Text counts as a shape too, so Shapes includes the strings listed in Texts.
        Shape(position);
        Texts.Add(text);
    }

    /// <summary>
    /// Invented but repeatable metrics: 0.55 of the size per character and one line high. Five
    /// characters at size 20 measure 55 by 20, and line breaks are not considered.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    /// <summary>
    /// Shared end of the drawing calls. It checks only the point passed in, and counts the shape
    /// even when a check fails.
    /// </summary>
    private void Shape(Vector2 at)
    {
        Check(_frame, "drawing outside a frame");
        Check(float.IsFinite(at.X) && float.IsFinite(at.Y), "shape at a non-finite point or with too few points");
        Shapes++;
    }

    /// <summary>
    /// Adds to the list and returns, so the caller still updates its state and one run can gather
    /// several faults.
    /// </summary>
    private void Check(bool ok, string fault)
    {
        if (!ok) _faults.Add(fault);
    }
}
