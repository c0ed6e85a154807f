using System.Numerics;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters.Moments;

// How the hero's death reads within the 0.6 s before the lose panel: a flash at the hero, a
// short screen shake, and the death of what killed him (HazardDeathLook: charred in lava, green
// in gas, an arrow stuck, fallen on the spikes, knocked flat under circling stars), its pose
// landing at once and holding. In lava he settles a little into it, drawn in front of the floor
// and the lava so the whole death shows. Only looks change; the state, the reports and their
// timings stay.
public sealed class HeroDeathLook : Renderer
{
    public const float FLASH_TIME = 0.22f;     // s
    public const float SHAKE_TIME = 0.32f;     // s
    public const float SHAKE_AMPLITUDE = 0.14f; // units
    public const float SHAKE_FREQUENCY = 38f;  // Hz
    public const float SINK_SPEED = 1.1f;      // units/s
    public const float SINK_DEPTH = 0.18f;     // units: ankle-deep, the body stays in sight
    public const float DEATH_PUFF_SIZE = 0.55f;

    public static readonly Color FlashHot = new(1f, 0.6f, 0.2f);
    public static readonly Color FlashWhite = new(1f, 0.97f, 0.9f);

    public SkeletonAnimation? skeleton;
    public Rigidbody2D? body;
    // Children that stay where the hero died while it sinks (the skull, the puff).
    public Transform[] stayUp = Array.Empty<Transform>();
    // The puff the hero's death shows, coloured for what killed him instead of the grey cloud.
    public ParticleSystem? puff;
    public HazardDeathLook? marks;

    private float _start = -1f;
    private bool _burning;
    private float _sunk;
    private Vector2 _shakeApplied;
    private Transform? _shaken;

    public bool Playing => _start >= 0f;

    public HeroDeathLook() => sortingOrder = CharacterLooks.EffectSortingOrder;

    public DeathKind Kind => marks != null ? marks.Kind : DeathKind.Plain;

    public void Play(DeathKind kind, GameObject? cause = null)
    {
        if (Playing)
        {
            Dress(kind, cause);
            return;
        }
        _start = Time.time;
        _burning = kind == DeathKind.Burn;
        if (_burning && body != null) body.simulated = false;
        Dress(kind, cause);
    }

    // The kind may come a moment after the death (the contact that explains it is delivered
    // later in the same step); the puff starts in the animation stage, so it still takes it.
    private void Dress(DeathKind kind, GameObject? cause)
    {
        if (kind == DeathKind.Plain || Kind != DeathKind.Plain) return;
        if (marks != null) marks.Play(kind, cause);
        if (puff != null)
        {
            // Thinner and smaller, so the death is seen through it.
            puff.effect.startColors = DeathKinds.Puff(kind);
            puff.effect.size *= DEATH_PUFF_SIZE;
        }
    }

    protected override void LateUpdate()
    {
        if (!Playing) return;
        float t = Time.time - _start;
        Shake(t);
        if (!_burning) return;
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
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = (Vector2)transform.position;
        min = p - new Vector2(2f, 1f);
        max = p + new Vector2(2f, 3.5f);
        return Playing;
    }
}
