using System.Numerics;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters.Moments;

// A death that says what killed: the pose of that death laid over the design's death animation
// (it lands within a fifth of a second and holds), the body's colour (charred black in lava,
// sickly green in gas) and what rises from it: smoke and embers, bubbles, or stars circling the
// head. Shared by the hero, the hostage and the enemies; it changes looks only.
public sealed class HazardDeathLook : Renderer
{
    public const float TINT_TIME = 0.3f;   // s to take the colour of the death
    public const int EMBERS = 14;
    public const int BUBBLES = 10;
    public const int STARS = 4;
    public const float STAR_ORBIT = 0.34f; // units around the head
    public const float STAR_SPEED = 3.2f;  // radians/s
    public const float PIERCE_AT = 0.3f;          // s: the body lands on the points
    public const float PIERCE_GROW = 0.08f;       // s for the points to come through
    public const float PIERCE_HEIGHT = 0.26f;     // units above the bone
    public const float PIERCE_HALF_WIDTH = 0.075f; // units
    public const float PIERCE_INK = 0.03f;        // units of outline

    public static readonly Color Charred = new(0.2f, 0.15f, 0.14f);
    public static readonly Color Sickly = new(0.62f, 0.95f, 0.45f);
    public static readonly Color Ember = new(1f, 0.55f, 0.15f);
    public static readonly Color Smoke = new(0.25f, 0.22f, 0.24f);
    public static readonly Color Bubble = new(0.6f, 0.95f, 0.4f);
    public static readonly Color BubbleInk = new(0.2f, 0.45f, 0.12f);
    public static readonly Color Star = new(1f, 0.86f, 0.2f);
    public static readonly Color StarInk = new(0.55f, 0.36f, 0.02f);

    public SkeletonAnimation? skeleton;

    private float _start = -1f;
    private DeathKind _kind;
    private Bone? _head;
    private readonly Vector2[] _star = new Vector2[10];
    private readonly Vector2[] _tri = new Vector2[3];
    // Where spike points come through a body lying on them: the knee, the hips, the shoulders
    // (a humanoid) or the belly and the jaw (a beast).
    private static readonly string[] PiercedBones = { "shinF", "hip", "upperArmB", "body", "jaw" };
    private readonly Bone?[] _pierced = new Bone?[PiercedBones.Length];
    private float _spikesMin, _spikesMax;
    private bool _hasSpikes;

    public DeathKind Kind => _kind;
    public bool Playing => _start >= 0f;

    public HazardDeathLook() => sortingOrder = CharacterLooks.EffectSortingOrder;

    // A plain death changes nothing; a later call with a kind (the contact that explains the
    // death arrived after it) still dresses it.
    // cause is what killed (the spikes, so their points can be shown through the body).
    public void Play(DeathKind kind, GameObject? cause = null)
    {
        if (kind == DeathKind.Plain || (Playing && _kind != DeathKind.Plain)) return;
        _start = Time.time;
        _kind = kind;
        _hasSpikes = false;
        if (kind == DeathKind.Spikes && cause != null && cause.GetComponent<Collider2D>() is { } trap)
        {
            var b = trap.bounds;
            _spikesMin = b.min.X;
            _spikesMax = b.max.X;
            _hasSpikes = true;
        }
        if (skeleton == null) return;
        _head = skeleton.Skeleton.FindBone("head");
        for (int i = 0; i < PiercedBones.Length; i++) _pierced[i] = skeleton.Skeleton.FindBone(PiercedBones[i]);
        var entry = skeleton.AnimationState.SetAnimation(DeathKinds.TRACK_DEATH, DeathKinds.Overlay(kind), false);
        entry.MixDuration = 0f;
    }

    protected override void LateUpdate()
    {
        if (!Playing || skeleton == null) return;
        float k = Math.Clamp((Time.time - _start) / TINT_TIME, 0f, 1f);
        if (_kind == DeathKind.Burn) skeleton.Skeleton.Color = Color.Lerp(Color.white, Charred, k);
        else if (_kind == DeathKind.Gas) skeleton.Skeleton.Color = Color.Lerp(Color.white, Sickly, k);
    }

