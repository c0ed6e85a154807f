using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A low picket fence the hero hops over: bright pointed pickets on two rails, an outline that
// holds against any backdrop and a light edge on each picket. Drawn a little wider and taller
// than the barrier's box (the box is what the hero hops), so it reads as a fence at play size.
public sealed class BarrierRenderer : Renderer
{
    public const float OUTLINE = 0.035f;          // units
    public const float MIN_DRAWN_WIDTH = 0.7f;    // units
    public const float EXTRA_HEIGHT = 0.12f;      // units above the box: the pickets' points
    public const float PICKET_WIDTH = 0.13f;      // units
    public const float RAIL_HEIGHT = 0.08f;       // units
    // A wider fence gets wider gaps instead of more pickets: drawing stays bounded whatever the size.
    public const int MAX_PICKETS = 128;

    public static readonly Color Ink = new(0.24f, 0.12f, 0.06f);
    public static readonly Color WoodLight = new(0.98f, 0.78f, 0.45f);
    public static readonly Color WoodDark = new(0.8f, 0.52f, 0.26f);
    public static readonly Color RailTop = new(0.85f, 0.58f, 0.3f);
    public static readonly Color RailBottom = new(0.62f, 0.38f, 0.18f);
    public static readonly Color Edge = new(1f, 0.95f, 0.8f, 0.7f);

    public Vector2 size = Vector2.One;

    private readonly Vector2[] _picket = new Vector2[5];

    public override void Draw(IRenderer r)
    {
        r.PushTransform(transform.localToWorldMatrix);
        float w = MathF.Max(size.X, MIN_DRAWN_WIDTH);
        float bottom = -size.Y * 0.5f, top = size.Y * 0.5f + EXTRA_HEIGHT;
        float hw = w * 0.5f;
        // Rails behind the pickets.
        for (int i = 0; i < 2; i++)
        {
            float y = bottom + (top - bottom) * (i == 0 ? 0.3f : 0.68f);
            r.FillRoundedBox(new Vector2(0, y), new Vector2(w + OUTLINE * 2, RAIL_HEIGHT + OUTLINE * 2), OUTLINE, 0, Ink);
            r.FillGradientBox(new Vector2(0, y), new Vector2(w, RAIL_HEIGHT), OUTLINE * 0.5f, 0, RailTop, RailBottom);
        }
        int pickets = Math.Clamp((int)MathF.Round(w / (PICKET_WIDTH * 1.6f)), 2, MAX_PICKETS);
        float gap = (w - PICKET_WIDTH) / (pickets - 1);
        for (int i = 0; i < pickets; i++)
        {
            float x = -hw + PICKET_WIDTH * 0.5f + i * gap;
            float pt = top - (i % 2) * 0.04f;
            Picket(r, x, bottom, pt, PICKET_WIDTH + OUTLINE * 2, OUTLINE, Ink);
            Picket(r, x, bottom + OUTLINE, pt - OUTLINE, PICKET_WIDTH, 0, WoodDark);
            Picket(r, x - PICKET_WIDTH * 0.15f, bottom + OUTLINE, pt - OUTLINE * 2, PICKET_WIDTH * 0.55f, 0, WoodLight);
            r.Line(new Vector2(x - PICKET_WIDTH * 0.3f, bottom + 0.05f), new Vector2(x - PICKET_WIDTH * 0.3f, pt - PICKET_WIDTH * 0.7f), 0.015f, Edge);
        }
        r.PopTransform();
    }

    private void Picket(IRenderer r, float x, float bottom, float top, float width, float grow, Color c)
    {
        float h = width * 0.5f;
        _picket[0] = new Vector2(x - h, bottom - grow);
        _picket[1] = new Vector2(x + h, bottom - grow);
        _picket[2] = new Vector2(x + h, top - h);
        _picket[3] = new Vector2(x, top + grow);
        _picket[4] = new Vector2(x - h, top - h);
        r.FillPolygon(_picket, c);
    }
}
