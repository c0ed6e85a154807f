using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World.Units;

// A circular saw that reads at a glance: bright hooked teeth outlined in dark ink around a red
// blade, a dark slot glow behind it, motion streaks and a bolted hub; it turns with its object,
// so its spin shows in the hub's spokes and the streaks.
public sealed class SawRenderer : Renderer
{
    public const int TEETH = 12;
    public const float TOOTH_DEPTH = 0.26f;   // share of the radius
    public const float OUTLINE = 0.04f;       // units

    public float radius = UnitBuilders.SAW_RADIUS;

    private readonly Vector2[] _outline = new Vector2[TEETH * 3];
    private readonly Vector2[] _inner = new Vector2[TEETH * 3];

    private static readonly Color Ink = new(0.1f, 0.08f, 0.1f);
    private static readonly Color Teeth = new(0.97f, 0.98f, 1f);
    private static readonly Color BladeOuter = new(0.86f, 0.2f, 0.16f);
    private static readonly Color BladeInner = new(0.98f, 0.42f, 0.22f);
    private static readonly Color Hub = new(0.22f, 0.22f, 0.28f);
    private static readonly Color HubLight = new(0.75f, 0.77f, 0.84f);
    private static readonly Color Glow = new(1f, 0.35f, 0.2f, 0.22f);
    private static readonly Color Streak = new(1f, 1f, 1f, 0.55f);

    public override void Draw(IRenderer r)
    {
        var p = transform.position;
        r.FillCircle(p, radius * 1.35f, Glow);
        r.PushTransform(transform.localToWorldMatrix);
        for (int i = 0; i < TEETH; i++)
        {
            float a = MathF.Tau * i / TEETH;
            float step = MathF.Tau / TEETH;
            _outline[3 * i] = Polar(a, radius * (1 - TOOTH_DEPTH));
            _outline[3 * i + 1] = Polar(a + step * 0.55f, radius);
            _outline[3 * i + 2] = Polar(a + step * 0.7f, radius * (1 - TOOTH_DEPTH * 0.7f));
            _inner[3 * i] = Polar(a, radius * (1 - TOOTH_DEPTH) - OUTLINE * 0.6f);
            _inner[3 * i + 1] = Polar(a + step * 0.55f, radius - OUTLINE);
            _inner[3 * i + 2] = Polar(a + step * 0.7f, radius * (1 - TOOTH_DEPTH * 0.7f) - OUTLINE * 0.6f);
        }
        r.FillPolygon(_outline, Ink);
        r.FillPolygon(_inner, Teeth);
        r.FillCircle(Vector2.Zero, radius * 0.72f, Ink);
        r.FillCircle(Vector2.Zero, radius * 0.72f - OUTLINE, BladeOuter);
        r.FillCircle(Vector2.Zero, radius * 0.5f, BladeInner);
        // Motion streaks: two bright arcs that turn with the blade.
        r.FillSector(Vector2.Zero, radius * 0.52f, radius * 0.64f, 10, 80, Streak);
        r.FillSector(Vector2.Zero, radius * 0.52f, radius * 0.64f, 190, 260, Streak);
        // Hub with three spokes, so the spin is plain.
        r.FillCircle(Vector2.Zero, radius * 0.26f, Ink);
        r.FillCircle(Vector2.Zero, radius * 0.26f - OUTLINE * 0.7f, Hub);
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f;
            r.Line(Vector2.Zero, Polar(a, radius * 0.2f), radius * 0.07f, HubLight);
        }
        r.FillCircle(Vector2.Zero, radius * 0.07f, HubLight);
        r.PopTransform();
    }

    private static Vector2 Polar(float a, float len) => new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = transform.position;
        min = p - new Vector2(radius * 1.35f);
        max = p + new Vector2(radius * 1.35f);
        return true;
    }
}