    public override void Draw(IRenderer r)
    {
        if (!Playing) return;
        float t = Time.time - _start;
        var feet = (Vector2)transform.position;
        var head = HeadAt(feet);
        switch (_kind)
        {
            case DeathKind.Burn:
                for (int i = 0; i < EMBERS; i++)
                {
                    float life = ((t * (0.9f + 0.1f * (i % 3))) + i * 0.137f) % 1f;
                    float x = feet.X + ((i * 0.618f) % 1f - 0.5f) * 0.8f + 0.12f * MathF.Sin(t * 4f + i);
                    var p = new Vector2(x, feet.Y + 0.2f + life * 1.9f);
                    if (i % 2 == 0) r.FillCircle(p, 0.16f + 0.26f * life, Smoke.WithAlpha(0.45f * (1f - life)));
                    else r.FillCircle(p, 0.05f * (1f - life) + 0.025f, Ember.WithAlpha(1f - life));
                }
                break;
            case DeathKind.Gas:
                for (int i = 0; i < BUBBLES; i++)
                {
                    float life = ((t * 0.8f) + i * 0.173f) % 1f;
                    float x = head.X + ((i * 0.618f) % 1f - 0.5f) * 0.6f + 0.08f * MathF.Sin(t * 5f + i * 1.7f);
                    var p = new Vector2(x, head.Y - 0.1f + life * 1.1f);
                    float rad = 0.04f + 0.06f * ((i * 0.381966f) % 1f) + 0.03f * life;
                    float a = life < 0.85f ? 1f : (1f - life) / 0.15f;
                    r.FillCircle(p, rad + 0.018f, BubbleInk.WithAlpha(0.8f * a));
                    r.FillCircle(p, rad, Bubble.WithAlpha(0.85f * a));
                    r.FillCircle(p + new Vector2(-rad * 0.35f, rad * 0.35f), rad * 0.3f, Color.white.WithAlpha(0.8f * a));
                }
                break;
            case DeathKind.Spikes:
                if (t >= PIERCE_AT) DrawPierced(r, t - PIERCE_AT);
                break;
            case DeathKind.Blow:
                for (int i = 0; i < STARS; i++)
                {
                    float ang = t * STAR_SPEED + MathF.Tau * i / STARS;
                    var p = head + new Vector2(MathF.Cos(ang) * STAR_ORBIT, 0.3f + MathF.Sin(ang) * STAR_ORBIT * 0.35f);
                    float size = 0.1f + 0.025f * MathF.Sin(ang);
                    StarAt(r, p, size * 1.3f, StarInk, t + i);
                    StarAt(r, p, size, Star, t + i);
                }
                break;
        }
    }

    // Steel points with red tips standing out of the body where it lies over the spikes, and
    // drops running off them.
    private void DrawPierced(IRenderer r, float t)
    {
        if (skeleton == null || !_hasSpikes) return;
        float grow = MathF.Min(1f, t / PIERCE_GROW);
        for (int i = 0; i < _pierced.Length; i++)
        {
            if (_pierced[i] is not { } bone) continue;
            var p = Vector2.Transform(bone.WorldPosition, skeleton.transform.localToWorldMatrix);
            if (p.X < _spikesMin + PIERCE_HALF_WIDTH || p.X > _spikesMax - PIERCE_HALF_WIDTH) continue;
            float h = PIERCE_HEIGHT * grow * (i % 2 == 0 ? 1f : 0.82f);
            var tip = p + new Vector2(0.02f * (i - 2), h);
            _tri[0] = p + new Vector2(-PIERCE_HALF_WIDTH - PIERCE_INK, -0.04f);
            _tri[1] = p + new Vector2(PIERCE_HALF_WIDTH + PIERCE_INK, -0.04f);
            _tri[2] = tip + new Vector2(0, PIERCE_INK * 1.6f);
            r.FillPolygon(_tri, World.SpikesRenderer.Ink);
            _tri[0] = p + new Vector2(-PIERCE_HALF_WIDTH, -0.03f);
            _tri[1] = p + new Vector2(PIERCE_HALF_WIDTH, -0.03f);
            _tri[2] = tip;
            r.FillPolygon(_tri, World.SpikesRenderer.Steel);
            _tri[0] = Vector2.Lerp(_tri[0], tip, 0.55f);
            _tri[1] = Vector2.Lerp(_tri[1], tip, 0.55f);
            r.FillPolygon(_tri, World.SpikesRenderer.TipRed);
            float drip = (t * 0.7f + i * 0.29f) % 1f;
            var drop = Vector2.Lerp(tip, p, drip) + new Vector2(PIERCE_HALF_WIDTH * 0.6f * drip, 0);
            r.FillCircle(drop, 0.035f * (1f - 0.4f * drip), World.SpikesRenderer.TipRed.WithAlpha(1f - drip * drip));
        }
    }

    // The head bone's world position, or a standing head's height when the skeleton has none.
    private Vector2 HeadAt(Vector2 feet)
    {
        if (_head == null || skeleton == null) return feet + new Vector2(0, 1.1f);
        return Vector2.Transform(_head.WorldPosition, skeleton.transform.localToWorldMatrix);
    }

    private void StarAt(IRenderer r, Vector2 c, float size, Color color, float spin)
    {
        for (int i = 0; i < _star.Length; i++)
        {
            float a = spin * 2f + MathF.PI / 2f + MathF.PI * i / 5f;
            float rad = i % 2 == 0 ? size : size * 0.45f;
            _star[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        r.FillPolygon(_star, color);
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = (Vector2)transform.position;
        min = p - new Vector2(1.5f, 0.5f);
        max = p + new Vector2(1.5f, 3f);
        return Playing;
    }
}
