using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A rope drawn as one smooth cord from its fixed point through the ends of its segments, and a
// bolt at the top. Segments switched off end the cord there (a cut rope's remains are drawn by
// RopeRemains).
public sealed class RopeRenderer : Renderer
{
    public const float BOLT_RADIUS = 0.09f;       // units

    public static readonly Color BoltColor = new(0.55f, 0.57f, 0.62f);
    public static readonly Color BoltRim = new(0.2f, 0.2f, 0.25f);

    public RopeNode[] segments = [];
    public float segmentLength = 0.25f;

    private Vector2[] _knots = [];
    private readonly RopeCord _cord = new();

    public override void Draw(IRenderer r)
    {
        int knots = Knots();
        if (knots >= 2) _cord.Draw(r, _knots.AsSpan(0, knots), 1f);
        var top = transform.position;
        r.FillCircle(top, BOLT_RADIUS, BoltRim);
        r.FillCircle(top, BOLT_RADIUS * 0.7f, BoltColor);
    }

    // The fixed point, then the lower end of each segment still switched on.
    private int Knots()
    {
        if (_knots.Length < segments.Length + 1) _knots = new Vector2[segments.Length + 1];
        int k = 0;
        _knots[k++] = transform.position;
        foreach (var s in segments)
        {
            if (s == null || !s.gameObject.activeInHierarchy) break;
            _knots[k++] = s.transform.TransformPoint(new Vector2(0, -segmentLength * 0.5f));
        }
        return k;
    }
}

// Draws a cord through a row of points: a Catmull-Rom curve through them as a ribbon with a darker
// rim, and twist marks along it. Keeps its own scratch buffers, grown once to the longest cord.
public sealed class RopeCord
{
    public const int SAMPLES_PER_SEGMENT = 4;
    public const float CORD_WIDTH = 0.13f;        // units
    public const float RIM = 0.03f;               // units, dark edge on each side
    public const int TWIST_SPACING = 2;           // samples between twist marks

    public static readonly Color RimColor = new(0.3f, 0.19f, 0.1f);
    public static readonly Color CordColor = new(0.8f, 0.62f, 0.38f);
    public static readonly Color TwistColor = new(0.52f, 0.37f, 0.2f);

    private Vector2[] _curve = [];
    private float[] _rimWidths = [];
    private float[] _cordWidths = [];
    private readonly Color[] _rimColors = { RimColor };
    private readonly Color[] _cordColors = { CordColor };

    public void Draw(IRenderer r, ReadOnlySpan<Vector2> knots, float alpha)
    {
        if (knots.Length < 2 || alpha <= 0f) return;
        int samples = (knots.Length - 1) * SAMPLES_PER_SEGMENT + 1;
        if (_curve.Length < samples)
        {
            _curve = new Vector2[samples];
            _rimWidths = new float[samples];
            _cordWidths = new float[samples];
            Array.Fill(_rimWidths, CORD_WIDTH);
            Array.Fill(_cordWidths, CORD_WIDTH - RIM * 2);
        }
        int n = Curve(knots);
        _rimColors[0] = RimColor.WithAlpha(alpha);
        _cordColors[0] = CordColor.WithAlpha(alpha);
        r.Ribbon(_curve.AsSpan(0, n), _rimWidths.AsSpan(0, n), _rimColors);
        r.Ribbon(_curve.AsSpan(0, n), _cordWidths.AsSpan(0, n), _cordColors);
        float w = CORD_WIDTH - RIM * 2;
        var twist = TwistColor.WithAlpha(alpha);
        for (int i = 1; i < n - 1; i += TWIST_SPACING)
        {
            var along = Vector2.Normalize(_curve[i + 1] - _curve[i - 1] + new Vector2(1e-6f, 0));
            var across = new Vector2(-along.Y, along.X);
            r.Line(_curve[i] - across * (w * 0.45f) - along * (w * 0.35f), _curve[i] + across * (w * 0.45f) + along * (w * 0.35f), RIM, twist);
        }
    }

    private int Curve(ReadOnlySpan<Vector2> knots)
    {
        int n = 0, last = knots.Length - 1;
        for (int i = 0; i < last; i++)
        {
            var p0 = knots[Math.Max(i - 1, 0)];
            var p1 = knots[i];
            var p2 = knots[i + 1];
            var p3 = knots[Math.Min(i + 2, last)];
            for (int s = 0; s < SAMPLES_PER_SEGMENT; s++)
                _curve[n++] = CatmullRom(p0, p1, p2, p3, s / (float)SAMPLES_PER_SEGMENT);
        }
        _curve[n++] = knots[last];
        return n;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        // Gives p1 at t = 0 and p2 at t = 1, so neighbouring spans meet at their shared knot.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
