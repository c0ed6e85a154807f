using System.Numerics;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A swiping hand across the rope, telling a player who has never cut one that a swipe cuts it.
// Shown until the first rope is cut (then remembered in the settings), so it appears on the
// first rope level a player meets and not after.
public sealed class RopeCue : Renderer
{
    public const string DONE_KEY = "ropeCueDone";
    public const float START_DELAY = 0.6f;  // s after the level appears
    public const float PERIOD = 1.7f;       // s per swipe
    public const float SWIPE = 1.0f;        // s of it moving
    public const float REACH = 0.9f;        // units either side of the rope
    public const float FADE_OUT = 0.3f;     // s

    public static readonly Color Glove = new(1f, 1f, 1f);
    public static readonly Color Ink = new(0.12f, 0.1f, 0.2f);
    public static readonly Color Trail = new(1f, 1f, 1f, 0.7f);

    public float heightBelowTop = 1.0f;     // units below the rope's fixed point

    private float _born = -1f;
    private float _doneAt = -1f;

    public static bool Done => Utils.GetInt(DONE_KEY, 0) != 0;

    public static void MarkDone() => Utils.SetInt(DONE_KEY, 1);

    protected override void Start() => _born = Time.time;

    public void Dismiss()
    {
        if (_doneAt < 0f) _doneAt = Time.time;
    }

    public override void Draw(IRenderer r)
    {
        if (_born < 0f) return;
        float alpha = 1f;
        if (_doneAt >= 0f)
        {
            alpha = 1f - (Time.time - _doneAt) / FADE_OUT;
            if (alpha <= 0f) return;
        }
        float t = Time.time - _born - START_DELAY;
        if (t < 0f) return;
        float phase = t % PERIOD;
        float k = Math.Clamp(phase / SWIPE, 0f, 1f);
        float ease = k * k * (3f - 2f * k);
        float show = phase < SWIPE + 0.3f ? MathF.Min(1f, phase / 0.15f) * (phase > SWIPE ? 1f - (phase - SWIPE) / 0.3f : 1f) : 0f;
        if (show <= 0f) return;
        alpha *= show;
        var centre = (Vector2)transform.position - new Vector2(0, heightBelowTop);
        var from = centre + new Vector2(-REACH, 0.15f);
        var to = centre + new Vector2(REACH, -0.15f);
        var tip = Vector2.Lerp(from, to, ease);
        // The swipe's trail, then the hand: its fingertip on the trail's head.
        if (ease > 0.02f) r.Line(from, tip, 0.07f, Trail.WithAlpha(Trail.a * alpha));
        Hand(r, tip, alpha);
    }

    // A white glove pointing up and to the left, its fingertip at tip.
    public const float HAND_SCALE = 1.45f;

    private static void Hand(IRenderer r, Vector2 at, float alpha)
    {
        r.PushTransform(Matrix3x2.CreateScale(HAND_SCALE) * Matrix3x2.CreateTranslation(at));
        var tip = Vector2.Zero;
        var ink = Ink.WithAlpha(alpha);
        var glove = Glove.WithAlpha(alpha);
        var palm = tip + new Vector2(0.16f, -0.5f);
        const float o = 0.035f;
        Capsule(r, tip, tip + new Vector2(0.08f, -0.4f), 0.075f + o, ink);
        r.FillRoundedBox(palm, new Vector2(0.36f + o * 2, 0.34f + o * 2), 0.14f, -12f, ink);
        Capsule(r, palm + new Vector2(-0.17f, 0.02f), palm + new Vector2(-0.27f, 0.14f), 0.06f + o, ink);
        Capsule(r, tip, tip + new Vector2(0.08f, -0.4f), 0.075f, glove);
        r.FillRoundedBox(palm, new Vector2(0.36f, 0.34f), 0.12f, -12f, glove);
        Capsule(r, palm + new Vector2(-0.17f, 0.02f), palm + new Vector2(-0.27f, 0.14f), 0.06f, glove);
        r.Line(palm + new Vector2(-0.02f, 0.05f), palm + new Vector2(0.06f, 0.1f), 0.02f, ink);
        r.Line(palm + new Vector2(0.07f, 0.02f), palm + new Vector2(0.13f, 0.07f), 0.02f, ink);
        r.FillCircle(tip, 0.1f, new Color(1f, 0.9f, 0.4f, 0.35f * alpha));
        r.PopTransform();
    }

    private static void Capsule(IRenderer r, Vector2 a, Vector2 b, float radius, Color c)
    {
        r.Line(a, b, radius * 2f, c);
        r.FillCircle(a, radius, c);
        r.FillCircle(b, radius, c);
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var c = (Vector2)transform.position - new Vector2(0, heightBelowTop);
        min = c - new Vector2(REACH + 0.6f, 1f);
        max = c + new Vector2(REACH + 0.6f, 0.6f);
        return _doneAt < 0f || Time.time - _doneAt < FADE_OUT;
    }
}
