using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Rendering;

// The game's effects, in world units (the play camera shows 16 units of height). Each call
// returns a fresh description, so a caller may tweak its copy. One-shot effects switch their
// object off when their last particle dies, ready for the pools to hand them out again.
public static class ParticlePresets
{
    // Canvas units per world unit for a portrait canvas of 1920 over a camera 16 units tall:
    // the scale to give a world preset's object when it plays on a canvas.
    public const float CanvasUnitsPerWorldUnit = 120f;

    private static readonly Color HeartPink = Hex("FF5C8A");
    private static readonly Color HeartRed = Hex("FF2E4D");
    private static readonly Color HeartLight = Hex("FF9EC0");
    private static readonly Color BloodDark = Hex("8E0F1C");
    private static readonly Color BloodRed = Hex("D01A2A");
    private static readonly Color SkullGrey = Hex("7A7386");
    private static readonly Color SkullLilac = Hex("9C86B8");
    private static readonly Color SmokeGrey = Hex("6B6B70");
    private static readonly Color SmokeLight = Hex("9A9AA0");
    private static readonly Color SteamWhite = Hex("F2F6FA");
    private static readonly Color PuffWhite = Hex("FFFFFF");
    private static readonly Color PuffCream = Hex("FFF1D6");
    private static readonly Color SparkleWhite = Hex("FFFFFF");
    private static readonly Color SparkleYellow = Hex("FFF27A");
    private static readonly Color SparkleCyan = Hex("8FF3FF");
    private static readonly Color Gold = Hex("FFC928");
    private static readonly Color GoldLight = Hex("FFE98A");
    private static readonly Color GoldDeep = Hex("FF9F1C");
    private static readonly Color[] FireworkColors =
    {
        Hex("FF4D6D"), Hex("FFD23F"), Hex("3BCEAC"), Hex("4D96FF"), Hex("C77DFF"), Hex("FF8C42"),
    };

    private static readonly Dictionary<string, Func<ParticleEffect>> Table = new(StringComparer.Ordinal)
    {
        ["hearts"] = Hearts,
        ["blood"] = Blood,
        ["skullPuff"] = SkullPuff,
        ["smoke"] = Smoke,
        ["steam"] = Steam,
        ["destroyPuff"] = DestroyPuff,
        ["gemSparkle"] = GemSparkle,
        ["chestBurst"] = ChestBurst,
        ["fireworks"] = Fireworks,
    };

    public static IEnumerable<string> Names => Table.Keys;

    public static ParticleEffect? ByName(string name) => Table.TryGetValue(name, out var make) ? make() : null;

    // Hearts that pop out and float up (the hostage saved).
    public static ParticleEffect Hearts() => new()
    {
        name = "hearts", maxParticles = 16, duration = 0.5f,
        bursts = new[] { new ParticleBurst(0f, 6, 8) },
        lifetime = new(1.0f, 1.5f), speed = new(1.2f, 2.4f), direction = 90f, spread = 70f, emitRadius = 0.3f,
        size = new(0.35f, 0.6f), startRotation = new(-20f, 20f), angularVelocity = new(-40f, 40f),
        gravity = new(0f, 0.6f), drag = 1.2f,
        sizeOverLife = new FloatCurve((0f, 0.2f), (0.15f, 1.2f), (0.3f, 1f), (1f, 0.8f)),
        colorOverLife = ColorGradient.FadeOut(Color.white, 0.65f),
        startColors = new[] { HeartPink, HeartRed, HeartLight },
        shape = ParticleShape.Heart, stopAction = ParticleStopAction.Deactivate,
    };

    // Drops that spray and fall (a hero or enemy hurt).
    public static ParticleEffect Blood() => new()
    {
        name = "blood", maxParticles = 32, duration = 0.3f,
        bursts = new[] { new ParticleBurst(0f, 14, 20) },
        lifetime = new(0.45f, 0.8f), speed = new(2.5f, 5.5f), direction = 90f, spread = 150f, emitRadius = 0.15f,
        size = new(0.08f, 0.22f), gravity = new(0f, -16f),
        sizeOverLife = FloatCurve.Linear(1f, 0.5f),
        colorOverLife = ColorGradient.FadeOut(Color.white, 0.7f),
        startColors = new[] { BloodDark, BloodRed },
        shape = ParticleShape.Circle, stopAction = ParticleStopAction.Deactivate,
    };

    // A dusky puff where an enemy vanishes.
    public static ParticleEffect SkullPuff() => new()
    {
        name = "skullPuff", maxParticles = 16, duration = 0.3f,
        bursts = new[] { new ParticleBurst(0f, 8, 10) },
        lifetime = new(0.6f, 0.9f), speed = new(0.6f, 1.6f), direction = 90f, spread = 360f, emitRadius = 0.25f,
        size = new(0.6f, 1.0f), startRotation = new(0f, 360f), angularVelocity = new(-60f, 60f),
        gravity = new(0f, 0.8f), drag = 2.5f,
        sizeOverLife = new FloatCurve((0f, 0.5f), (0.3f, 1.1f), (1f, 1.4f)),
        colorOverLife = new ColorGradient((0f, Color.white.WithAlpha(0.9f)), (0.5f, Color.white.WithAlpha(0.7f)), (1f, Color.white.WithAlpha(0f))),
        startColors = new[] { SkullGrey, SkullLilac },
        shape = ParticleShape.Puff, stopAction = ParticleStopAction.Deactivate,
    };

