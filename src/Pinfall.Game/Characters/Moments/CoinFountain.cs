using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters.Moments;

// Gold coins bursting out of an opened chest: thrown up in a fan, spinning as they fly, falling
// back and fading, with a flash of light at the lid. Played when the chest's lid flips open.
public sealed class CoinFountain : Renderer
{
    public const int COINS = 18;
    public const float LIFE = 1.5f;          // s
    public const float GRAVITY = 11f;        // units/s²
    public const float COIN_RADIUS = 0.17f;  // units
    public const float MOUTH_HEIGHT = 0.75f; // units above the chest's feet

    public static readonly Color Gold = new(1f, 0.8f, 0.16f);
    public static readonly Color GoldLight = new(1f, 0.94f, 0.55f);
    public static readonly Color GoldDark = new(0.75f, 0.45f, 0.05f);
    public static readonly Color Ink = new(0.4f, 0.22f, 0.02f);

    private float _start = -1f;
    private readonly Vector2[] _velocity = new Vector2[COINS];
    private readonly float[] _delay = new float[COINS];

    public bool Playing => _start >= 0f;

    // delay: seconds from now to the burst (the lid flips part way through the opening).
    public void Play(float delay = 0f)
    {
        if (Playing) return;
        _start = Time.time + delay;
        for (int i = 0; i < COINS; i++)
        {
            float k = (i * 0.618034f) % 1f;
            float ang = (90f + (k - 0.5f) * 110f) * MathF.PI / 180f;
            float speed = 4.2f + 2.4f * ((i * 0.381966f) % 1f);
            _velocity[i] = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed;
            _delay[i] = (i % 6) * 0.03f;
        }
    }

    public override void Draw(IRenderer r)
    {
        if (!Playing) return;
        float t = Time.time - _start;
        if (t < 0f) return;
        var mouth = (Vector2)transform.position + new Vector2(0, MOUTH_HEIGHT);
        if (t < 0.35f)
        {
            float f = 1f - t / 0.35f;
            for (int i = 0; i < 4; i++) r.FillCircle(mouth, (0.4f + i * 0.3f) * (1.2f - f * 0.4f), GoldLight.WithAlpha(0.22f * f));
        }
        for (int i = 0; i < COINS; i++)
        {
            float ct = t - _delay[i];
            if (ct <= 0f || ct >= LIFE) continue;
            var p = mouth + _velocity[i] * ct + new Vector2(0, -0.5f * GRAVITY * ct * ct);
            float spin = MathF.Abs(MathF.Cos(ct * 9f + i));
            float fade = ct > LIFE - 0.4f ? (LIFE - ct) / 0.4f : 1f;
            var rad = new Vector2(COIN_RADIUS * (0.25f + 0.75f * spin), COIN_RADIUS);
            r.FillEllipse(p, rad + new Vector2(0.025f), 0, Ink.WithAlpha(fade));
            r.FillEllipse(p, rad, 0, GoldDark.WithAlpha(fade));
            r.FillEllipse(p + new Vector2(0, 0.01f), rad * 0.78f, 0, Gold.WithAlpha(fade));
            r.FillEllipse(p + new Vector2(-rad.X * 0.25f, rad.Y * 0.3f), rad * new Vector2(0.3f, 0.25f), 0, GoldLight.WithAlpha(fade));
        }
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = (Vector2)transform.position;
        min = p - new Vector2(3f, 2f);
        max = p + new Vector2(3f, 4f);
        return Playing;
    }
}
