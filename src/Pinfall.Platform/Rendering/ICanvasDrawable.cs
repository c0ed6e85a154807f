using System.Numerics;

namespace Pinfall.Platform.Rendering;

// Something a UI canvas draws in hierarchy order: UI graphics, and renderers placed inside a
// canvas (their space set to Screen, which keeps the engine from drawing them on their own).
// localToCanvas maps the element's local space (y up, origin at its pivot) into the renderer's
// y-down canvas; tint carries the alpha of enclosing groups.
public interface ICanvasDrawable
{
    void DrawInCanvas(IRenderer r, in Matrix3x2 localToCanvas, Color tint);
}
