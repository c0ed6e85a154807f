using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World.Units;

// A steel blade with hooked teeth and a bolted hub; it turns with its object.
public sealed class SawRenderer : Renderer
{
    public const int TEETH = 14;
    public const float TOOTH_DEPTH = 0.2f; // share of the radius

    public float radius = UnitBuilders.SAW_RADIUS;

    private readonly Vector2[] _outline = new Vector2[TEETH * 2];

    private static readonly Color Edge = new(0.16f, 0.16f, 0.2f);
    private static readonly Color Steel = new(0.74f, 0.77f, 0.82f);
    private static readonly Color SteelDark = new(0.5f, 0.53f, 0.6f);
    private static readonly Color Hub = new(0.28f, 0.28f, 0.34f);
    private static readonly Color Blood = new(0.75f, 0.12f, 0.12f);

    public override void Draw(IRenderer r)
    {
        r.PushTransform(transform.localToWorldMatrix);
        for (int i = 0; i < TEETH; i++)
        {
            float a = MathF.Tau * i / TEETH;
            float b = a + MathF.Tau / TEETH * 0.65f;
            _outline[2 * i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * (1 - TOOTH_DEPTH);
            _outline[2 * i + 1] = new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius;
        }
        r.FillPolygon(_outline, Edge);
        r.FillCircle(Vector2.Zero, radius * 0.76f, SteelDark);
        r.FillCircle(Vector2.Zero, radius * 0.68f, Steel);
        r.FillSector(Vector2.Zero, radius * 0.3f, radius * 0.66f, 20, 70, Color.white.WithAlpha(0.35f));
        r.FillSector(Vector2.Zero, radius * 0.3f, radius * 0.66f, 200, 250, Color.white.WithAlpha(0.2f));
        r.FillCircle(Vector2.Zero, radius * 0.22f, Hub);
        r.FillCircle(Vector2.Zero, radius * 0.08f, Steel);
        r.FillCircle(new Vector2(radius * 0.8f, 0), radius * 0.05f, Blood);
        r.PopTransform();
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = transform.position;
        min = p - new Vector2(radius);
        max = p + new Vector2(radius);
        return true;
    }
}