    // Slow grey clouds rising for as long as it plays (burning, lava).
    public static ParticleEffect Smoke() => new()
    {
        name = "smoke", maxParticles = 24, duration = 1f, looping = true, emissionRate = 6f,
        lifetime = new(1.5f, 2.2f), speed = new(0.3f, 0.7f), direction = 90f, spread = 35f, emitRadius = 0.2f,
        size = new(0.5f, 0.9f), startRotation = new(0f, 360f), angularVelocity = new(-30f, 30f),
        gravity = new(0.15f, 0.2f),
        sizeOverLife = FloatCurve.Linear(0.8f, 2f),
        colorOverLife = new ColorGradient((0f, Color.white.WithAlpha(0f)), (0.15f, Color.white.WithAlpha(0.55f)), (1f, Color.white.WithAlpha(0f))),
        startColors = new[] { SmokeGrey, SmokeLight },
        shape = ParticleShape.Puff,
    };

    // White vapour shooting up where water meets lava.
    public static ParticleEffect Steam() => new()
    {
        name = "steam", maxParticles = 24, duration = 0.6f, emissionRate = 12f,
        bursts = new[] { new ParticleBurst(0f, 6, 8) },
        lifetime = new(0.8f, 1.2f), speed = new(1.2f, 2.2f), direction = 90f, spread = 45f, emitRadius = 0.3f,
        size = new(0.4f, 0.7f), startRotation = new(0f, 360f), angularVelocity = new(-50f, 50f),
        gravity = new(0f, 0.5f), drag = 1.5f,
        sizeOverLife = FloatCurve.Linear(0.6f, 1.8f),
        colorOverLife = new ColorGradient((0f, Color.white.WithAlpha(0.85f)), (1f, Color.white.WithAlpha(0f))),
        startColors = new[] { SteamWhite },
        shape = ParticleShape.Puff, stopAction = ParticleStopAction.Deactivate,
    };

    // A quick ring of cream puffs where something breaks apart.
    public static ParticleEffect DestroyPuff() => new()
    {
        name = "destroyPuff", maxParticles = 16, duration = 0.2f,
        bursts = new[] { new ParticleBurst(0f, 10, 12) },
        lifetime = new(0.35f, 0.55f), speed = new(2f, 3.5f), direction = 0f, spread = 360f, emitRadius = 0.1f,
        size = new(0.35f, 0.6f), startRotation = new(0f, 360f), drag = 5f,
        sizeOverLife = FloatCurve.Linear(1f, 0.2f),
        colorOverLife = ColorGradient.FadeOut(Color.white, 0.5f),
        startColors = new[] { PuffWhite, PuffCream },
        shape = ParticleShape.Puff, stopAction = ParticleStopAction.Deactivate,
    };

    // Little stars twinkling round a gem for as long as it plays.
    public static ParticleEffect GemSparkle() => new()
    {
        name = "gemSparkle", maxParticles = 12, duration = 1f, looping = true, emissionRate = 4f,
        lifetime = new(0.5f, 0.9f), speed = new(0f, 0.2f), direction = 90f, spread = 360f, emitRadius = 0.45f,
        size = new(0.16f, 0.3f), startRotation = new(0f, 72f), angularVelocity = new(-90f, 90f),
        sizeOverLife = new FloatCurve((0f, 0f), (0.4f, 1f), (1f, 0f)),
        colorOverLife = ColorGradient.Constant(Color.white),
        startColors = new[] { SparkleWhite, SparkleYellow, SparkleCyan },
        shape = ParticleShape.Star,
    };

    // Gold stars thrown up out of an opened chest.
    public static ParticleEffect ChestBurst() => new()
    {
        name = "chestBurst", maxParticles = 40, duration = 0.4f,
        bursts = new[] { new ParticleBurst(0f, 18, 22), new ParticleBurst(0.15f, 8, 10) },
        lifetime = new(0.8f, 1.3f), speed = new(3.5f, 6.5f), direction = 90f, spread = 100f, emitRadius = 0.3f,
        size = new(0.22f, 0.42f), startRotation = new(0f, 72f), angularVelocity = new(-240f, 240f),
        gravity = new(0f, -11f), drag = 0.6f,
        sizeOverLife = new FloatCurve((0f, 0.4f), (0.1f, 1f), (0.8f, 1f), (1f, 0.3f)),
        colorOverLife = ColorGradient.FadeOut(Color.white, 0.75f),
        startColors = new[] { Gold, GoldLight, GoldDeep },
        shape = ParticleShape.Star, stopAction = ParticleStopAction.Deactivate,
    };

    // Bursts of coloured sparks, one every cycle, for as long as it plays (the win panel).
    public static ParticleEffect Fireworks() => new()
    {
        name = "fireworks", maxParticles = 150, duration = 1.4f, looping = true,
        bursts = new[] { new ParticleBurst(0f, 48, 56) },
        lifetime = new(0.8f, 1.3f), speed = new(2.5f, 5.5f), direction = 0f, spread = 360f,
        size = new(0.2f, 0.32f), gravity = new(0f, -2.5f), drag = 1.6f,
        alignToVelocity = true, stretchPerSpeed = 0.35f,
        sizeOverLife = new FloatCurve((0f, 1.2f), (0.3f, 1f), (1f, 0.35f)),
        colorOverLife = ColorGradient.FadeOut(Color.white, 0.55f),
        startColors = FireworkColors,
        shape = ParticleShape.Spark,
    };

    // An object carrying a particle system that plays fx; on a canvas, pass a canvas parent and
    // the system is drawn by the canvas at CanvasUnitsPerWorldUnit scale.
    public static ParticleSystem Create(Engine engine, ParticleEffect fx, Vector2 position, Transform? parent = null, int seed = 0)
    {
        var go = engine.CreateObject(fx.name, parent);
        go.transform.localPosition = position;
        var ps = go.AddComponent<ParticleSystem>();
        ps.effect = fx;
        ps.randomSeed = seed;
        return ps;
    }

    private static Color Hex(string rrggbb) => Color.FromHex(rrggbb) ?? Color.white;
}
