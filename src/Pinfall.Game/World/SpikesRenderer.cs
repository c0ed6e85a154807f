using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A row of tall, bright steel spikes with blood-red tips on a hazard-striped plate, points up in
// the object's own frame. The spikes are drawn taller than the trap's box so they read at a
// glance at play size; a glint runs along the row now and then.
public sealed class SpikesRenderer : Renderer
{
    public const float SPIKE_WIDTH = 0.24f;        // units, at most
    public const float MIN_DRAWN_HEIGHT = 0.5f;    // units: a thin trap still shows proper spikes
    public const float BASE_HEIGHT = 0.12f;        // units
    public const float OUTLINE = 0.035f;           // units
    public const float GLINT_PERIOD = 2.4f;        // s between two glints along the row
    public const float GLINT_SWEEP = 0.6f;         // s a glint takes along the row
    // A longer row gets wider spikes and stripes instead of more: drawing stays bounded whatever
    // the size.
    public const int MAX_SPIKES = 256;
    public const int MAX_STRIPES = 512;
    public const float STRIPE_WIDTH = 0.16f;       // units, at least

    public static readonly Color Ink = new(0.1f, 0.09f, 0.13f);
    public static readonly Color Steel = new(0.86f, 0.89f, 0.95f);
    public static readonly Color SteelShade = new(0.52f, 0.56f, 0.66f);
    public static readonly Color TipRed = new(0.9f, 0.16f, 0.14f);
    public static readonly Color Shine = new(1f, 1f, 1f, 0.9f);
    public static readonly Color StripeYellow = new(1f, 0.78f, 0.12f);
    public static readonly Color StripeDark = new(0.16f, 0.14f, 0.16f);
    public static readonly Color Danger = new(1f, 0.25f, 0.15f, 0.16f);

    public Vector2 size = Vector2.One;

    private readonly Vector2[] _tri = new Vector2[3];
    private readonly Vector2[] _quad = new Vector2[4];

    public override void Draw(IRenderer r)
    {
        r.PushTransform(transform.localToWorldMatrix);
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        float bottom = -hh;
        float top = bottom + MathF.Max(size.Y, MIN_DRAWN_HEIGHT);
        float plateTop = bottom + BASE_HEIGHT;
        int count = Math.Clamp((int)MathF.Ceiling(size.X / SPIKE_WIDTH), 1, MAX_SPIKES);
        float w = size.X / count;

        // A faint red glow over the row marks the danger against any backdrop.
        r.FillEllipse(new Vector2(0, (plateTop + top) * 0.5f), new Vector2(hw + 0.15f, (top - plateTop) * 0.75f), 0, Danger);

        float glint = (Time.time % GLINT_PERIOD) / GLINT_SWEEP; // 0..1 while it sweeps
        for (int i = 0; i < count; i++)
        {
            float x0 = -hw + i * w, x1 = x0 + w, xm = (x0 + x1) * 0.5f;
            float tipY = top - (i % 2) * 0.06f;  // alternating heights, like a real trap
            Triangle(r, new Vector2(x0 - OUTLINE * 0.5f, plateTop - OUTLINE), new Vector2(x1 + OUTLINE * 0.5f, plateTop - OUTLINE), new Vector2(xm, tipY + OUTLINE), Ink);
            Triangle(r, new Vector2(x0 + OUTLINE, plateTop), new Vector2(xm, plateTop), new Vector2(xm, tipY - OUTLINE), Steel);
            Triangle(r, new Vector2(xm, plateTop), new Vector2(x1 - OUTLINE, plateTop), new Vector2(xm, tipY - OUTLINE), SteelShade);
            float tipLen = (tipY - plateTop) * 0.3f;
            float k = tipLen / (tipY - plateTop);
            Triangle(r, new Vector2(xm - (w * 0.5f - OUTLINE) * k, tipY - OUTLINE - tipLen), new Vector2(xm + (w * 0.5f - OUTLINE) * k, tipY - OUTLINE - tipLen), new Vector2(xm, tipY - OUTLINE), TipRed);
            // Edge light on the lit face.
            r.Line(new Vector2(x0 + OUTLINE * 2, plateTop + 0.02f), new Vector2(xm - 0.01f, tipY - tipLen - 0.02f), 0.018f, Shine.WithAlpha(0.55f));
            float along = (i + 0.5f) / count;
            float g = glint <= 1f ? MathF.Max(0, 1f - MathF.Abs(along - glint) * 5f) : 0f;
            if (g > 0) r.FillCircle(new Vector2(xm, tipY - tipLen * 0.5f), 0.05f + 0.05f * g, Shine.WithAlpha(g));
        }

        // Hazard-striped plate.
        var plate = new Vector2(0, bottom + BASE_HEIGHT * 0.5f);
        r.FillRoundedBox(plate, new Vector2(size.X + OUTLINE * 2, BASE_HEIGHT + OUTLINE), OUTLINE, 0, Ink);
        r.FillRoundedBox(plate, new Vector2(size.X, BASE_HEIGHT - OUTLINE), OUTLINE * 0.5f, 0, StripeYellow);
        int stripes = Math.Clamp((int)MathF.Ceiling(size.X / STRIPE_WIDTH), 1, MAX_STRIPES);
        float stripe = MathF.Max(STRIPE_WIDTH, size.X / stripes);
        float sy0 = plate.Y - (BASE_HEIGHT - OUTLINE) * 0.5f, sy1 = plate.Y + (BASE_HEIGHT - OUTLINE) * 0.5f;
        for (int i = 0; i < stripes; i += 2)
        {
            float x0 = -hw + i * stripe;
            float xa = MathF.Min(x0, hw), xb = MathF.Min(x0 + stripe * 0.5f, hw - 0.04f);
            if (xb <= xa) continue;
            _quad[0] = new Vector2(xa, sy0);
            _quad[1] = new Vector2(xb, sy0);
            _quad[2] = new Vector2(MathF.Min(xb + 0.04f, hw), sy1);
            _quad[3] = new Vector2(MathF.Min(xa + 0.04f, hw), sy1);
            r.FillPolygon(_quad, StripeDark);
        }
        r.PopTransform();
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var m = transform.localToWorldMatrix;
        float hw = size.X * 0.5f + 0.15f, hh = size.Y * 0.5f;
        float top = -hh + MathF.Max(size.Y, MIN_DRAWN_HEIGHT);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2((i & 1) == 0 ? -hw : hw, (i & 2) == 0 ? -hh : top), m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return true;
    }

    private void Triangle(IRenderer r, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        _tri[0] = a;
        _tri[1] = b;
        _tri[2] = c;
        r.FillPolygon(_tri, color);
    }
}
