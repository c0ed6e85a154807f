using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.UI;

// Placement of UI elements: each element's rect and the matrix from its space to its parent's.
// Passes over a canvas compute these top-down as they go; the on-demand queries walk up instead.
public static class UILayout
{
    // An object without a RectTransform is a plain group: its parent's rect, moved, turned and
    // scaled by its transform.
    public static void Place(GameObject go, in Rect parentRect, out Rect rect, out Matrix3x2 toParent)
    {
        var t = go.transform;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null)
        {
            rect = parentRect;
            toParent = Matrix3x2.CreateScale(t.localScale) * Matrix3x2.CreateRotation(t.localRotation * Mathf.Deg2Rad)
                       * Matrix3x2.CreateTranslation(t.localPosition);
            return;
        }
        var parentSize = parentRect.size;
        var size = (rt.anchorMax - rt.anchorMin) * parentSize + rt.sizeDelta;
        var anchorPoint = parentRect.min + Vector2.Lerp(rt.anchorMin, rt.anchorMax, rt.pivot) * parentSize;
        rect = new Rect(-rt.pivot * size, (Vector2.One - rt.pivot) * size);
        toParent = Matrix3x2.CreateScale(t.localScale * rt.feedbackScale) * Matrix3x2.CreateRotation(t.localRotation * Mathf.Deg2Rad)
                   * Matrix3x2.CreateTranslation(anchorPoint + rt.anchoredPosition);
    }

    // The element's space to canvas space (y up) and its own rect; identity and the whole canvas
    // for the canvas object. Without a canvas above, the reference resolution stands in.
    public static void LocalToCanvas(GameObject go, out Matrix3x2 toCanvas, out Rect rect)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null || go.transform.parent == null)
        {
            toCanvas = Matrix3x2.Identity;
            rect = new Rect(Vector2.Zero, canvas != null ? canvas.canvasSize : Canvas.DefaultReferenceResolution);
            if (canvas == null) Place(go, rect, out rect, out toCanvas);
            return;
        }
        LocalToCanvas(go.transform.parent.gameObject, out var parentToCanvas, out var parentRect);
        Place(go, parentRect, out rect, out var toParent);
        toCanvas = toParent * parentToCanvas;
    }

    // Matrix from canvas space (y up) to the renderer's y-down canvas of the given size.
    public static Matrix3x2 CanvasToRenderer(Vector2 canvasSize) => new(1f, 0f, 0f, -1f, 0f, canvasSize.Y);
}
