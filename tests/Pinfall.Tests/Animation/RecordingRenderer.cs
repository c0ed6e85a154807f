/*
 * Turns drawing calls into a list of kinds, colours and transformed points, with nothing put on a
 * screen. Add sends each point through the matrix on top of the stack, and PushTransform and
 * PopTransform must be paired around the drawing for the points to be right. Frame, camera, screen
 * and clip calls have no effect, so the points are in the space outside the outermost pushed
 * transform.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Tests.Animation;

// Records every drawing call with its points carried through the transform stack, so tests can
// see where things land on screen.
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// The identity at the bottom lets T peek before anything is pushed; Depth leaves it out, so
    /// balanced calls bring Depth back to 0.
    /// </summary>
    private readonly Stack<Matrix3x2> _stack = new();

    public RecordingRenderer() => _stack.Push(Matrix3x2.Identity);

    public sealed record Call(string Kind, Vector2[] Points, Color Color);

    public List<Call> Calls { get; } = new();
    public bool IsDrawing => true;
    public Vector2 ScreenSize => new(540, 960);
    public int Depth => _stack.Count - 1;

    private Vector2 T(Vector2 p) => Vector2.Transform(p, _stack.Peek());

    private void Add(string kind, Color c, params Vector2[] local)
    {
        var pts = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++) pts[i] = T(local[i]);
        Calls.Add(new Call(kind, pts, c));
    }

    private static Vector2[] Corners(Vector2 c, Vector2 size, float rotDeg)
    {
        // Row vectors apply the left matrix first: the box turns about its own centre and is then
        // moved into place. The other order would swing it around the origin.
        var m = Matrix3x2.CreateRotation(rotDeg * MathF.PI / 180f) * Matrix3x2.CreateTranslation(c);
        var h = size * 0.5f;
        return [Vector2.Transform(-h, m), Vector2.Transform(new(h.X, -h.Y), m), Vector2.Transform(h, m), Vector2.Transform(new(-h.X, h.Y), m)];
    }

    public void BeginFrame(Color background) { }
    public void EndFrame() { }
    public void BeginWorld(Camera camera) { }
    public void EndWorld() { }
    public void BeginScreen(Vector2 canvasSize) { }
    public void EndScreen() { }
    /// <summary>
    /// The new matrix comes first, so it acts inside those already pushed. After a move by (2, 0)
    /// and then a scale of 2, the point (1, 0) lands at (4, 0).
    /// </summary>
    public void PushTransform(in Matrix3x2 m) => _stack.Push(m * _stack.Peek());
    public void PopTransform() => _stack.Pop();
    public void PushClip(Vector2 min, Vector2 max) { }
    public void PopClip() { }
    /// <summary>
    /// Records the centre and one rim point to the right, not the full extent of the circle.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) => Add("circle", color, center, center + new Vector2(radius, 0));
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Add("strokeCircle", color, center);
    /// <summary>
    /// Doubles the radii because Corners expects a full size; the result is the box around the
    /// ellipse.
    /// </summary>
    public void FillEllipse(Vector2 center, Vector2 radii, float rotationDeg, Color color) => Add("ellipse", color, Corners(center, radii * 2, rotationDeg));
    public void FillRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color color) => Add("box", color, Corners(center, size, rotationDeg));
    public void StrokeRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, float thickness, Color color) => Add("strokeBox", color, Corners(center, size, rotationDeg));
    public void FillGradientBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color top, Color bottom) => Add("gradient", top, Corners(center, size, rotationDeg));
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Add("polygon", color, points.ToArray());
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = true) => Add("stroke", color, points.ToArray());
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Add("line", color, a, b);
    /// <summary>
    /// Leaves no entry in Calls.
    /// </summary>
    public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors) { }
    public void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Add("sector", color, center);
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) => Add("text", color, position);
    /// <summary>
    /// A fixed half of the size per character: 4 characters at size 10 measure 20 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
}
