/*
 * Runs particle effects frame by frame at a fixed time step and checks seeding, bursts,
 * prewarming, capacity, gravity, stopping and draw order. Most tests go through Run, which builds
 * a one-object scene in a fresh engine, steps it and hands back both the engine and the system;
 * the caller then disposes the engine. The canvas test uses a UI fixture with a recording renderer
 * instead, and tells the drawn objects apart by colour.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;
using Pinfall.Tests.UI;

namespace Pinfall.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// 80 frames make one second, so frame counts below convert directly: 24 frames are 0.3 s and
    /// 400 frames are 5 s.
    /// </summary>
    private const float Frame = 1f / 80f;

    /// <summary>
    /// The scene callback assigns the system, so it is null until the scene has been built. The
    /// engine is returned still alive because the system belongs to it; callers must dispose it
    /// when they have finished reading particles.
    /// </summary>
    private static (Engine engine, ParticleSystem ps) Run(ParticleEffect fx, int engineSeed, int systemSeed, int frames)
    {
        var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Seed = engineSeed });
        ParticleSystem ps = null!;
        e.SceneManager.Register("S", _ =>
        {
            ps = ParticlePresets.Create(e, fx, new Vector2(1, 2), seed: systemSeed);
            // The emitter is moved and turned, so the tests also cover a transform that is not the
            // identity.
            ps.transform.localRotation = 30f;
        });
        e.SceneManager.LoadScene("S");
        for (int i = 0; i < frames; i++) e.RunFrame(Frame);
        return (e, ps);
    }

    /// <summary>
    /// Copies the particles so that two runs can be compared element by element, by value and in
    /// order.
    /// </summary>
    private static Particle[] Snapshot(ParticleSystem ps) => ps.particles.ToArray();

    public static TheoryData<string> Presets => new(ParticlePresets.Names);

    [Theory]
    [MemberData(nameof(Presets))]
    public void Same_seed_gives_the_same_particles(string preset)
    {
        // All three runs leave the system seed at 0, and only the third changes the engine seed.
        // Any difference in its particles must therefore come from the engine's seed.
        var (e1, a) = Run(ParticlePresets.ByName(preset)!, engineSeed: 7, systemSeed: 0, frames: 24);
        var (e2, b) = Run(ParticlePresets.ByName(preset)!, engineSeed: 7, systemSeed: 0, frames: 24);
        var (e3, c) = Run(ParticlePresets.ByName(preset)!, engineSeed: 8, systemSeed: 0, frames: 24);
        // The stacked using statements dispose all three engines even when an assertion fails.
        using (e1) using (e2) using (e3)
        {
            Assert.True(a.particleCount > 0);
            Assert.Equal(Snapshot(a), Snapshot(b));
            Assert.NotEqual(Snapshot(a), Snapshot(c));
        }
    }

    [Fact]
    public void A_given_seed_does_not_depend_on_the_engine_seed()
    {
        // Here the engine seeds differ and the system seed is a fixed 99, the reverse of the test
        // above.
        var (e1, a) = Run(ParticlePresets.Fireworks(), engineSeed: 1, systemSeed: 99, frames: 30);
        var (e2, b) = Run(ParticlePresets.Fireworks(), engineSeed: 2, systemSeed: 99, frames: 30);
        using (e1) using (e2) Assert.Equal(Snapshot(a), Snapshot(b));
    }

    [Fact]
    public void One_shot_effect_switches_its_object_off_after_its_last_particle_and_plays_again_when_switched_on()
    {
        var fx = ParticlePresets.Hearts();
        var (e, ps) = Run(fx, 1, 0, frames: 2);
        using (e)
        {
            Assert.InRange(ps.particleCount, fx.bursts[0].minCount, fx.bursts[0].maxCount);
            // Everything has died within the longest lifetime after the burst.
            int frames = 0;
            // The limit of 400 frames turns an effect that never switches off into a failed
            // assertion below instead of a hang.
            while (ps.gameObject.activeSelf && frames < 400)
            {
                // An object that is still active must still hold particles, so it has to switch
                // off in the very frame in which the last one dies.
                Assert.True(ps.particleCount > 0);
                e.RunFrame(Frame);
                frames++;
            }
            Assert.False(ps.gameObject.activeSelf);
            // The slack of 0.05 s is four frames. It covers the two frames, 0.025 s, that Run had
            // already played before this count began.
            Assert.InRange(frames * Frame, fx.lifetime.X - 0.05f, fx.lifetime.Y + 0.05f);

            ps.gameObject.SetActive(true); // a pool handing it out again
            e.RunFrame(Frame);
            Assert.True(ps.particleCount > 0);
        }
    }

    [Fact]
    public void Looping_effect_keeps_playing_until_stopped_then_switches_off_when_it_was_asked_to()
    {
        var fx = ParticlePresets.Smoke();
        // Must be set before Run, which creates the system from this effect.
        fx.stopAction = ParticleStopAction.Deactivate;
        var (e, ps) = Run(fx, 1, 0, frames: 400);
        using (e)
        {
            Assert.True(ps.gameObject.activeSelf);
            Assert.True(ps.isEmitting);
            ps.Stop();
            // Stopping ends emission but leaves living particles to run out, so the object gets up
            // to five more seconds to switch off.
            for (int i = 0; i < 400 && ps.gameObject.activeSelf; i++) e.RunFrame(Frame);
            Assert.False(ps.gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_prewarmed_effect_is_already_full_on_its_first_frame()
    {
        // The cold run is the control: at six particles a second, one frame yields 0.075 of a
        // particle, so none has appeared yet.
        var cold = Run(ParticlePresets.Smoke(), 1, 4, frames: 1);
        var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        ParticleSystem warm = null!;
        e.SceneManager.Register("S", _ =>
        {
            warm = ParticlePresets.Create(e, ParticlePresets.Smoke(), Vector2.Zero, seed: 4);
            // Set inside the scene callback, before the first frame runs, so that frame can
            // already show the two seconds of emission.
            warm.prewarm = 2f;
        });
        e.SceneManager.LoadScene("S");
        e.RunFrame(Frame);
        using (cold.engine) using (e)
        {
            Assert.Equal(0, cold.ps.particleCount);
            // About two seconds' worth at six a second, less those already gone.
            Assert.InRange(warm.particleCount, 8, 13);
        }
    }

    [Fact]
    public void A_burst_larger_than_the_capacity_fills_it_and_no_more()
    {
        var fx = ParticlePresets.ChestBurst();
        // Fewer than the burst asks for, so the capacity decides the count.
        fx.maxParticles = 5;
        var (e, ps) = Run(fx, 1, 0, frames: 3);
        using (e)
        {
            Assert.Equal(5, ps.particleCount);
            Assert.Equal(5, ps.capacity);
        }
    }

    [Fact]
    public void Particles_start_at_the_emitter_and_fall_under_gravity()
    {
        // Zero speed leaves gravity as the only cause of movement, and the five-second lifetime
        // keeps all four particles alive through the one second measured.
        var fx = new ParticleEffect
        {
            maxParticles = 4, duration = 1f, bursts = new[] { new ParticleBurst(0f, 4) },
            lifetime = new(5f, 5f), speed = new(0f, 0f), gravity = new(0f, -10f),
        };
        var (e, ps) = Run(fx, 1, 3, frames: 1);
        using (e)
        {
            // Only X is compared with the emitter, since Y may already have moved by one step of
            // gravity.
            Assert.All(ps.particles.ToArray(), p => Assert.Equal(1f, p.position.X, 4));
            // With the frame inside Run this makes 80 steps, or one second: 10 · (1/80)² · (80 ·
            // 81 / 2) ≈ 5.06. The emitter is turned by 30 degrees, so gravity turned with it would
            // give a fall of only about 4.4 and fail.
            for (int i = 0; i < 79; i++) e.RunFrame(Frame);
            // One second of fall from rest: about g/2 (semi-implicit steps overshoot by g·dt/2).
            Assert.All(ps.particles.ToArray(), p => Assert.InRange(2f - p.position.Y, 4.9f, 5.2f));
        }
    }

    [Fact]
    public void On_a_canvas_the_canvas_draws_the_particles_in_hierarchy_order()
    {
        using var f = new UIFixture(new RecordingRenderer());
        var panel = f.Element("Panel").Stretch();
        panel.gameObject.AddComponent<Image>().color = Color.red;
        var host = panel.CreateChild("Sparkles").Place(new Vector2(0.5f), new Vector2(10, 10));
        host.transform.localScale = new Vector2(ParticlePresets.CanvasUnitsPerWorldUnit);
        var ps = host.gameObject.AddComponent<ParticleSystem>();
        ps.space = RenderSpace.Screen;
        ps.effect = ParticlePresets.Hearts();
        ps.effect.startColors = new[] { Color.green };
        // Created after the panel that holds the particles, so it must be drawn on top of them.
        var cover = f.Element("Cover").Place(Vector2.Zero, new Vector2(10, 10));
        cover.gameObject.AddComponent<Image>().color = Color.blue;
        // The recorder clears its calls at the start of each frame, so the checks below see the
        // last frame only.
        f.Frames(3);

        // Each object has its own pure colour, and Distinct keeps first appearances in order,
        // which reduces the calls to one name per object.
        var order = f.Recorder.Calls.Select(c => c.color.b > 0.9f ? "cover" : c.color.r > 0.9f ? "panel" : "particle").Distinct().ToList();
        Assert.Equal(new[] { "panel", "particle", "cover" }, order);
        int hearts = f.Recorder.Calls.Count(c => c.op == "FillPolygon");
        Assert.Equal(ps.particleCount, hearts);
        // Local units scaled to canvas units: hearts start near the middle of the canvas (y down).
        Assert.All(f.Recorder.Calls.Where(c => c.op == "FillPolygon"), c => Assert.InRange(Vector2.Distance(c.a, new Vector2(540, 960)), 0f, 200f));
    }
}
