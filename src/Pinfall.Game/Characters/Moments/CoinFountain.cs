using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters.Moments;

// Gold coins bursting out of an opened chest: thrown up in a fan, spinning, with a flash of light
// at the lid; at the top of their throw each coin turns and flies to the coin counter of the
// heads-up display, where it lands with the counter's swell and clink. Without a counter to aim
// at they fall back and fade. Played when the chest's lid flips open.
public sealed class CoinFountain : Renderer
{
    public const int COINS = 18;
    public const float LIFE = 1.5f;          // s a coin lives when it has nowhere to fly
    public const float GRAVITY = 11f;        // units/s²
    public const float COIN_RADIUS = 0.17f;  // units
    public const float LANDING_RADIUS = 0.3f; // units: the size of the counter's coin as it arrives
    public const float MOUTH_HEIGHT = 0.75f; // units above the chest's feet
    public const float THROW_TIME = 0.36f;   // s in the air before the first coin turns to the counter
    public const float THROW_STAGGER = 0.022f; // s between two coins turning
    public const float HOME_TIME = 0.5f;     // s from the turn to the counter
    public const float HOME_LIFT = 1.6f;     // units the path bows upwards out of the turn
    public const float FLASH_TIME = 0.35f;   // s the light at the lid lasts

    public static readonly Color Gold = new(1f, 0.8f, 0.16f);
    public static readonly Color GoldLight = new(1f, 0.94f, 0.55f);
    public static readonly Color GoldDark = new(0.75f, 0.45f, 0.05f);
    public static readonly Color Ink = new(0.4f, 0.22f, 0.02f);

    private float _start = -1f;
    private readonly Vector2[] _velocity = new Vector2[COINS];
    private readonly float[] _delay = new float[COINS];
    // What the frame's update worked out for drawing: where each coin is, how big and how solid
    // (0 when it is not in the air).
    private readonly Vector2[] _at = new Vector2[COINS];
    private readonly float[] _radius = new float[COINS];
    private readonly float[] _alpha = new float[COINS];
    private readonly bool[] _landed = new bool[COINS];
    private float _age = -1f;

    public bool Playing => _start >= 0f;

    // Coins that have reached the counter so far.
    public int Landed
    {
        get
        {
            int n = 0;
            foreach (bool l in _landed) if (l) n++;
            return n;
        }
    }

    public static float TurnTime(int coin) => THROW_TIME + coin * THROW_STAGGER;

    // From the burst to the last coin at the counter.
    public static float FlightLength => TurnTime(COINS - 1) + HOME_TIME;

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
            _landed[i] = false;
        }
    }

    protected override void AnimationUpdate(float deltaTime)
    {
        if (!Playing) return;
        _age = Time.time - _start;
        var gm = GameManager.Instance;
        bool aim = _aiming = gm != null && gm.CoinTargetInWorld(out _target);
        var mouth = Mouth;
        for (int i = 0; i < COINS; i++)
        {
            _alpha[i] = 0f;
            float ct = _age - _delay[i];
            if (ct <= 0f || _landed[i]) continue;
            float turn = TurnTime(i);
            if (!aim || ct < turn)
            {
                if (ct >= LIFE) continue;
                _at[i] = Thrown(mouth, i, ct);
                _radius[i] = COIN_RADIUS;
                _alpha[i] = !aim && ct > LIFE - 0.4f ? (LIFE - ct) / 0.4f : 1f;
                continue;
            }
            float k = (ct - turn) / HOME_TIME;
            if (k >= 1f)
            {
                _landed[i] = true;
                gm!.OnCoinLanded();
                continue;
            }
            var p0 = Thrown(mouth, i, turn);
            var p1 = p0 + new Vector2(0, HOME_LIFT) + (_target - p0) * 0.25f;
            float u = k * k;                  // leaves slowly, speeds into the counter
            float v = 1f - u;
            _at[i] = v * v * p0 + 2f * v * u * p1 + u * u * _target;
            _radius[i] = Mathf.Lerp(COIN_RADIUS, LANDING_RADIUS, k);
            _alpha[i] = 1f;
        }
    }

    private Vector2 _target;
    private bool _aiming;

    private Vector2 Mouth => (Vector2)transform.position + new Vector2(0, MOUTH_HEIGHT);

    private Vector2 Thrown(Vector2 mouth, int i, float ct) => mouth + _velocity[i] * ct + new Vector2(0, -0.5f * GRAVITY * ct * ct);

    public override void Draw(IRenderer r)
    {
        if (!Playing || _age < 0f) return;
        if (_age < FLASH_TIME)
        {
            var mouth = Mouth;
            float f = 1f - _age / FLASH_TIME;
            for (int i = 0; i < 4; i++) r.FillCircle(mouth, (0.4f + i * 0.3f) * (1.2f - f * 0.4f), GoldLight.WithAlpha(0.22f * f));
        }
        for (int i = 0; i < COINS; i++)
        {
            float a = _alpha[i];
            if (a <= 0f) continue;
            var p = _at[i];
            float ct = _age - _delay[i];
            float spin = MathF.Abs(MathF.Cos(ct * 9f + i));
            float rr = _radius[i];
            var rad = new Vector2(rr * (0.25f + 0.75f * spin), rr);
            r.FillEllipse(p, rad + new Vector2(0.025f), 0, Ink.WithAlpha(a));
            r.FillEllipse(p, rad, 0, GoldDark.WithAlpha(a));
            r.FillEllipse(p + new Vector2(0, 0.01f), rad * 0.78f, 0, Gold.WithAlpha(a));
            r.FillEllipse(p + new Vector2(-rad.X * 0.25f, rad.Y * 0.3f), rad * new Vector2(0.3f, 0.25f), 0, GoldLight.WithAlpha(a));
        }
    }

    // The coins fly across the view to the counter: while they are out, the bounds reach it.
    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = (Vector2)transform.position;
        min = p - new Vector2(3f, 2f);
        max = p + new Vector2(3f, 4f);
        if (Playing && _aiming)
        {
            min = Vector2.Min(min, _target - new Vector2(LANDING_RADIUS));
            max = Vector2.Max(max, _target + new Vector2(LANDING_RADIUS));
        }
        return Playing;
    }
}
