using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// What is left of a rope once it is cut. The rope and its bodies go in the same frame, as
// designed; this draws two cords of its own that no body ever meets: the upper part snaps back
// towards the fixed point, sways and settles hanging from it; the lower part stays tied to the
// load and trails behind it as it falls, then drapes over it. At the cut: frayed ends, a burst of
// fibres and a quick flash. Simulated as two point chains (Verlet, fixed small steps) in Update,
// allocation-free, and with no random numbers but its own hash.
public sealed class RopeRemains : Renderer
{
    public const int MAX_POINTS = 48;
    public const float STEP = 1f / 120f;          // s, one simulation step
    public const int MAX_STEPS_PER_FRAME = 8;
    public const int ITERATIONS = 8;
    public const float GRAVITY = 12f;             // units/s²
    public const float UPPER_DAMPING = 1.3f;      // 1/s: the swaying dies down in a few seconds
    public const float LOWER_DRAG = 3.5f;         // 1/s: air holds the tail back behind a falling load
    public const float RECOIL_SPEED = 5.5f;       // units/s at the cut end, back along the rope
    public const float SWAY_SPEED = 1.6f;         // units/s sideways at the cut end
    public const float SLACK_STIFFNESS = 0.03f;   // how much a link resists being pushed shorter (per pass)
    public const float FLASH_TIME = 0.12f;        // s
    public const int FIBRES = 16;
    public const float FIBRE_LIFE = 0.55f;        // s
    public const float FRAY_LENGTH = 0.11f;       // units, the longest frayed strand
    public const float LOOSE_FADE = 0.5f;         // s, a tail with nothing to hang on fades out
    public const float LOOSE_DELAY = 0.6f;        // s before such a tail starts fading
    public const float BOUNDS_MARGIN = 0.6f;      // units around the cords (fibres, flash)

    public static readonly Color FibreColor = new(0.93f, 0.8f, 0.58f);
    public static readonly Color FlashColor = new(1f, 0.97f, 0.85f);

    public float segmentLength = 0.25f;
    // The load tied to the rope's end, and where on it (in its own space); none when it held nothing.
    public Transform? load;
    public Vector2 loadAnchor;

    private readonly Chain _upper = new();
    private readonly Chain _lower = new();
    private readonly RopeCord _upperCord = new();
    private readonly RopeCord _lowerCord = new();
    private readonly List<Collider2D> _loadShapes = new();
    private float _cutAt = -1f;
    private float _looseAt = -1f;
    private float _acc;
    private bool _hidden;
    private Vector2 _cut;
    private Vector2 _anchor;
    private uint _seed;

    public bool Cut => _cutAt >= 0f && !_hidden;
    // The burst at the cut (flash and fibres) is still showing.
    public bool Bursting => Cut && Time.time - _cutAt < FIBRE_LIFE;
    public ReadOnlySpan<Vector2> Upper => Cut ? _upper.pos.AsSpan(0, _upper.count) : default;
    public ReadOnlySpan<Vector2> Lower => Cut ? _lower.pos.AsSpan(0, _lower.count) : default;
    // The lower part is still tied to its load.
    public bool Tied => Cut && _looseAt < 0f && _lower.count > 0;
    public Vector2 LoadPoint => load != null ? load.TransformPoint(loadAnchor) : _lower.pos[Math.Max(_lower.count - 1, 0)];

