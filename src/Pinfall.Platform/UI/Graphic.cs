using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

// What a canvas hands each drawable: the element's space (y up, origin at the pivot) mapped into
// the renderer's y-down canvas, the element's rect in its own space, the colour multiplier of the
// enclosing groups (alpha fades, button feedback) and how far their colours are drained to grey
// (disabled buttons).
public readonly struct CanvasDrawContext
{
    public CanvasDrawContext(in Matrix3x2 toRenderer, Rect rect, Color tint, float grey = 0f)
    {
        this.toRenderer = toRenderer;
        this.rect = rect;
        this.tint = tint;
        this.grey = grey;
    }

    public Matrix3x2 toRenderer { get; }
    public Rect rect { get; }
    public Color tint { get; }
    public float grey { get; }

    // A colour as this context shows it.
    public Color Apply(Color c) => ShapeDrawer.Drain(c, grey) * tint;
}

// A visible UI element: drawn by its canvas in hierarchy order, never by the engine directly.
public abstract class Graphic : Core.Behaviour, ITintable
{
    public Color color { get; set; } = Color.white;

    public abstract void Draw(IRenderer r, in CanvasDrawContext ctx);
}
