using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A low wooden barrier: two posts with caps and horizontal planks between them, nailed on.
public sealed class BarrierRenderer : Renderer
{
    public const float OUTLINE = 0.035f;          // units
    public const float POST_WIDTH = 0.14f;        // units
    public const float PLANK_GAP = 0.03f;         // units
    public const float PLANK_HEIGHT = 0.16f;      // units, at most
    public const float NAIL_RADIUS = 0.022f;      // units
    // A taller fence gets taller planks instead of more: drawing stays bounded whatever the size.
    public const int MAX_PLANKS = 128;

    public static readonly Color Ink = new(0.22f, 0.13f, 0.08f);
    public static readonly Color PlankTop = new(0.78f, 0.55f, 0.32f);
    public static readonly Color PlankBottom = new(0.6f, 0.4f, 0.22f);
    public static readonly Color PostTop = new(0.62f, 0.42f, 0.24f);
    public static readonly Color PostBottom = new(0.45f, 0.29f, 0.16f);
    public static readonly Color Nail = new(0.35f, 0.35f, 0.4f);

    public Vector2 size = Vector2.One;

    public override void Draw(IRenderer r)
    {
        r.PushTransform(transform.localToWorldMatrix);
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        int planks = Math.Clamp((int)MathF.Round(size.Y / (PLANK_HEIGHT + PLANK_GAP)), 1, MAX_PLANKS);
        float ph = (size.Y - PLANK_GAP * (planks + 1)) / planks;
        for (int i = 0; i < planks; i++)
        {
            float y = -hh + PLANK_GAP + ph * 0.5f + i * (ph + PLANK_GAP);
            var c = new Vector2(0, y);
            var s = new Vector2(size.X - POST_WIDTH, ph);
            r.FillRoundedBox(c, s + new Vector2(0, OUTLINE), OUTLINE, 0, Ink);
            r.FillGradientBox(c, s - new Vector2(OUTLINE * 2, OUTLINE), OUTLINE * 0.5f, 0, PlankTop, PlankBottom);
            r.FillCircle(new Vector2(-hw + POST_WIDTH, y), NAIL_RADIUS, Nail);
            r.FillCircle(new Vector2(hw - POST_WIDTH, y), NAIL_RADIUS, Nail);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var c = new Vector2(side * (hw - POST_WIDTH * 0.5f), 0);
            var s = new Vector2(POST_WIDTH, size.Y);
            r.FillRoundedBox(c, s, OUTLINE * 1.5f, 0, Ink);
            r.FillGradientBox(c, s - new Vector2(OUTLINE * 2), OUTLINE, 0, PostTop, PostBottom);
            r.FillRoundedBox(c + new Vector2(0, hh - OUTLINE), new Vector2(POST_WIDTH + OUTLINE * 2, OUTLINE * 2.5f), OUTLINE, 0, Ink);
        }
        r.PopTransform();
    }
}