    // Called at the cut, while the segments are still in place. cutNode: the segment the finger
    // crossed; it is parted at its middle.
    public void Snap(RopeNode[] nodes, RopeNode cutNode)
    {
        int c = Array.IndexOf(nodes, cutNode);
        if (c < 0 || nodes.Length + 2 > MAX_POINTS) return;
        _anchor = transform.position;
        _cut = cutNode.transform.position;
        _cutAt = Time.time;
        _seed = (uint)(_anchor.X * 1000f) * 2654435761u ^ (uint)(_anchor.Y * 1000f + 7919f);
        float half = segmentLength * 0.5f;

        // Upper part: the fixed point, the lower ends of the segments above the cut, the cut.
        _upper.count = 0;
        _upper.Add(_anchor, Vector2.Zero, 0f);
        for (int i = 0; i < c; i++) _upper.Add(End(nodes[i], -half), Velocity(nodes[i]), segmentLength);
        _upper.Add(_cut, Velocity(cutNode), half);
        // It was taut: it springs back along itself, and the finger flicks it aside.
        float side = (_seed & 1) == 0 ? 1f : -1f;
        for (int i = 1; i < _upper.count; i++)
        {
            float k = i / (float)(_upper.count - 1);
            var back = Vector2.Normalize(_upper.pos[i - 1] - _upper.pos[i] + new Vector2(0f, 1e-5f));
            _upper.Push(i, back * (RECOIL_SPEED * k) + new Vector2(side * SWAY_SPEED * k * k, 0f));
        }

        // Lower part: the cut, the lower ends of the segments below it, the load.
        _lower.count = 0;
        _lower.Add(_cut, Velocity(cutNode), 0f);
        for (int i = c; i < nodes.Length; i++) _lower.Add(End(nodes[i], -half), Velocity(nodes[i]), i == c ? half : segmentLength);
        for (int i = 0; i < _lower.count - 1; i++)
        {
            float k = 1f - i / (float)(_lower.count - 1);
            var down = Vector2.Normalize(_lower.pos[i + 1] - _lower.pos[i] + new Vector2(0f, -1e-5f));
            _lower.Push(i, down * (RECOIL_SPEED * 0.5f * k) - new Vector2(side * SWAY_SPEED * 0.5f * k, 0f));
        }
        _loadShapes.Clear();
        _looseAt = -1f;
        if (load != null && load.gameObject.activeInHierarchy) load.gameObject.GetComponentsInChildren(_loadShapes, false);
        else _looseAt = _cutAt;
        _acc = 0f;
        _hidden = false;
    }

    // The rope is dropped as a whole: nothing of it stays.
    public void Hide() => _hidden = true;

    private static Vector2 End(RopeNode n, float along) => n.transform.TransformPoint(new Vector2(0f, along));

    private static Vector2 Velocity(RopeNode n) => n._rig != null ? n._rig.velocity : Vector2.Zero;

    protected override void Update()
    {
        if (!Cut) return;
        _acc = MathF.Min(_acc + Time.deltaTime, STEP * MAX_STEPS_PER_FRAME);
        while (_acc >= STEP)
        {
            _acc -= STEP;
            Simulate();
        }
    }

    private void Simulate()
    {
        bool tied = _looseAt < 0f;
        if (tied && (load == null || !load.gameObject.activeInHierarchy))
        {
            _looseAt = Time.time;
            tied = false;
        }
        _upper.Integrate(UPPER_DAMPING, STEP);
        _lower.Integrate(LOWER_DRAG, STEP);
        var loadPoint = tied ? load!.TransformPoint(loadAnchor) : Vector2.Zero;
        for (int it = 0; it < ITERATIONS; it++)
        {
            _upper.pos[0] = _anchor;
            _upper.Relax(firstPinned: true, lastPinned: false);
            if (tied) _lower.pos[_lower.count - 1] = loadPoint;
            _lower.Relax(firstPinned: false, lastPinned: tied);
            if (tied) Drape();
        }
        _upper.pos[0] = _anchor;
        if (tied) _lower.pos[_lower.count - 1] = loadPoint;
    }

