using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Animation;

// Draws a posed skeleton: slots back to front, each attachment's shapes in its bone's space.
// Reads the pose only, allocates nothing; the world component and a UI component share it, each
// passing the matrix from skeleton space to its own drawing space.
public static class SkeletonDrawer
{
    private const int EllipseOutlinePoints = 40;

    // Outline points of a translucent ellipse; reused, since drawing runs on one thread.
    [ThreadStatic] private static Vector2[]? _ellipse;

    public static void Draw(IRenderer r, Skeleton skeleton, in Matrix3x2 skeletonToSpace)
    {
        var tint = skeleton.Color;
        if (tint.a <= 0f) return;
        r.PushTransform(skeletonToSpace);
        var slots = skeleton.SlotArray;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var a = slot.Attachment;
            if (a == null) continue;
            var c = tint * slot.Color;
            if (c.a <= 0f) continue;
            r.PushTransform(slot.Bone.WorldMatrix);
            var shapes = a.Shapes;
            for (int k = 0; k < shapes.Length; k++) DrawShape(r, shapes[k], c);
            r.PopTransform();
        }
        r.PopTransform();
    }

    public static void DrawShape(IRenderer r, AttachmentShape s, Color tint)
    {
        var fill = s.Fill * tint;
        var outline = s.Outline * tint;
        float w = s.OutlineWidth;
        bool outlined = w > 0f && outline.a > 0f;
        bool filled = fill.a > 0f || s.HasGradient;
        // An outline drawn as a grown shape under the fill would show through a see-through
        // fill, so those get a ring around the edge instead.
        if (outlined && filled && !s.HasGradient && fill.a < 1f && s.Kind != AttachmentShapeKind.Polygon && s.Kind != AttachmentShapeKind.Stroke)
        {
            Ring(r, s, w, outline);
            outlined = false;
        }
        switch (s.Kind)
        {
            case AttachmentShapeKind.Circle:
                if (outlined) r.FillCircle(s.Center, s.Radius + w, outline);
                if (!filled) break;
                if (s.HasGradient)
                {
                    float d = s.Radius * 2f;
                    r.FillGradientBox(s.Center, new Vector2(d, d), s.Radius, 0f, s.GradientTop * tint, s.GradientBottom * tint);
                }
                else r.FillCircle(s.Center, s.Radius, fill);
                break;
            case AttachmentShapeKind.Ellipse:
                if (outlined) r.FillEllipse(s.Center, s.Radii + new Vector2(w), s.Rotation, outline);
                if (!filled) break;
                if (s.HasGradient)
                {
                    // A unit circle with the gradient, stretched into the ellipse.
                    var m = Matrix3x2.CreateScale(s.Radii) * Matrix3x2.CreateRotation(s.Rotation * Core.Mathf.Deg2Rad)
                            * Matrix3x2.CreateTranslation(s.Center);
                    r.PushTransform(m);
                    r.FillGradientBox(Vector2.Zero, new Vector2(2f, 2f), 1f, 0f, s.GradientTop * tint, s.GradientBottom * tint);
                    r.PopTransform();
                }
                else r.FillEllipse(s.Center, s.Radii, s.Rotation, fill);
                break;
            case AttachmentShapeKind.Box:
            case AttachmentShapeKind.Capsule:
                if (outlined) r.FillRoundedBox(s.Center, s.Size + new Vector2(2f * w), s.Corner + w, s.Rotation, outline);
                if (!filled) break;
                if (s.HasGradient) r.FillGradientBox(s.Center, s.Size, s.Corner, s.Rotation, s.GradientTop * tint, s.GradientBottom * tint);
                else r.FillRoundedBox(s.Center, s.Size, s.Corner, s.Rotation, fill);
                break;
            case AttachmentShapeKind.Polygon:
                // The stroke is centred on the edge; the fill drawn after it hides its inner half.
                if (outlined) r.StrokePolygon(s.Points, 2f * w, outline, true);
                if (filled) r.FillPolygon(s.Points, fill);
                break;
            case AttachmentShapeKind.Stroke:
                if (outlined) r.StrokePolygon(s.Points, s.Width + 2f * w, outline, s.Closed);
                if (filled) r.StrokePolygon(s.Points, s.Width, fill, s.Closed);
                break;
        }
    }

    private static void Ring(IRenderer r, AttachmentShape s, float w, Color outline)
    {
        switch (s.Kind)
        {
            case AttachmentShapeKind.Circle:
                r.StrokeCircle(s.Center, s.Radius + w * 0.5f, w, outline);
                break;
            case AttachmentShapeKind.Ellipse:
            {
                var pts = _ellipse ??= new Vector2[EllipseOutlinePoints];
                float rot = s.Rotation * Core.Mathf.Deg2Rad, cr = MathF.Cos(rot), sr = MathF.Sin(rot);
                var radii = s.Radii + new Vector2(w * 0.5f);
                for (int i = 0; i < pts.Length; i++)
                {
                    float a = MathF.Tau * i / pts.Length;
                    float x = MathF.Cos(a) * radii.X, y = MathF.Sin(a) * radii.Y;
                    pts[i] = s.Center + new Vector2(x * cr - y * sr, x * sr + y * cr);
                }
                r.StrokePolygon(pts, w, outline, true);
                break;
            }
            default:
                r.StrokeRoundedBox(s.Center, s.Size + new Vector2(w), s.Corner + w * 0.5f, s.Rotation, w, outline);
                break;
        }
    }
}
