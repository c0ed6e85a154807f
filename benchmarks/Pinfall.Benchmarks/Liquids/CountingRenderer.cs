using System.Diagnostics;
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Benchmarks.Liquids;

// Takes every call the desktop renderer would get and only counts it, so a frame's draw
// submission (sorting the renderers, their Draw code, the calls) is timed without the GPU.
// BeginFrame and EndFrame are the first and last calls of the engine's draw pass: the time and
// bytes between them are the submission.
internal sealed class CountingRenderer : IRenderer
{
    private const float CharWidthFactor = 0.55f;   // text width per size, as headless runs measure it

    private long _frameStart;
    private long _bytesStart;

    public bool IsDrawing => true;
    public Vector2 ScreenSize { get; } = new(540, 960);

    public long Calls { get; private set; }
    public long Blobs { get; private set; }
    public int LastFrameCalls { get; private set; }
    public double LastFrameMs { get; private set; }
    public long LastFrameBytes { get; private set; }
    public long Frames { get; private set; }
    private long _callsAtFrameStart;

    public void BeginFrame(Color background)
    {
        _bytesStart = GC.GetAllocatedBytesForCurrentThread();
        _callsAtFrameStart = Calls;
        _frameStart = Stopwatch.GetTimestamp();
        Calls++;
    }

    public void EndFrame()
    {
        Calls++;
        long t = Stopwatch.GetTimestamp();
        LastFrameMs = (t - _frameStart) * 1000.0 / Stopwatch.Frequency;
        LastFrameBytes = GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
        LastFrameCalls = (int)(Calls - _callsAtFrameStart);
        Frames++;
    }

    public void BeginWorld(Camera camera) => Calls++;
    public void EndWorld() => Calls++;
    public void BeginScreen(Vector2 canvasSize) => Calls++;
    public void EndScreen() => Calls++;
    public void PushTransform(in Matrix3x2 m) => Calls++;
    public void PopTransform() => Calls++;
    public void PushClip(Vector2 min, Vector2 max) => Calls++;
    public void PopClip() => Calls++;
    public void FillCircle(Vector2 center, float radius, Color color) => Calls++;
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Calls++;
    public void FillEllipse(Vector2 center, Vector2 radii, float rotationDeg, Color color) => Calls++;
    public void FillRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color color) => Calls++;
    public void StrokeRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, float thickness, Color color) => Calls++;
    public void FillGradientBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color top, Color bottom) => Calls++;
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = true) => Calls++;
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Calls++;
    public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors) => Calls++;
    public void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Calls++;
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) => Calls++;
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * CharWidthFactor, size);

    // The desktop has the merged liquid surface, so heaps take that path here too.
    public bool BeginLiquid()
    {
        Calls++;
        return true;
    }

    public void LiquidBlob(Vector2 center, float radius)
    {
        Calls++;
        Blobs++;
    }

    public void EndLiquid(in LiquidStyle style) => Calls++;
}
