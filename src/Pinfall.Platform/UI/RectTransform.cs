using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

// Where a UI element sits inside its parent's rect. Layout space is y up, in canvas units
// (1080 × 1920 for a portrait canvas): anchors and pivot are fractions of the parent's and own
// rect, (0, 0) the bottom-left corner. The element's own space has its origin at the pivot.
// Scale and rotation come from the object's transform; its localPosition is not used.
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    // Multiplies the colour of everything this object and its children draw (fades of whole panels).
    public float alpha = 1f;

    // Press and hover feedback of a button, on top of the transform's own scale and of the colours.
    internal Vector2 feedbackScale = Vector2.One;
    internal Color feedbackTint = Color.white;
    internal float feedbackGrey;

    // Distance of the lower-left corner from the lower-left anchor point.
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    // Distance of the upper-right corner from the upper-right anchor point.
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        return this;
    }

    // Fills the parent rect, inset by the given margins (canvas units).
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
        return this;
    }

    // A fixed-size element whose pivot sits at anchoredPosition from the anchor point.
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    // The rect in the element's own space, as laid out now.
    public Rect rect
    {
        get
        {
            UILayout.LocalToCanvas(gameObject, out _, out var r);
            return r;
        }
    }

    // The element's corners in canvas space (y up, origin bottom-left).
    public Rect canvasRect
    {
        get
        {
            UILayout.LocalToCanvas(gameObject, out var m, out var r);
            return r.Transformed(m);
        }
    }

    public Vector2 canvasPosition
    {
        get
        {
            UILayout.LocalToCanvas(gameObject, out var m, out _);
            return m.Translation;
        }
    }

    // A new UI element under parent (a canvas or another element).
    public static RectTransform Create(string name, Transform parent)
    {
        var go = GameObject.Create(parent.Engine, name, parent);
        return go.AddComponent<RectTransform>();
    }

    public RectTransform CreateChild(string childName) => Create(childName, transform);
}
