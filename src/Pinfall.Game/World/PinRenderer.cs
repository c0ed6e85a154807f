using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World;

// A polished metal pin lying along its local +x axis: a rounded steel shaft, a collar and a ring
// handle at the +x end (the end it slides towards). Drawn from shapes, so it stays crisp at any
// size; key pins and plain pins look the same.
public sealed class PinRenderer : Renderer
{
    public const float SHAFT_THICKNESS = 0.22f;   // units; the collider's thickness
    public const float RING_OUTER = 0.26f;        // units, outer radius of the handle
    public const float RING_WIDTH = 0.09f;        // units, width of the ring's metal
    public const float OUTLINE = 0.035f;          // units
    public const float COLLAR_LENGTH = 0.12f;     // units
    public const float COLLAR_THICKNESS = 0.3f;   // units
    public const float HIGHLIGHT_START_DEG = 70f;
    public const float HIGHLIGHT_END_DEG = 160f;

    public static readonly Color Outline = new(0.13f, 0.13f, 0.19f);
    public static readonly Color SteelLight = new(0.95f, 0.97f, 1f);
    public static readonly Color SteelMid = new(0.68f, 0.72f, 0.79f);
    public static readonly Color SteelDark = new(0.38f, 0.41f, 0.49f);
    public static readonly Color Shine = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Shade = new(0.1f, 0.1f, 0.18f, 0.25f);

    public float length = 3f;

    public override void Draw(IRenderer r)
    {
        r.PushTransform(transform.localToWorldMatrix);
        float half = length * 0.5f;
        var ringCentre = new Vector2(half - RING_OUTER, 0);
        float shaftEnd = ringCentre.X - RING_OUTER + RING_WIDTH * 0.5f;
        float shaftLength = MathF.Max(shaftEnd + half, SHAFT_THICKNESS);
        var shaftCentre = new Vector2(-half + shaftLength * 0.5f, 0);

        // Shaft: outline, then a steel body lit from above, a bright streak and a soft underside.
        r.FillRoundedBox(shaftCentre, new Vector2(shaftLength, SHAFT_THICKNESS), SHAFT_THICKNESS * 0.5f, 0, Outline);
        var inner = new Vector2(shaftLength - OUTLINE * 2, SHAFT_THICKNESS - OUTLINE * 2);
        r.FillGradientBox(shaftCentre, inner, inner.Y * 0.5f, 0, SteelLight, SteelDark);
        float streakY = inner.Y * 0.22f;
        r.FillRoundedBox(shaftCentre + new Vector2(OUTLINE, streakY), new Vector2(inner.X - inner.Y, inner.Y * 0.18f), inner.Y * 0.09f, 0, Shine);
        r.FillRoundedBox(shaftCentre + new Vector2(0, -inner.Y * 0.3f), new Vector2(inner.X - inner.Y, inner.Y * 0.2f), inner.Y * 0.1f, 0, Shade);

        // Ring handle, drawn over the shaft's end: outline, steel, then a highlight arc.
        float ringMid = RING_OUTER - RING_WIDTH * 0.5f;
        r.StrokeCircle(ringCentre, ringMid, RING_WIDTH + OUTLINE * 2, Outline);
        r.StrokeCircle(ringCentre, ringMid, RING_WIDTH, SteelMid);
        r.FillSector(ringCentre, ringMid, RING_OUTER - OUTLINE * 0.5f, HIGHLIGHT_START_DEG, HIGHLIGHT_END_DEG, SteelLight);
        r.FillSector(ringCentre, RING_OUTER - RING_WIDTH + OUTLINE * 0.5f, ringMid, 250f, 320f, SteelDark);

        // Collar where the shaft meets the ring.
        var collar = new Vector2(ringCentre.X - RING_OUTER - COLLAR_LENGTH * 0.25f, 0);
        r.FillRoundedBox(collar, new Vector2(COLLAR_LENGTH, COLLAR_THICKNESS), COLLAR_LENGTH * 0.35f, 0, Outline);
        r.FillGradientBox(collar, new Vector2(COLLAR_LENGTH - OUTLINE * 1.2f, COLLAR_THICKNESS - OUTLINE * 1.5f), COLLAR_LENGTH * 0.25f, 0, SteelLight, SteelDark);
        r.PopTransform();
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var m = transform.localToWorldMatrix;
        float half = length * 0.5f;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = Vector2.Transform(new Vector2((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -RING_OUTER : RING_OUTER), m);
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        return true;
    }
}
