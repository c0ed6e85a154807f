/*
 * Draws a wall as layered boxes centred on the object, in its local space: the rim at full size,
 * then a smaller face and a light strip on top. A wall too thin to leave a face inside the rim
 * shows the rim alone.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Content;

// Level geometry drawn as carved stone blocks: a dark rim, a lighter face and a soft top light.
public sealed class WallRenderer : Renderer
{
    public const float CORNER = 0.12f;
    public const float RIM = 0.06f;
    public const float HIGHLIGHT_HEIGHT = 0.12f;

    public Vector2 size = Vector2.One;
    public Color rim = new(0.23f, 0.19f, 0.25f);
    public Color faceTop = new(0.62f, 0.52f, 0.47f);
    public Color faceBottom = new(0.45f, 0.36f, 0.35f);
    public Color light = new(1f, 0.93f, 0.82f, 0.35f);

    public override void Draw(IRenderer r)
    {
        var m = transform.localToWorldMatrix;
        r.PushTransform(m);
        r.FillRoundedBox(Vector2.Zero, size, CORNER, 0, rim);
        var inner = size - new Vector2(RIM * 2);
        if (inner.X > 0 && inner.Y > 0)
        {
            r.FillGradientBox(Vector2.Zero, inner, CORNER * 0.7f, 0, faceTop, faceBottom);
            // The strip takes at most 30% of the face: a wall 0.3 high has a 0.18 face and a 0.054
            // strip.
            float h = MathF.Min(HIGHLIGHT_HEIGHT, inner.Y * 0.3f);
            r.FillRoundedBox(new Vector2(0, inner.Y / 2 - h / 2), new Vector2(inner.X - RIM, h), h / 2, 0, light);
        }
        r.PopTransform();
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = transform.position;
        var s = transform.lossyScale;
        // Half the longer scaled side is used both ways, so a 4 by 1 wall still fits after a
        // quarter turn; Abs allows for mirrored scales.
        float half = MathF.Max(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) * 0.5f;
        min = p - new Vector2(half);
        max = p + new Vector2(half);
        return true;
    }
}
