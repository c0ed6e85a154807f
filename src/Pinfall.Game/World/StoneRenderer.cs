using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A heavy rock: an uneven outline the size of its collider (the same for a given seed, so a level
// always looks the same), a dark rim, a shaded face lit from the upper left whichever way it has
// turned, cracks and pits that turn with it, and a drop shadow. Falling fast it leaves streaks;
// when it lands hard it throws up dust and chips. Drawing only: it reads its body, never moves it.
public sealed class StoneRenderer : Renderer
{
    public const int CORNERS = 11;
    public const float ROUGHNESS = 0.12f;          // corners lie within ±half of this around the radius
    public const float RIM = 0.12f;                // fraction of the radius
    public const uint HASH_MULTIPLIER = 2654435761u;
    public const int CRACKS = 2;
    public const float STREAK_SPEED = 4f;          // units/s before the fall leaves streaks
    public const float LANDING_SPEED = 3.5f;       // units/s of fall that a landing must stop to raise dust
    public const float DUST_LIFE = 0.65f;          // s
    public const int PUFFS = 8;
    public const int CHIPS = 5;

    public static readonly Color RimColor = new(0.16f, 0.15f, 0.19f);
    public static readonly Color ShadeColor = new(0.36f, 0.35f, 0.4f);
    public static readonly Color FaceColor = new(0.53f, 0.52f, 0.56f);
    public static readonly Color LightColor = new(0.7f, 0.69f, 0.72f);
    public static readonly Color ShineColor = new(0.86f, 0.86f, 0.88f);
    public static readonly Color PitColor = new(0.3f, 0.29f, 0.34f);
    public static readonly Color CrackColor = new(0.14f, 0.13f, 0.17f);
    public static readonly Color CrackEdge = new(0.78f, 0.77f, 0.8f, 0.7f);
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.35f);
    public static readonly Color DustColor = new(0.76f, 0.7f, 0.62f);
    public static readonly Color StreakColor = new(1f, 1f, 1f);

    public float radius = 0.3f;

    private readonly float[] _depth = new float[CORNERS];
    private readonly Vector2[] _local = new Vector2[CORNERS];   // the outline, in the rock's own space
    private readonly Vector2[] _turned = new Vector2[CORNERS];  // the outline turned as the rock is
    private readonly Vector2[] _poly = new Vector2[CORNERS];
    private readonly Vector2[] _crack = new Vector2[CRACKS * 3];
    private uint _seed;
    private Rigidbody2D? _body;
    private Vector2 _lastVelocity;
    private float _dustAt = -1f;
    private Vector2 _dustPos;
    private float _dustPower;

    // The mean distance of the drawn outline from the centre, as a fraction of the radius.
    public float DrawnScale
    {
        get
        {
            float sum = 0f;
            foreach (var d in _depth) sum += d;
            return sum / CORNERS;
        }
    }

    // Dust from a hard landing is showing.
    public bool Dusting => _dustAt >= 0f && Time.time - _dustAt < DUST_LIFE;

    // A small integer hash per corner: the look must not draw from the game's seeded random.
    public void Shape(int seed)
    {
        _seed = (uint)seed;
        for (int i = 0; i < CORNERS; i++) _depth[i] = 1f + ROUGHNESS * (Hash((uint)i) - 0.5f);
        for (int i = 0; i < CORNERS; i++)
        {
            float a = MathF.Tau * i / CORNERS + 0.3f;
            _local[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * _depth[i];
        }
        // Cracks run in from the edge, bending once.
        for (int c = 0; c < CRACKS; c++)
        {
            int corner = (int)(Hash(30u + (uint)c) * CORNERS) % CORNERS;
            if (c > 0 && corner == (int)(Hash(30u) * CORNERS) % CORNERS) corner = (corner + CORNERS / 2) % CORNERS;
            var from = _local[corner] * 0.97f;
            var inward = -Vector2.Normalize(from);
            var side = new Vector2(-inward.Y, inward.X) * (Hash(40u + (uint)c) - 0.5f);
            var bend = from + (inward + side * 0.9f) * (0.3f + 0.1f * Hash(50u + (uint)c));
            var end = bend + (inward - side * 0.7f) * (0.2f + 0.15f * Hash(60u + (uint)c));
            _crack[c * 3] = from;
            _crack[c * 3 + 1] = bend;
            _crack[c * 3 + 2] = end;
        }
    }

    private float Hash(uint i)
    {
        uint h = (_seed * CORNERS + i + 1) * HASH_MULTIPLIER;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    protected override void Start() => _body = GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        if (_body == null) return;
        var v = _body.velocity;
        // A fast fall stopped short: it hit something.
        if (_lastVelocity.Y < -LANDING_SPEED && v.Y > _lastVelocity.Y * 0.4f)
        {
            _dustAt = Time.time;
            _dustPos = (Vector2)transform.position - new Vector2(0f, radius);
            _dustPower = Math.Clamp(-_lastVelocity.Y / 9f, 0.4f, 1f);
        }
        _lastVelocity = v;
    }

    public override void Draw(IRenderer r)
    {
        var m = transform.localToWorldMatrix;
        var centre = m.Translation;
        for (int i = 0; i < CORNERS; i++) _turned[i] = Vector2.TransformNormal(_local[i] * radius, m);

        if (_body != null) Streaks(r, centre, _body.velocity);
        Layer(r, centre + new Vector2(0.06f, -0.1f) * radius, 1.02f, Vector2.Zero, ShadowColor);
        Layer(r, centre, 1f, Vector2.Zero, RimColor);
        Layer(r, centre, 1f - RIM, Vector2.Zero, ShadeColor);
        Layer(r, centre, 0.78f, new Vector2(-0.1f, 0.11f), FaceColor);
        Layer(r, centre, 0.5f, new Vector2(-0.24f, 0.27f), LightColor);
        r.FillEllipse(centre + new Vector2(-0.36f, 0.42f) * radius, new Vector2(0.13f, 0.07f) * radius, 35f, ShineColor);

        for (int c = 0; c < CRACKS; c++)
        {
            var a = centre + Vector2.TransformNormal(_crack[c * 3] * radius, m);
            var b = centre + Vector2.TransformNormal(_crack[c * 3 + 1] * radius, m);
            var e = centre + Vector2.TransformNormal(_crack[c * 3 + 2] * radius, m);
            var lit = new Vector2(-0.025f, 0.03f) * radius;
            r.Line(a + lit, b + lit, radius * 0.05f, CrackEdge);
            r.Line(b + lit, e + lit, radius * 0.04f, CrackEdge);
            r.Line(a, b, radius * 0.075f, CrackColor);
            r.Line(b, e, radius * 0.055f, CrackColor);
        }
        Pit(r, centre, m, new Vector2(0.3f, -0.3f), 0.09f);
        Pit(r, centre, m, new Vector2(-0.3f, -0.45f), 0.06f);
        Pit(r, centre, m, new Vector2(0.5f, 0.15f), 0.05f);

        if (Dusting) Dust(r, (Time.time - _dustAt) / DUST_LIFE);
    }

    // The outline shrunk to a fraction of itself and shifted (in the world, so the light stays put).
    private void Layer(IRenderer r, Vector2 centre, float scale, Vector2 shift, Color color)
    {
        var at = centre + shift * radius;
        for (int i = 0; i < CORNERS; i++) _poly[i] = at + _turned[i] * scale;
        r.FillPolygon(_poly, color);
    }

    private void Pit(IRenderer r, Vector2 centre, in Matrix3x2 m, Vector2 at, float size)
    {
        var p = centre + Vector2.TransformNormal(at * radius, m);
        r.FillCircle(p + new Vector2(-0.02f, 0.025f) * radius, radius * size, PitColor);
        r.FillCircle(p, radius * size * 0.7f, CrackColor.WithAlpha(0.6f));
    }

    // Faint lines trailing a fast fall.
    private void Streaks(IRenderer r, Vector2 centre, Vector2 velocity)
    {
        float speed = velocity.Length();
        if (speed < STREAK_SPEED) return;
        float k = MathF.Min(1f, (speed - STREAK_SPEED) / 6f);
        var back = -velocity / speed;
        var across = new Vector2(-back.Y, back.X);
        float length = radius * (1.2f + 2.2f * k);
        for (int i = -1; i <= 1; i++)
        {
            var from = centre + across * (i * radius * 0.55f) + back * (radius * (0.7f - 0.2f * MathF.Abs(i)));
            r.Line(from, from + back * (length * (1f - 0.3f * MathF.Abs(i))), radius * 0.12f, StreakColor.WithAlpha(0.28f * k));
        }
    }

    // Puffs rolling out along the ground from where it landed, and chips flying up.
    private void Dust(IRenderer r, float f)
    {
        float ease = 1f - (1f - f) * (1f - f);
        float fade = (1f - f) * (1f - f);
        for (int i = 0; i < PUFFS; i++)
        {
            float side = (i & 1) == 0 ? 1f : -1f;
            float reach = radius * (0.6f + 1.6f * Hash(70u + (uint)i)) * (0.6f + 0.6f * _dustPower);
            float rise = radius * 0.5f * Hash(90u + (uint)i);
            var p = _dustPos + new Vector2(side * (radius * 0.3f + reach * ease), rise * ease + radius * 0.1f);
            float size = radius * (0.22f + 0.3f * Hash(110u + (uint)i)) * (0.6f + 0.8f * ease);
            r.FillCircle(p, size, DustColor.WithAlpha(0.55f * fade * _dustPower));
        }
        for (int i = 0; i < CHIPS; i++)
        {
            float side = (i & 1) == 0 ? 1f : -1f;
            float vx = side * (1f + 1.5f * Hash(130u + (uint)i));
            float vy = 2f + 2.2f * Hash(150u + (uint)i);
            float t = f * DUST_LIFE;
            var p = _dustPos + new Vector2(vx * t, vy * t - 7f * t * t);
            r.FillCircle(p, radius * 0.07f, RimColor.WithAlpha(fade + 0.2f));
        }
    }
}
