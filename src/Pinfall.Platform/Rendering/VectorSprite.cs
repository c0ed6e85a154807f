using System.Numerics;

namespace Pinfall.Platform.Rendering;

// A named picture made of vector shapes in its own local space (y up). Drawn at any size: the UI
// maps its bounds onto a rect, the world draws it through the object's transform.
public sealed class VectorSprite
{
    private readonly SpriteShape[] _shapes;

    public VectorSprite(string name, params SpriteShape[] shapes)
    {
        this.name = name;
        _shapes = shapes;
        if (shapes.Length == 0)
        {
            boundsMin = boundsMax = Vector2.Zero;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in shapes)
        {
            s.Extend(ref min, ref max);
            widestStroke = MathF.Max(widestStroke, s.thickness);
        }
        boundsMin = min;
        boundsMax = max;
    }

    public string name { get; }
    public ReadOnlySpan<SpriteShape> shapes => _shapes;
    public Vector2 boundsMin { get; }
    public Vector2 boundsMax { get; }
    public Vector2 size => boundsMax - boundsMin;
    // The thickest stroke among the shapes: a stroke's sharp corner reaches past the bounds (which
    // hold half its width) by up to one and a half widths.
    public float widestStroke { get; }

    // grey drains the shapes' own colours towards grey before the tint (disabled buttons).
    public void Draw(IRenderer r, in Matrix3x2 toTarget, Color tint, bool targetYDown, float grey = 0f)
    {
        foreach (ref readonly var s in _shapes.AsSpan()) ShapeDrawer.Draw(r, s, toTarget, tint, targetYDown, grey);
    }
}
