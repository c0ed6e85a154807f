using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Benchmarks;

// One frame of 500 live particles: moved, then drawn into a renderer that does nothing.
// Goal: under 0.5 ms a frame, nothing allocated.
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const int LiveParticles = 500;
    private const float Frame = 1f / 80f;

    private Engine _engine = null!;
    private ParticleSystem _ps = null!;
    private readonly NoOpRenderer _renderer = new();

    [Params(ParticleShape.Circle, ParticleShape.Heart, ParticleShape.Spark, ParticleShape.Puff)]
    public ParticleShape Shape;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Renderer = _renderer, Seed = 5 });
        _engine.SceneManager.Register("Bench", _ =>
        {
            _engine.CreateObject("Camera").AddComponent<Camera>();
            var fx = ParticlePresets.Fireworks();
            fx.shape = Shape;
            fx.maxParticles = LiveParticles;
            fx.looping = false;
            fx.duration = 1f;
            fx.bursts = new[] { new ParticleBurst(0f, LiveParticles) };
            // They must outlive the whole run so that every frame moves and draws all 500.
            fx.lifetime = new Vector2(1e6f, 1e6f);
            fx.drag = 0f;
            fx.gravity = new Vector2(0f, -0.01f);
            fx.colorOverLife = new ColorGradient((0f, Color.white), (0.5f, Color.yellow), (1f, Color.clear));
            fx.sizeOverLife = new FloatCurve((0f, 1f), (1f, 0.5f));
            _ps = ParticlePresets.Create(_engine, fx, new Vector2(0f, 0f), seed: 11);
        });
        _engine.SceneManager.LoadScene("Bench");
        _engine.RunFrame(Frame);
        if (_ps.particleCount != LiveParticles) throw new InvalidOperationException($"expected {LiveParticles} live particles, found {_ps.particleCount}");
    }

    [Benchmark]
    public int UpdateAndDraw()
    {
        _ps.Simulate(Frame);
        _ps.Draw(_renderer);
        return _ps.particleCount;
    }

    // The same through the engine's whole frame (handlers, visibility bounds, world pass).
    [Benchmark]
    public int EngineFrame()
    {
        _engine.RunFrame(Frame);
        return _ps.particleCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    // Accepts every call and draws nothing.
    private sealed class NoOpRenderer : IRenderer
    {
        public bool IsDrawing => true;
        public Vector2 ScreenSize => new(540, 960);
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
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    }
}
