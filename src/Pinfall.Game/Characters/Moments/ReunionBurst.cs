using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters.Moments;

// The rescue, drawn so the eye cannot miss it: turning rays and a warm glow behind the pair
// (the Back layer, under the characters), and over them a big heart that pops and beats, a
// ring that bursts out, and small hearts over both heads and all around (the Front layer).
// Played by the hostage when the hero reaches her; it lasts well past the end panel's opening.
public sealed class ReunionBurst : Renderer
{
    public enum Layer { Back, Front }

    public const float HEAD_HEIGHT = 1.75f;     // units above the feet where the big heart sits
    public const float BIG_HEART = 0.95f;       // units across
    public const float POP_DELAY = 0.15f;       // s
    public const float POP_TIME = 0.4f;         // s
    public const float RING_TIME = 0.55f;       // s
    public const float BEAT_PERIOD = 0.7f;      // s
    public const int RAYS = 12;
    public const int SMALL_HEARTS = 14;
    public const float RAYS_LENGTH = 2.6f;      // units

    public static readonly Color Pink = new(1f, 0.33f, 0.5f);
    public static readonly Color Red = new(0.93f, 0.12f, 0.27f);
    public static readonly Color Ink = new(0.45f, 0.04f, 0.14f);
    public static readonly Color RayColor = new(1f, 0.9f, 0.6f, 0.22f);
    public static readonly Color Glow = new(1f, 0.75f, 0.8f, 0.1f);

    public Layer layer = Layer.Front;

    private float _start = -1f;
    private Vector2 _centre;
    private Vector2 _heroHead, _hostageHead;
    private readonly Vector2[] _scratch = new Vector2[MomentShapes.HEART_POINTS];
    private readonly Vector2[] _ray = new Vector2[3];

    public bool Playing => _start >= 0f;

    // hero: the rescuer's feet; at: the hostage's feet.
    public void Play(Vector2 hero, Vector2 at)
    {
        if (Playing) return;
        _start = Time.time;
        _heroHead = hero + new Vector2(0, HEAD_HEIGHT - 0.1f);
        _hostageHead = at + new Vector2(0, HEAD_HEIGHT - 0.1f);
        _centre = (hero + at) * 0.5f + new Vector2(0, HEAD_HEIGHT + 0.35f);
    }

    public override void Draw(IRenderer r)
    {
        if (!Playing) return;
        float t = Time.time - _start;
        if (layer == Layer.Back) DrawBack(r, t);
        else DrawFront(r, t);
    }

    private void DrawBack(IRenderer r, float t)
    {
        float a = Math.Clamp(t / 0.3f, 0f, 1f);
        var c = _centre - new Vector2(0, 0.6f);
        for (int i = 0; i < 5; i++) r.FillCircle(c, (2.2f - i * 0.35f) * a, Glow.WithAlpha(Glow.a * a));
        float turn = t * 0.6f;
        for (int i = 0; i < RAYS; i++)
        {
            float ang = turn + MathF.Tau * i / RAYS;
            float half = MathF.PI / RAYS * 0.45f;
            _ray[0] = c;
            _ray[1] = c + new Vector2(MathF.Cos(ang - half), MathF.Sin(ang - half)) * RAYS_LENGTH * a;
            _ray[2] = c + new Vector2(MathF.Cos(ang + half), MathF.Sin(ang + half)) * RAYS_LENGTH * a;
            r.FillPolygon(_ray, RayColor.WithAlpha(RayColor.a * a));
        }
    }

    private void DrawFront(IRenderer r, float t)
    {
        // The ring bursting out of the heart.
        float rt = (t - POP_DELAY) / RING_TIME;
        if (rt is > 0f and < 1f)
        {
            float rad = 0.3f + 1.5f * (1f - (1f - rt) * (1f - rt));
            r.StrokeCircle(_centre, rad, 0.12f * (1f - rt) + 0.02f, new Color(1f, 0.85f, 0.9f, 1f - rt));
        }

        // Small hearts thrown out all around, then drifting up and fading.
        for (int i = 0; i < SMALL_HEARTS; i++)
        {
            float delay = POP_DELAY + (i % 4) * 0.06f;
            float life = (t - delay) / 1.6f;
            if (life <= 0f || life >= 1f) continue;
            float ang = MathF.Tau * i / SMALL_HEARTS + 0.3f;
            float dist = 0.5f + 1.3f * (1f - (1f - life) * (1f - life)) * (0.7f + 0.3f * ((i * 7) % 3));
            var p = _centre + new Vector2(MathF.Cos(ang), MathF.Sin(ang) * 0.8f) * dist + new Vector2(0, life * 0.6f);
            float size = 0.28f + 0.1f * (i % 3);
            MomentShapes.DrawHeart(r, _scratch, p, size * MathF.Min(1f, life * 6f), (i & 1) == 0 ? Pink : Red, Ink, 1f - life * life);
        }

        // A little heart over each head, one after the other.
        HeadHeart(r, _heroHead, t - 0.35f);
        HeadHeart(r, _hostageHead, t - 0.5f);

        // The big heart: pops in, then beats.
        float pop = MomentShapes.EaseOutBack((t - POP_DELAY) / POP_TIME);
        if (t > POP_DELAY)
        {
            float beat = 1f + 0.08f * MathF.Max(0f, MathF.Sin((t - POP_DELAY - POP_TIME) / BEAT_PERIOD * MathF.Tau));
            var p = _centre + new Vector2(0, 0.08f * MathF.Sin(t * 2.2f));
            MomentShapes.DrawHeart(r, _scratch, p, BIG_HEART * pop * beat, Red, Ink, 1f);
            MomentShapes.DrawHeart(r, _scratch, p + new Vector2(0, 0.03f), BIG_HEART * 0.62f * pop * beat, Pink, Pink.WithAlpha(0f), 0.85f);
        }
    }

    private void HeadHeart(IRenderer r, Vector2 head, float t)
    {
        if (t <= 0f) return;
        float s = MomentShapes.EaseOutBack(t / 0.3f);
        float bob = 0.05f * MathF.Sin(t * 5f);
        MomentShapes.DrawHeart(r, _scratch, head + new Vector2(0, 0.2f + bob), 0.34f * s, Red, Ink, 1f);
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        min = _centre - new Vector2(RAYS_LENGTH + 0.5f);
        max = _centre + new Vector2(RAYS_LENGTH + 0.5f);
        return Playing;
    }
}
