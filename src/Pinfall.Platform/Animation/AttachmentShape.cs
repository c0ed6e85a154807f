using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Animation;

public enum AttachmentShapeKind { Circle, Ellipse, Box, Polygon, Capsule, Stroke }

// One vector shape of an attachment, in its bone's space (units, y up, degrees counter-clockwise).
// A capsule is kept as the rounded box it draws as, so the drawer has one path for both.
// The outline is drawn outside the shape: the shape is first filled grown by OutlineWidth in the
// outline colour, then filled itself on top.
public sealed class AttachmentShape
{
    public AttachmentShapeKind Kind { get; init; }
    public Vector2 Center { get; init; }
    public float Radius { get; init; }
    public Vector2 Radii { get; init; }
    public Vector2 Size { get; init; }
    public float Corner { get; init; }
    public float Rotation { get; init; }
    public Vector2[] Points { get; init; } = [];
    public float Width { get; init; }
    public bool Closed { get; init; }
    public Color Fill { get; init; } = Color.white;
    public Color Outline { get; init; } = Color.black;
    public float OutlineWidth { get; init; }
    public bool HasGradient { get; init; }
    public Color GradientTop { get; init; }
    public Color GradientBottom { get; init; }

    // Axis-aligned extent in bone space, outline included.
    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        float grow = OutlineWidth;
        switch (Kind)
        {
            case AttachmentShapeKind.Circle:
                min = Center - new Vector2(Radius + grow);
                max = Center + new Vector2(Radius + grow);
                return;
            case AttachmentShapeKind.Ellipse:
            {
                float r = MathF.Max(Radii.X, Radii.Y) + grow;
                min = Center - new Vector2(r);
                max = Center + new Vector2(r);
                return;
            }
            case AttachmentShapeKind.Box:
            case AttachmentShapeKind.Capsule:
            {
                float r = Size.Length() * 0.5f + grow;
                min = Center - new Vector2(r);
                max = Center + new Vector2(r);
                return;
            }
            default:
            {
                min = new Vector2(float.MaxValue);
                max = new Vector2(float.MinValue);
                foreach (var p in Points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                float pad = (Kind == AttachmentShapeKind.Stroke ? Width * 0.5f : 0f) + grow;
                min -= new Vector2(pad);
                max += new Vector2(pad);
                return;
            }
        }
    }
}