    // The tail lies over its load and on whatever the load rests on (the load's lowest point).
    private void Drape()
    {
        float floor = float.PositiveInfinity;
        for (int s = 0; s < _loadShapes.Count; s++)
        {
            var shape = _loadShapes[s];
            if (shape == null || shape.isTrigger || !shape.enabled) continue;
            var b = shape.bounds;
            floor = MathF.Min(floor, b.min.Y);
            var centre = (b.min + b.max) * 0.5f;
            var half = (b.max - b.min) * 0.5f + new Vector2(RopeCord.CORD_WIDTH * 0.5f);
            bool round = shape is CircleCollider2D;
            for (int i = 0; i < _lower.count - 1; i++)
            {
                var d = _lower.pos[i] - centre;
                if (round)
                {
                    float len = d.Length();
                    if (len < half.X && len > 1e-5f) _lower.pos[i] = centre + d * (half.X / len);
                }
                else if (MathF.Abs(d.X) < half.X && MathF.Abs(d.Y) < half.Y)
                {
                    // Out through the nearer side.
                    if (half.X - MathF.Abs(d.X) < half.Y - MathF.Abs(d.Y)) _lower.pos[i].X = centre.X + MathF.Sign(d.X) * half.X;
                    else _lower.pos[i].Y = centre.Y + MathF.Sign(d.Y) * half.Y;
                }
            }
        }
        if (float.IsPositiveInfinity(floor)) return;
        floor += RopeCord.CORD_WIDTH * 0.5f;
        for (int i = 0; i < _lower.count - 1; i++)
        {
            if (_lower.pos[i].Y >= floor) continue;
            _lower.pos[i].Y = floor;
            // Lying on the ground, it does not slide.
            _lower.prev[i].X = _lower.pos[i].X + (_lower.prev[i].X - _lower.pos[i].X) * 0.5f;
        }
    }

    public override void Draw(IRenderer r)
    {
        if (!Cut) return;
        float t = Time.time - _cutAt;
        _upperCord.Draw(r, Upper, 1f);
        float tail = _looseAt < 0f ? 1f : 1f - Math.Clamp((Time.time - _looseAt - LOOSE_DELAY) / LOOSE_FADE, 0f, 1f);
        _lowerCord.Draw(r, Lower, tail);
        if (_upper.count >= 2) Fray(r, _upper.pos[_upper.count - 1], _upper.pos[_upper.count - 2], t, 1f, 0u);
        if (_lower.count >= 2) Fray(r, _lower.pos[0], _lower.pos[1], t, tail, 8u);
        if (t < FIBRE_LIFE) Fibres(r, t);
        if (t < FLASH_TIME) Flash(r, t / FLASH_TIME);
    }

    // Loose strands splaying from a cut end, wider for a moment after the snap.
    private void Fray(IRenderer r, Vector2 end, Vector2 before, float t, float alpha, uint salt)
    {
        if (alpha <= 0f) return;
        var along = end - before;
        float len = along.Length();
        along = len > 1e-5f ? along / len : new Vector2(0f, -1f);
        float spread = 0.35f + 0.5f * MathF.Max(0f, 1f - t / 0.3f);
        const int strands = 5;
        for (int i = 0; i < strands; i++)
        {
            float u = Hash(salt + (uint)i) - 0.5f;
            float a = (i - (strands - 1) * 0.5f) / (strands - 1) * 2f * spread + u * 0.3f;
            var dir = Rotate(along, a);
            float l = FRAY_LENGTH * (0.55f + 0.45f * Hash(salt + 20u + (uint)i));
            var mid = end + dir * (l * 0.5f);
            var tip = end + Rotate(dir, u * 0.6f) * l;
            var c = (i & 1) == 0 ? RopeCord.CordColor : FibreColor;
            r.Line(end - along * 0.02f, mid, 0.022f, c.WithAlpha(alpha));
            r.Line(mid, tip, 0.016f, c.WithAlpha(alpha));
        }
    }

