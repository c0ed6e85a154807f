/*
 * Runs one particle effect from emission to drawing. AnimationUpdate starts a pending play and
 * calls Simulate, which emits through RunEmission, EmitBetween and Spawn, then ages and moves the
 * particles in Move. Both drawing entries end in DrawParticles. The simulation space decides where
 * the emitter's matrix comes in: world particles take it once at spawn and then fly free, local
 * ones stay in emitter space and take it at drawing, so they follow the object.
 */
using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Rendering;

// One live particle, as tests and tools may read it.
public struct Particle
{
    /// <summary>
    /// In emitter space or world space, whichever the system simulates in; velocity and size follow
    /// suit.
    /// </summary>
    public Vector2 position;
    public Vector2 velocity;
    public float age;        // s
    public float lifetime;   // s
    public float size;       // units across at spawn
    public float rotation;   // degrees
    public float spin;       // degrees/s
    /// <summary>
    /// The picked start colour; colour over life and tints are applied only at drawing.
    /// </summary>
    public Color color;
}

// Emits and moves particles as its effect describes, in a fixed-capacity array (no allocation
// while running). Every random draw comes from its own generator, seeded at each Play from
// randomSeed or, when that is 0, from the engine's random, so runs repeat exactly.
// On a canvas (space Screen) the canvas draws it in hierarchy order and it simulates locally.
public sealed class ParticleSystem : Renderer, ICanvasDrawable, ITintable
{
    private const float MaxStep = 0.1f;            // s; a long hitch is simulated as this much
    private const float MinDuration = 0.01f;       // s; keeps a zero-length cycle from spinning
    /// <summary>
    /// A backstop: a 0.1 s step over 0.01 s cycles needs only about ten passes.
    /// </summary>
    private const int MaxCyclesPerStep = 64;
    private const float PrewarmStep = Time.DefaultFrameTime;   // s

    private ParticleEffect _effect = new();
    private Particle[] _particles = Array.Empty<Particle>();
    /// <summary>
    /// Slots 0 to _count - 1 are live; whatever lies beyond is stale.
    /// </summary>
    private int _count;
    private readonly GameRandom _random = new(1);
    private float _delayLeft;
    private float _cycleTime;
    /// <summary>
    /// Fraction of a particle still owed by the emission rate, kept between steps.
    /// </summary>
    private float _emitCarry;
    private bool _emitting;
    /// <summary>
    /// Set by Play and cleared when the run ends, so the stop action fires once per Play and
    /// particles from Emit alone do not trigger it.
    /// </summary>
    private bool _ranSincePlay;
    private bool _autoPlayPending;

    public int randomSeed;
    public bool playOnAwake = true;
    // Seconds simulated at once when play starts, so smoke or sparkle is already there.
    public float prewarm;
    public bool useUnscaledTime;
    public Color color { get; set; } = Color.white;

    /// <summary>
    /// The effect is kept by reference. A maxParticles edited in place takes hold at the next Play
    /// or Emit.
    /// </summary>
    public ParticleEffect effect
    {
        get => _effect;
        set
        {
            _effect = value ?? throw new ArgumentNullException(nameof(value));
            EnsureCapacity();
        }
    }

    public int particleCount => _count;
    public int capacity => _particles.Length;
    public bool isEmitting => _emitting;
    public bool isAlive => _emitting || _count > 0;
    /// <summary>
    /// A view of the live array, not a copy: later steps overwrite and reorder what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    private bool SimulatesLocally => _effect.simulationSpace == SimulationSpace.Local || space == RenderSpace.Screen;

    protected internal override void OnEnable()
    {
        if (!playOnAwake) return;
        Clear();
        // Started in the first update so that the builder's settings (effect, seed) are in place.
        _autoPlayPending = true;
    }

    protected internal override void OnDisable()
    {
        _autoPlayPending = false;
        _emitting = false;
        _ranSincePlay = false;
        Clear();
    }

    /// <summary>
    /// Restarts the schedule but leaves live particles in place; call Clear first for an empty
    /// start.
    /// </summary>
    public void Play()
    {
        _autoPlayPending = false;
        EnsureCapacity();
        _random.Reseed(randomSeed != 0 ? randomSeed : (int)Random.NextUInt());
        _delayLeft = _effect.startDelay;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _emitting = true;
        _ranSincePlay = true;
        // Small steps are needed because Simulate cuts each call to MaxStep: 1 s in one call would
        // count as 0.1 s. The loop also ends if the effect finishes during prewarm.
        for (float left = prewarm; left > 0f && _ranSincePlay; left -= PrewarmStep) Simulate(MathF.Min(left, PrewarmStep));
    }

