using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Rendering;

public enum RenderSpace { World, Screen }

// Something drawn each frame. Drawing only reads state. World renderers that report bounds take
// part in the visibility pass (OnBecameVisible / OnBecameInvisible on their object).
public abstract class Renderer : Behaviour
{
    public int sortingOrder;
    public RenderSpace space = RenderSpace.World;

    public bool isVisible { get; internal set; }

    public abstract void Draw(IRenderer r);

    public virtual bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        return false;
    }
}
