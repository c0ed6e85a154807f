/*
 * Sizes a UI tree to the game area, draws it and finds what lies under a point. Draw and HitTest
 * both start at the canvas's own object with a rect of canvasSize and recurse through the
 * children, placing each with UILayout.Place, so a change to placement or visibility in one walk
 * usually needs its match in the other. Drawing maps into the renderer's y-down space and carries
 * tint, grey and the enclosing list down the tree; hit testing stays in y-up canvas units and
 * stops at the first element that claims the point.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

// The root of a UI tree. Its children are laid out in a canvas of the reference resolution's
// proportions scaled to fit the game area (the spare length of a wider or taller area extends the
// canvas), drawn in hierarchy order (parents before children, siblings in order) and hit-tested
// in reverse. Canvases stack by sortingOrder.
public sealed class Canvas : Renderer
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public Vector2 referenceResolution = DefaultReferenceResolution;

    public Canvas() => space = RenderSpace.Screen;

    // Game-area pixels per canvas unit.
    public float scaleFactor
    {
        // The smaller ratio wins, so the whole reference area fits. A 540 x 1200 screen against
        // 1080 x 1920 gives min(0.5, 0.625) = 0.5. Sizes that are zero or negative give 1, which
        // keeps the divisions by this factor valid.
        get
        {
            var s = Engine.Renderer.ScreenSize;
            if (s.X <= 0f || s.Y <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
            return MathF.Min(s.X / referenceResolution.X, s.Y / referenceResolution.Y);
        }
    }

    public Vector2 canvasSize
    {
        // One axis matches the reference and the other may be longer: 540 x 1200 at a factor of
        // 0.5 gives 1080 x 2400.
        get
        {
            var s = Engine.Renderer.ScreenSize;
            return s.X <= 0f || s.Y <= 0f ? referenceResolution : s / scaleFactor;
        }
    }

    // Game-area pixels (origin bottom-left, y up, as the pointer reports them) to canvas units and back.
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * scaleFactor;

    protected internal override void OnEnable() => UIEventSystem.Of(Engine).Add(this);
    protected internal override void OnDisable() => UIEventSystem.Of(Engine).Remove(this);

    // ---- drawing ---------------------------------------------------------------------------

    public override void Draw(IRenderer r)
    {
        // Read once so that the renderer, the root rect and the y flip agree on one size. The root
        // goes straight to DrawNode, as it fills the canvas and needs no placing.
        var size = canvasSize;
        r.BeginScreen(size);
        DrawNode(r, gameObject, new Rect(Vector2.Zero, size), UILayout.CanvasToRenderer(size), Color.white, 0f, null, default);
        r.EndScreen();
    }

    private void DrawElement(IRenderer r, GameObject go, in Rect parentRect, in Matrix3x2 parentToRenderer, Color tint, float grey,
        ScrollList? enclosing, in Rect clip)
    {
        if (!go.activeSelf) return;
        UILayout.Place(go, parentRect, out var rect, out var toParent);
        // Vectors are rows here, so the left matrix applies first: element to parent, then parent
        // to renderer.
        var m = toParent * parentToRenderer;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            // Tint and alpha multiply down the tree, so 0.5 inside 0.5 shows at 0.25. Grey takes
            // the larger value instead, so nested greyed elements do not drain further.
            tint *= rt.feedbackTint;
            tint = tint.WithAlpha(tint.a * rt.alpha);
            grey = MathF.Max(grey, rt.feedbackGrey);
        }
        // Descendants multiply into this alpha, so the whole subtree can be skipped.
        if (tint.a <= 0f) return;
        // Rows scrolled out of their list are skipped whole.
        if (enclosing?.content != null && go.transform.parent == enclosing.content.transform && !rect.Transformed(m).Overlaps(clip)) return;
        DrawNode(r, go, rect, m, tint, grey, enclosing, clip);
    }

    /// <summary>
    /// Draws the object's components in their order, then its children on top. A ScrollList found
    /// on the way changes only how the children are drawn, so graphics on the list's own object
    /// stay outside its clip.
    /// </summary>
    private void DrawNode(IRenderer r, GameObject go, in Rect rect, in Matrix3x2 m, Color tint, float grey, ScrollList? enclosing, in Rect clip)
    {
        ScrollList? list = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when g.isActiveAndEnabled:
                    g.Draw(r, new CanvasDrawContext(m, rect, tint, grey));
                    break;
                case ScrollList s when s.isActiveAndEnabled:
                    list = s;
                    break;
                // A canvas component draws nothing of its own here, but the children of its object
                // are still walked below.
                case Canvas:
                    break;
                case Renderer rd when rd is ICanvasDrawable d && rd.space == RenderSpace.Screen && rd.isActiveAndEnabled:
                    d.DrawInCanvas(r, m, tint);
                    break;
                // A Renderer that failed the case above, by being disabled or in another space,
                // falls through to this one; the "is not Renderer" test keeps it from being drawn
                // after all.
                case ICanvasDrawable d when comps[i] is not Renderer && comps[i].isActiveAndEnabled:
                    d.DrawInCanvas(r, m, tint);
                    break;
            }
        }
        var children = go.transform;
        if (list == null)
        {
            for (int i = 0; i < children.childCount; i++)
                DrawElement(r, children.GetChild(i).gameObject, rect, m, tint, grey, enclosing, clip);
            return;
        }
        // The viewport in renderer space serves twice: as the clip, and as the area against which
        // DrawElement tests rows. PushClip and PopClip must stay paired around the children.
        var view = rect.Transformed(m);
        r.PushClip(view.min, view.max);
        for (int i = 0; i < children.childCount; i++)
            DrawElement(r, children.GetChild(i).gameObject, rect, m, tint, grey, list, view);
        r.PopClip();
    }

    // ---- hit testing -----------------------------------------------------------------------

    // point in canvas units; the topmost element that takes presses there, children before parents.
    internal bool HitTest(Vector2 point, ref UIHit hit) =>
        HitNode(gameObject, new Rect(Vector2.Zero, canvasSize), Matrix3x2.Identity, point, ref hit, null, isRoot: true);

    /// <summary>
    /// Returns true once something claims the point, and writes hit only then. Children go last to
    /// first, the reverse of drawing, so the topmost is asked first.
    /// </summary>
    private bool HitNode(GameObject go, in Rect rect, in Matrix3x2 toCanvas, Vector2 point, ref UIHit hit, ScrollList? enclosing, bool isRoot)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt != null && rt.alpha <= 0f) return false;
        // Kept for later rather than returned on, because children may stick out of their parent's
        // rect and still be hit. Only a list cuts them off.
        bool inside = Contains(rect, toCanvas, point);
        var list = go.GetComponent<ScrollList>();
        if (list != null && !list.isActiveAndEnabled) list = null;
        // Outside a list's viewport its rows are clipped away.
        if (list != null && !inside) return false;

        var t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            UILayout.Place(child, rect, out var childRect, out var toParent);
            if (HitNode(child, childRect, toParent * toCanvas, point, ref hit, list ?? enclosing, false)) return true;
        }
        // A root without a RectTransform cannot claim a press itself, so bare canvas area lets it
        // through.
        if (!inside || (isRoot && rt == null)) return false;

        var button = go.GetComponent<Button>();
        if (button != null && button.isActiveAndEnabled && rt != null)
        {
            hit = new UIHit { claimed = true, canvas = this, button = button, list = enclosing };
            return true;
        }
        // The list claims presses that no row took, such as those in the gaps between buttons.
        if (list != null)
        {
            hit = new UIHit { claimed = true, canvas = this, list = list };
            return true;
        }
        var image = go.GetComponent<Image>();
        if (image != null && image.backdrop && image.isActiveAndEnabled)
        {
            hit = new UIHit { claimed = true, canvas = this };
            return true;
        }
        return false;
    }

    /// <summary>
    /// A matrix that cannot be inverted, as with a scale of 0, contains no point, so a collapsed
    /// element is not hit.
    /// </summary>
    private static bool Contains(in Rect rect, in Matrix3x2 toCanvas, Vector2 point) =>
        Matrix3x2.Invert(toCanvas, out var inv) && rect.Contains(Vector2.Transform(point, inv));
}
