using System.Numerics;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters.Moments;

// How the hero's death reads within the 0.6 s before the lose panel: a flash at the hero, a
// short screen shake, and in lava the hero sinks behind the lava's surface, charring black, with
// embers and smoke rising. Only looks change; the state, the reports and their timings stay.
public sealed class HeroDeathLook : Renderer
{
    public const float FLASH_TIME = 0.22f;     // s
    public const float SHAKE_TIME = 0.32f;     // s
    public const float SHAKE_AMPLITUDE = 0.14f; // units
    public const float SHAKE_FREQUENCY = 38f;  // Hz
    public const float CHAR_TIME = 0.4f;       // s to turn black
    public const float SINK_SPEED = 1.1f;      // units/s
    public const float SINK_DEPTH = 1.0f;      // units
    public const int EMBERS = 14;
    public const float BURNING_PUFF_SIZE = 0.55f;
    // Behind the walls (0) and the lava (10), so whatever the hero sinks into covers it.
    public const int SUNK_ORDER = -8;          // under the lava (UnitTemplates.ORDER_LIQUID), pins and walls

    public static readonly Color Charred = new(0.2f, 0.15f, 0.14f);
    public static readonly Color FlashHot = new(1f, 0.6f, 0.2f);
    public static readonly Color FlashWhite = new(1f, 0.97f, 0.9f);
    public static readonly Color Ember = new(1f, 0.55f, 0.15f);
    public static readonly Color Smoke = new(0.25f, 0.22f, 0.24f);

    public SkeletonAnimation? skeleton;
    public Rigidbody2D? body;
    // Children that stay where the hero died while it sinks (the skull, the puff).
    public Transform[] stayUp = Array.Empty<Transform>();
    // The puff the hero's death shows; in lava it is smoke and embers instead of a grey cloud.
    public ParticleSystem? puff;

    private static readonly Color[] BurningPuff = { new(0.22f, 0.18f, 0.18f, 0.45f), new(0.95f, 0.42f, 0.12f, 0.5f), new(0.4f, 0.3f, 0.28f, 0.4f) };

    private float _start = -1f;
    private bool _burning;
    private float _sunk;
    private Vector2 _shakeApplied;
    private Transform? _shaken;

    public bool Playing => _start >= 0f;

    public HeroDeathLook() => sortingOrder = CharacterLooks.EffectSortingOrder;

    public void Play(bool burning)
    {
        if (Playing) return;
        _start = Time.time;
        _burning = burning;
        if (burning && skeleton != null) skeleton.sortingOrder = SUNK_ORDER;
        if (burning && body != null) body.simulated = false;
        if (burning && puff != null)
        {
            // Thinner and smaller, so the hero is seen going down through it.
            puff.effect.startColors = BurningPuff;
            puff.effect.size *= BURNING_PUFF_SIZE;
        }
    }

    protected override void LateUpdate()
    {
        if (!Playing) return;
        float t = Time.time - _start;
        Shake(t);
        if (!_burning) return;
        if (skeleton != null)
        {
            float k = Math.Clamp(t / CHAR_TIME, 0f, 1f);
            skeleton.Skeleton.Color = Color.Lerp(Color.white, Charred, k);
        }
        if (_sunk < SINK_DEPTH)
        {
            float step = MathF.Min(SINK_DEPTH - _sunk, SINK_SPEED * Time.deltaTime);
            _sunk += step;
            transform.position = (Vector2)transform.position - new Vector2(0, step);
            foreach (var t2 in stayUp) t2.localPosition += new Vector2(0, step);
        }
    }

    // The camera is nudged and put back exactly, so the framing (and the end follow) is unchanged.
    private void Shake(float t)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return;
        var ct = cam.transform;
        if (_shaken != null && _shaken == ct) ct.position = (Vector2)ct.position - _shakeApplied;
        _shakeApplied = Vector2.Zero;
        _shaken = ct;
        if (t >= SHAKE_TIME) return;
        float decay = 1f - t / SHAKE_TIME;
        float a = SHAKE_AMPLITUDE * decay * decay;
        _shakeApplied = new Vector2(MathF.Sin(t * SHAKE_FREQUENCY * MathF.Tau) * a, MathF.Cos(t * SHAKE_FREQUENCY * 0.8f * MathF.Tau) * a * 0.6f);
        ct.position = (Vector2)ct.position + _shakeApplied;
    }

    protected override void OnDisable()
    {
        if (_shaken != null) _shaken.position = (Vector2)_shaken.position - _shakeApplied;
        _shakeApplied = Vector2.Zero;
    }

    public override void Draw(IRenderer r)
    {
        if (!Playing) return;
        float t = Time.time - _start;
        var feet = (Vector2)transform.position + new Vector2(0, _sunk);
        var chest = feet + new Vector2(0, 0.7f);
        if (t < FLASH_TIME)
        {
            float f = 1f - t / FLASH_TIME;
            var c = _burning ? FlashHot : FlashWhite;
            r.FillCircle(chest, 0.5f + 1.3f * (1f - f), c.WithAlpha(0.55f * f));
            r.FillCircle(chest, 0.35f + 0.5f * (1f - f), FlashWhite.WithAlpha(0.8f * f));
        }
        if (!_burning) return;
        for (int i = 0; i < EMBERS; i++)
        {
            float life = ((t * (0.9f + 0.1f * (i % 3))) + i * 0.137f) % 1f;
            float x = feet.X + ((i * 0.618f) % 1f - 0.5f) * 0.9f + 0.12f * MathF.Sin(t * 4f + i);
            var p = new Vector2(x, feet.Y + life * 1.8f);
            if (i % 2 == 0) r.FillCircle(p, 0.18f + 0.25f * life, Smoke.WithAlpha(0.35f * (1f - life)));
            else r.FillCircle(p, 0.05f * (1f - life) + 0.02f, Ember.WithAlpha(1f - life));
        }
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = (Vector2)transform.position;
        min = p - new Vector2(2f, 1f);
        max = p + new Vector2(2f, 3.5f);
        return Playing;
    }
}
