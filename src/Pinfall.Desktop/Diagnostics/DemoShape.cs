using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Desktop.Diagnostics;

// One flat shape with an optional outline and a soft highlight, drawn in its object's frame, so
// moving, turning or scaling the object (by hand now, by a body later) moves the drawing.
public sealed class DemoShape : Renderer
{
    // Highlight of round shapes: its offset towards the upper left and its size, in radii.
    private const float HighlightOffset = 0.35f;
    private const float HighlightRadius = 0.32f;
    private const float HighlightAlpha = 0.35f;

    public DemoShapeKind kind;
    public Vector2 size = Vector2.One;
    public float cornerRadius;
    public Color color = Color.white;
    public Color bottomColor = Color.white;
    public Vector2[] points = Array.Empty<Vector2>();
    public Color outlineColor = Color.clear;
    public float outlineWidth;
    public bool highlight;

    public override void Draw(IRenderer r)
    {
        r.PushTransform(transform.localToWorldMatrix);
        bool outlined = outlineWidth > 0 && outlineColor.a > 0;
        switch (kind)
        {
            case DemoShapeKind.Circle:
                float radius = size.X * 0.5f;
                r.FillCircle(Vector2.Zero, radius, color);
                if (highlight)
                    r.FillCircle(new Vector2(-radius * HighlightOffset, radius * HighlightOffset), radius * HighlightRadius, Color.white.WithAlpha(HighlightAlpha));
                if (outlined) r.StrokeCircle(Vector2.Zero, radius, outlineWidth, outlineColor);
                break;
            case DemoShapeKind.Box:
                r.FillRoundedBox(Vector2.Zero, size, cornerRadius, 0f, color);
                if (highlight)
                    r.FillRoundedBox(new Vector2(0, size.Y * 0.25f), new Vector2(size.X * 0.7f, size.Y * 0.18f), size.Y * 0.09f, 0f, Color.white.WithAlpha(HighlightAlpha));
                if (outlined) r.StrokeRoundedBox(Vector2.Zero, size, cornerRadius, 0f, outlineWidth, outlineColor);
                break;
            case DemoShapeKind.GradientBox:
                r.FillGradientBox(Vector2.Zero, size, cornerRadius, 0f, color, bottomColor);
                if (outlined) r.StrokeRoundedBox(Vector2.Zero, size, cornerRadius, 0f, outlineWidth, outlineColor);
                break;
            case DemoShapeKind.Polygon:
                r.FillPolygon(points, color);
                if (outlined) r.StrokePolygon(points, outlineWidth, outlineColor);
                break;
        }
        r.PopTransform();
    }
}