    // Short bits of fibre thrown from the cut, turning as they fall.
    private void Fibres(IRenderer r, float t)
    {
        float fade = 1f - t / FIBRE_LIFE;
        for (int i = 0; i < FIBRES; i++)
        {
            float a = MathF.Tau * Hash(40u + (uint)i);
            float speed = 1.2f + 2.3f * Hash(80u + (uint)i);
            var v = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed + new Vector2(0f, 0.8f);
            var p = _cut + v * t + new Vector2(0f, -0.5f * GRAVITY * 0.6f * t * t);
            float spin = (Hash(120u + (uint)i) - 0.5f) * 30f;
            var dir = new Vector2(MathF.Cos(a + spin * t), MathF.Sin(a + spin * t));
            float l = 0.04f + 0.05f * Hash(160u + (uint)i);
            var c = (i % 3 == 0 ? RopeCord.TwistColor : i % 3 == 1 ? FibreColor : RopeCord.CordColor).WithAlpha(fade);
            r.Line(p - dir * l, p + dir * l, 0.018f, c);
        }
    }

    // A white flash at the cut: a bright core, a ring going out and four short rays.
    private void Flash(IRenderer r, float f)
    {
        float fade = 1f - f;
        r.FillCircle(_cut, 0.09f + 0.1f * f, FlashColor.WithAlpha(0.9f * fade));
        r.StrokeCircle(_cut, 0.12f + 0.3f * f, 0.04f * fade + 0.01f, FlashColor.WithAlpha(0.7f * fade));
        for (int i = 0; i < 4; i++)
        {
            var dir = Rotate(new Vector2(1f, 0f), MathF.PI * 0.25f + i * MathF.PI * 0.5f);
            r.Line(_cut + dir * (0.1f + 0.15f * f), _cut + dir * (0.22f + 0.3f * f), 0.035f * fade + 0.005f, FlashColor.WithAlpha(fade));
        }
    }

    private float Hash(uint i)
    {
        uint h = (_seed + i * 0x9E3779B9u) * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    private static Vector2 Rotate(Vector2 v, float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        min = max = _cut;
        if (!Cut) return false;
        Grow(Upper, ref min, ref max);
        Grow(Lower, ref min, ref max);
        min -= new Vector2(BOUNDS_MARGIN);
        max += new Vector2(BOUNDS_MARGIN);
        return true;
    }

    private static void Grow(ReadOnlySpan<Vector2> points, ref Vector2 min, ref Vector2 max)
    {
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    // A row of points joined by links that stretch little and bend freely (a cord, not a rod).
    private sealed class Chain
    {
        public readonly Vector2[] pos = new Vector2[MAX_POINTS];
        public readonly Vector2[] prev = new Vector2[MAX_POINTS];
        public readonly float[] rest = new float[MAX_POINTS];  // rest[i]: from point i − 1 to i
        public int count;

        public void Add(Vector2 p, Vector2 velocity, float restFromPrevious)
        {
            pos[count] = p;
            prev[count] = p - velocity * STEP;
            rest[count] = restFromPrevious;
            count++;
        }

        public void Push(int i, Vector2 velocity) => prev[i] -= velocity * STEP;

        public void Integrate(float damping, float dt)
        {
            float keep = MathF.Max(0f, 1f - damping * dt);
            var fall = new Vector2(0f, -GRAVITY * dt * dt);
            for (int i = 0; i < count; i++)
            {
                var p = pos[i];
                pos[i] = p + (p - prev[i]) * keep + fall;
                prev[i] = p;
            }
        }

        public void Relax(bool firstPinned, bool lastPinned)
        {
            for (int i = 1; i < count; i++)
            {
                var d = pos[i] - pos[i - 1];
                float len = d.Length();
                if (len < 1e-6f) continue;
                float stretch = len - rest[i];
                if (stretch < 0f) stretch *= SLACK_STIFFNESS;
                var fix = d * (stretch / len);
                bool a = i - 1 == 0 && firstPinned, b = i == count - 1 && lastPinned;
                if (a && b) continue;
                if (a) pos[i] -= fix;
                else if (b) pos[i - 1] += fix;
                else
                {
                    pos[i - 1] += fix * 0.5f;
                    pos[i] -= fix * 0.5f;
                }
            }
        }
    }
}