    // Stops emitting; live particles play out unless cleared.
    public void Stop(bool clear = false)
    {
        // Also cancels an automatic play still waiting for its first update.
        _autoPlayPending = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>
    /// Only empties the array; emission carries on if it was running.
    /// </summary>
    public void Clear() => _count = 0;

    // Spawns count particles now, outside the emission schedule.
    public void Emit(int count)
    {
        EnsureCapacity();
        Spawn(count, EmitterMatrix());
    }

    protected internal override void AnimationUpdate(float deltaTime)
    {
        if (_autoPlayPending) Play();
        Simulate(useUnscaledTime ? Time.unscaledDeltaTime : deltaTime);
    }

    public void Simulate(float dt)
    {
        // A zero or negative step returns before the finish check too, so a paused system does not
        // end.
        dt = MathF.Min(dt, MaxStep);
        if (dt <= 0f) return;
        var m = EmitterMatrix();
        // Emission precedes motion, so a new particle ages by the whole step at once, and one
        // whose lifetime is no longer than the step is gone before it is drawn.
        if (_emitting) RunEmission(dt, m);
        Move(dt, SimulatesLocally ? 1f : ShapeDrawer.MeanScale(m));
        if (_ranSincePlay && !_emitting && _count == 0)
        {
            // Cleared before the stop action, which may switch off or destroy this object.
            _ranSincePlay = false;
            Finished();
        }
    }

    private void Finished()
    {
        switch (_effect.stopAction)
        {
            case ParticleStopAction.Deactivate: gameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Engine.Destroy(gameObject); break;
        }
    }

    private Matrix3x2 EmitterMatrix() => SimulatesLocally ? Matrix3x2.Identity : transform.localToWorldMatrix;

    private void EnsureCapacity()
    {
        // At least one slot. Shrinking keeps the lowest slots: going from 64 to 16 with 40 alive
        // keeps the first 16.
        int n = Math.Max(1, _effect.maxParticles);
        if (_particles.Length == n) return;
        var next = new Particle[n];
        _count = Math.Min(_count, n);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    // ---- emission --------------------------------------------------------------------------

    private void RunEmission(float dt, in Matrix3x2 m)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // The time left after the delay still emits: 0.03 s of delay in a 0.05 s step leaves
            // 0.02 s.
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float cycle = MathF.Max(_effect.duration, MinDuration);
        for (int guard = 0; dt > 0f && guard < MaxCyclesPerStep; guard++)
        {
            // Splits the step at the cycle's end: at 0.25 of a 0.3 s loop, a 0.1 s step emits 0.05
            // s here and 0.05 s in the next cycle.
            float take = MathF.Min(dt, cycle - _cycleTime);
            EmitBetween(_cycleTime, _cycleTime + take, cycle, m);
            _cycleTime += take;
            dt -= take;
            if (_cycleTime < cycle) break;
            if (!_effect.looping)
            {
                _emitting = false;
                return;
            }
            _cycleTime = 0f;
        }
    }

    // Emits what falls in [from, to) of the cycle; a burst at the very end of a cycle still fires.
    private void EmitBetween(float from, float to, float cycle, in Matrix3x2 m)
    {
        foreach (var b in _effect.bursts)
        {
            // Half-open, so a burst on the border between two steps fires once.
            bool inside = b.time >= from && b.time < to;
            // A burst timed at or past the cycle's length fires as the cycle closes.
            bool atEnd = to >= cycle && b.time >= cycle && from < cycle;
            if (inside || atEnd) Spawn(_random.Range(b.minCount, b.maxCount + 1), m);
        }
        if (_effect.emissionRate <= 0f) return;
        // At 6 per second and 0.1 s steps the carry goes 0.6, then 1.2: one particle spawns and
        // 0.2 stays.
        _emitCarry += _effect.emissionRate * (to - from);
        int n = (int)_emitCarry;
        _emitCarry -= n;
        Spawn(n, m);
    }

    private void Spawn(int n, in Matrix3x2 m)
    {
        var e = _effect;
        bool local = SimulatesLocally;
        float scale = local ? 1f : ShapeDrawer.MeanScale(m);
        // Angle of the emitter's +x axis in the world, added because world particles are drawn
        // without its matrix.
        float baseRotation = local ? 0f : MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        for (int i = 0; i < n; i++)
        {
            // Draw every random value even when the array is full, so a capacity change does
            // not shift the sequence of the particles that do fit.
            float angle = (e.direction + _random.Range(-0.5f, 0.5f) * e.spread) * Mathf.Deg2Rad;
            float speed = _random.Range(e.speed.X, e.speed.Y);
            float offAngle = _random.Range(0f, 2f * MathF.PI);
            // The square root spreads particles evenly over the disc; a plain draw would crowd the
            // centre.
            float offRadius = e.emitRadius * MathF.Sqrt(_random.value);
            float size = _random.Range(e.size.X, e.size.Y);
            float rotation = _random.Range(e.startRotation.X, e.startRotation.Y);
            float spin = _random.Range(e.angularVelocity.X, e.angularVelocity.Y);
            float life = _random.Range(e.lifetime.X, e.lifetime.Y);
            // A single colour uses no random draw, so adding a second one shifts the seeded
            // sequence.
            int colorIndex = e.startColors.Length > 1 ? _random.Range(0, e.startColors.Length) : 0;
            if (_count >= _particles.Length) continue;

            var offset = new Vector2(MathF.Cos(offAngle), MathF.Sin(offAngle)) * offRadius;
            var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            ref var p = ref _particles[_count++];
            p.position = local ? offset : Vector2.Transform(offset, m);
            // Turned and scaled by the matrix but not translated, as velocity is a direction.
            p.velocity = local ? velocity : Vector2.TransformNormal(velocity, m);
            p.age = 0f;
            // Kept above zero because drawing divides by it.
            p.lifetime = MathF.Max(life, Mathf.Epsilon);
            p.size = size * scale;
            p.rotation = rotation + baseRotation;
            p.spin = spin;
            p.color = e.startColors.Length > 0 ? e.startColors[colorIndex] : Color.white;
        }
    }

    // ---- motion ----------------------------------------------------------------------------

    private void Move(float dt, float scale)
    {
        var e = _effect;
        // Scaled to world size but not rotated, so gravity keeps its direction when the emitter
        // turns.
        var gravity = e.gravity * (scale * dt);
        // Exponential decay gives the same drag over two half steps as over one: drag 1.2 for 0.1
        // s keeps about 0.89.
        float keep = e.drag > 0f ? MathF.Exp(-e.drag * dt) : 1f;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Order is not kept: the last particle takes the dead one's place.
                _particles[i] = _particles[--_count];
                // i stays put so that the particle moved into this slot gets its own step.
                continue;
            }
            p.velocity = (p.velocity + gravity) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            i++;
        }
    }

    // ---- drawing ---------------------------------------------------------------------------

    public override void Draw(IRenderer r)
    {
        // The canvas draws it through DrawInCanvas instead; drawing here too would show it twice.
        if (space == RenderSpace.Screen) return;
        DrawParticles(r, SimulatesLocally ? transform.localToWorldMatrix : Matrix3x2.Identity, color, targetYDown: false);
    }

    public void DrawInCanvas(IRenderer r, in Matrix3x2 localToCanvas, Color tint) => DrawParticles(r, localToCanvas, tint * color, targetYDown: true);

    private void DrawParticles(IRenderer r, in Matrix3x2 toTarget, Color tint, bool targetYDown)
    {
        var e = _effect;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            // Stays below 1, since Move removes particles that reach their lifetime.
            float t = p.age / p.lifetime;
            var c = p.color * e.colorOverLife.Evaluate(t) * tint;
            if (c.a <= 0f) continue;
            float size = p.size * e.sizeOverLife.Evaluate(t);
            if (size <= 0f) continue;
            // Circles skip rotation and stretch, so alignToVelocity and stretchPerSpeed do not
            // affect them.
            if (e.shape == ParticleShape.Circle)
            {
                ShapeDrawer.Circle(r, p.position, size * 0.5f, c, toTarget, targetYDown);
                continue;
            }
            float rotation = p.rotation;
            float length = size;
            if (e.alignToVelocity && p.velocity.LengthSquared() > 0f)
                rotation = MathF.Atan2(p.velocity.Y, p.velocity.X) * Mathf.Rad2Deg;
            // Growth is relative to size: size 0.3 at speed 4 with 0.35 gives 0.3 + 4 × 0.35 × 0.3
            // = 0.72.
            if (e.stretchPerSpeed > 0f) length += p.velocity.Length() * e.stretchPerSpeed * size;
            // Applied left to right: stretching along +x must come before the turn, or it would
            // not follow the flight.
            var m = Matrix3x2.CreateScale(length, size) * Matrix3x2.CreateRotation(rotation * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(p.position) * toTarget;
            switch (e.shape)
            {
                case ParticleShape.Heart: r.FillPolygon(ShapeDrawer.Map(ParticleShapes.Heart, m), c); break;
                case ParticleShape.Star: r.FillPolygon(ShapeDrawer.Map(ParticleShapes.Star, m), c); break;
                case ParticleShape.Spark: r.FillPolygon(ShapeDrawer.Map(ParticleShapes.Spark, m), c); break;
                case ParticleShape.Puff:
                    foreach (var (pc, pr) in ParticleShapes.Puff) ShapeDrawer.Circle(r, pc, pr, c, m, targetYDown);
                    break;
            }
        }
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (space == RenderSpace.Screen || _count == 0) return false;
        var m = SimulatesLocally ? transform.localToWorldMatrix : Matrix3x2.Identity;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        float pad = 0f;
        for (int i = 0; i < _count; i++)
        {
            var w = Vector2.Transform(_particles[i].position, m);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
            // The largest spawn size pads every side, whichever particle lies at the edge.
            pad = MathF.Max(pad, _particles[i].size);
        }
        // World sizes already took the emitter's scale in Spawn; local ones take it here.
        pad *= SimulatesLocally ? ShapeDrawer.MeanScale(m) : 1f;
        min -= new Vector2(pad);
        max += new Vector2(pad);
        return true;
    }
}
