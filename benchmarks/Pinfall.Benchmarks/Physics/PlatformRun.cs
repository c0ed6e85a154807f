/*
 * Builds the funnel scene on the platform's engine and plays the game's part in it for the
 * benchmark. The constructor loads the scene, whose Build fills the arrays of transforms, bodies
 * and counters that the other methods index. After that the caller alternates Drive, which
 * recycles balls and moves bars, with Step, which advances physics and delivers contacts.
 * ResetCounters is called once warm-up ends, so that the contact, allocation and stage figures
 * cover measured steps only.
 */
using System.Diagnostics;
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Benchmarks.Physics;

// The scene as the game would build it: balls with a solid circle and a trigger circle and a
// component counting the enters it hears, static walls without bodies, kinematic bars the game
// moves by writing their transforms.
internal sealed class PlatformRun : PhysicsStepBenchmark.IStepRun
{
    private readonly Engine _engine;
    private readonly Transform[] _balls = new Transform[FunnelScene.BallCount];
    private readonly Rigidbody2D[] _bodies = new Rigidbody2D[FunnelScene.BallCount];
    private readonly ContactCounter[] _counters = new ContactCounter[FunnelScene.BallCount];
    private readonly Transform[] _bars = new Transform[FunnelScene.BarCount];
    /// <summary>
    /// Counts Drive calls and sets the bars' phase. ResetCounters leaves it alone, so the bars
    /// don't jump when measuring starts.
    /// </summary>
    private long _step;
    private long _aetherBytesAtReset;

    public PlatformRun()
    {
        _engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        _engine.SceneManager.Register("Funnel", _ => Build());
        _engine.SceneManager.LoadScene("Funnel");
    }

    /// <summary>
    /// Doubles as the index into RecyclePosition, so it runs on through ResetCounters and includes
    /// balls recycled during warm-up.
    /// </summary>
    public long Recycled { get; private set; }
    public long TriggerEnters => Sum(static c => c.triggerEnters);
    public long CollisionEnters => Sum(static c => c.collisionEnters);
    public long AetherBytes => _engine.Physics.AetherAllocatedBytes - _aetherBytesAtReset;

    // Mean milliseconds a step in each stage of the platform's step, since the last reset.
    public (string stage, double ms)[] StageTimes()
    {
        var t = _engine.Profile;
        // Turns summed Stopwatch ticks into mean milliseconds: at 1e9 ticks a second, 3e9 ticks
        // over 3000 steps give 1 ms. The floor of 1 avoids dividing by zero before any step.
        double scale = 1000.0 / Stopwatch.Frequency / Math.Max(1, t.physicsSteps);
        return new[]
        {
            ("changes and game writes", t.push * scale), ("Aether's step", t.aether * scale),
            ("poses back", t.pull * scale), ("trigger pass", t.triggers * scale), ("delivery", t.deliver * scale),
        };
    }

    private void Build()
    {
        int w = 0;
        foreach (var (center, size, rotation) in FunnelScene.Walls)
        {
            var wall = _engine.CreateObject($"Wall{w++}");
            wall.transform.position = center;
            wall.transform.rotation = rotation;
            wall.AddComponent<BoxCollider2D>().size = size;
        }
        for (int i = 0; i < _balls.Length; i++)
        {
            var ball = _engine.CreateObject($"Ball{i}");
            ball.transform.position = FunnelScene.StartPosition(i);
            var rb = ball.AddComponent<Rigidbody2D>();
            rb.mass = FunnelScene.BallMass;
            // Keeps resting balls in the simulation, so the load doesn't fall as they settle.
            rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
            ball.AddComponent<CircleCollider2D>().radius = FunnelScene.BallRadius;
            // Reaches 0.04 m past the solid circle, so it overlaps a neighbour's solid circle at
            // 0.28 m between centres, before the solids touch at 0.24 m.
            var sensor = ball.AddComponent<CircleCollider2D>();
            sensor.radius = FunnelScene.SensorRadius;
            sensor.isTrigger = true;
            _counters[i] = ball.AddComponent<ContactCounter>();
            _balls[i] = ball.transform;
            _bodies[i] = rb;
        }
        for (int i = 0; i < _bars.Length; i++)
        {
            var bar = _engine.CreateObject($"Bar{i}");
            bar.transform.position = new Vector2(FunnelScene.BarX(i, 0), FunnelScene.BarY(i));
            bar.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            bar.AddComponent<BoxCollider2D>().size = FunnelScene.BarSize;
            _bars[i] = bar.transform;
        }
    }

    public void Drive()
    {
        for (int i = 0; i < _balls.Length; i++)
        {
            if (_balls[i].position.Y >= FunnelScene.RecycleBelowY) continue;
            _balls[i].SetPositionAndRotation(FunnelScene.RecyclePosition(Recycled++), 0f);
            // Without clearing both velocities the ball would re-enter at the speed of its fall.
            _bodies[i].velocity = Vector2.Zero;
            _bodies[i].angularVelocity = 0f;
        }
        // Build placed the bars for step 0, so the first Drive writes step 1: bar 0 goes from -3 m
        // to -2.97 m, which is 1.5 m/s for 0.02 s.
        _step++;
        for (int i = 0; i < _bars.Length; i++) _bars[i].position = new Vector2(FunnelScene.BarX(i, _step), FunnelScene.BarY(i));
    }

    public void Step()
    {
        var physics = _engine.Physics;
        physics.Step(FunnelScene.Step);
        physics.DeliverContacts();
    }

    public void ResetCounters()
    {
        foreach (var c in _counters) c.triggerEnters = c.collisionEnters = 0;
        // Aether's byte count is a running total, so its value here is kept and subtracted in
        // AetherBytes.
        _aetherBytesAtReset = _engine.Physics.AetherAllocatedBytes;
        _engine.Profile = default;
    }

    private long Sum(Func<ContactCounter, long> read)
    {
        long total = 0;
        foreach (var c in _counters) total += read(c);
        return total;
    }

    private sealed class ContactCounter : Behaviour
    {
        public long triggerEnters;
        public long collisionEnters;

        protected internal override void OnTriggerEnter2D(Collider2D other) => triggerEnters++;

        protected internal override void OnCollisionEnter2D(Collision2D collision) => collisionEnters++;
    }
}
