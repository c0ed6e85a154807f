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
    private readonly HeadlessRenderer _renderer = new(runDrawPasses: true);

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
}
