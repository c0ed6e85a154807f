using System.Numerics;

namespace Pinfall.Platform.Rendering;

public enum ParticleStopAction { None, Deactivate, Destroy }

public enum SimulationSpace { Local, World }

// A burst of particles at a time of the emission cycle (seconds from its start).
public readonly record struct ParticleBurst(float time, int minCount, int maxCount)
{
    public ParticleBurst(float time, int count) : this(time, count, count) { }
}

// What an effect looks like and how it moves: plain data, shared or copied freely. Ranges are
// (min, max) pairs drawn uniformly per particle. Lengths are in the emitter's local units (world
// units in the world; on a canvas the emitter's scale carries them to canvas units).
public sealed class ParticleEffect
{
    public string name = "effect";
    public int maxParticles = 64;

    public float duration = 1f;          // s, one emission cycle
    public bool looping;
    public float startDelay;             // s
    public float emissionRate;           // particles per second during the cycle
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public Vector2 lifetime = new(1f, 1f);        // s
    public Vector2 speed = new(1f, 1f);           // units/s
    public float direction = 90f;                 // degrees from +x towards +y
    public float spread = 360f;                   // degrees, full width of the cone
    public float emitRadius;                      // units, particles start inside this disc
    public Vector2 size = new(0.2f, 0.2f);        // units across
    public Vector2 startRotation;                 // degrees
    public Vector2 angularVelocity;               // degrees/s
    public Vector2 gravity;                       // units/s²
    public float drag;                            // 1/s, share of speed lost per second
    public bool alignToVelocity;                  // the shape's +x follows the flight (sparks)
    public float stretchPerSpeed;                 // s: length grows by speed × this (sparks)

    public FloatCurve sizeOverLife = FloatCurve.Constant(1f);
    public ColorGradient colorOverLife = ColorGradient.Constant(Color.white);
    public Color[] startColors = { Color.white };  // one picked per particle, times colorOverLife

    public ParticleShape shape = ParticleShape.Circle;
    public SimulationSpace simulationSpace = SimulationSpace.World;
    public ParticleStopAction stopAction = ParticleStopAction.None;

    public ParticleEffect Clone()
    {
        var c = (ParticleEffect)MemberwiseClone();
        c.bursts = (ParticleBurst[])bursts.Clone();
        c.startColors = (Color[])startColors.Clone();
        return c;
    }
}
