using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A row of metal spikes on a dark base plate, points up in the object's own frame.
public sealed class SpikesRenderer : Renderer
{
    public const float SPIKE_WIDTH = 0.26f;        // units, at most
    public const float BASE_FRACTION = 0.22f;      // of the height
    public const float OUTLINE = 0.03f;            // units
    // A longer row gets wider spikes instead of more: drawing stays bounded whatever the size.
    public const int MAX_SPIKES = 256;

    public static readonly Color Ink = new(0.12f, 0.12f, 0.17f);
    public static readonly Color Steel = new(0.7f, 0.73f, 0.8f);
    public static readonly Color SteelShade = new(0.46f, 0.49f, 0.57f);
    public static readonly Color Tip = new(0.95f, 0.96f, 1f);
    public static readonly Color BaseTop = new(0.34f, 0.34f, 0.4f);
    public static readonly Color BaseBottom = new(0.2f, 0.2f, 0.25f);

    public Vector2 size = Vector2.One;

    private readonly Vector2[] _tri = new Vector2[3];

    public override void Draw(IRenderer r)
    {
        r.PushTransform(transform.localToWorldMatrix);
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        float baseH = size.Y * BASE_FRACTION;
        int count = Math.Clamp((int)MathF.Ceiling(size.X / SPIKE_WIDTH), 1, MAX_SPIKES);
        float w = size.X / count;
        float bottom = -hh + baseH * 0.5f;
        for (int i = 0; i < count; i++)
        {
            float x0 = -hw + i * w, x1 = x0 + w, xm = (x0 + x1) * 0.5f;
            Triangle(r, new Vector2(x0, bottom), new Vector2(x1, bottom), new Vector2(xm, hh), Ink);
            float inset = OUTLINE * 1.6f;
            Triangle(r, new Vector2(x0 + inset, bottom), new Vector2(x1 - inset, bottom), new Vector2(xm, hh - inset * 1.8f), Steel);
            Triangle(r, new Vector2(xm, bottom), new Vector2(x1 - inset, bottom), new Vector2(xm, hh - inset * 1.8f), SteelShade);
            Triangle(r, new Vector2(xm - w * 0.08f, hh - size.Y * 0.3f), new Vector2(xm + w * 0.02f, hh - size.Y * 0.3f), new Vector2(xm, hh - inset * 1.8f), Tip);
        }
        var plate = new Vector2(0, -hh + baseH * 0.5f);
        r.FillRoundedBox(plate, new Vector2(size.X, baseH), OUTLINE, 0, Ink);
        r.FillGradientBox(plate, new Vector2(size.X - OUTLINE * 2, baseH - OUTLINE * 2), OUTLINE * 0.5f, 0, BaseTop, BaseBottom);
        r.PopTransform();
    }

    private void Triangle(IRenderer r, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        _tri[0] = a;
        _tri[1] = b;
        _tri[2] = c;
        r.FillPolygon(_tri, color);
    }
}
