using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.UI;

// A vertical list on its object's rect (the viewport): the content child spans the viewport's
// width, is clipped to it and is scrolled by the mouse wheel or by dragging, with a little glide
// after a flick. With autoLayout the content's active children are stacked top-down as rows, each
// keeping its own height and horizontal anchors.
public sealed class ScrollList : Behaviour
{
    private const float FlickStopSpeed = 5f;      // canvas units/s below which a glide ends
    private const float VelocitySmoothing = 0.35f; // share of the newest sample in the drag velocity

    public RectTransform? content;
    public bool autoLayout = true;
    public float spacing = 16f;                    // canvas units between rows
    public float paddingTop = 16f;
    public float paddingBottom = 16f;
    public float wheelStep = 140f;                 // canvas units per wheel notch
    public bool inertia = true;
    public float decelerationRate = 0.05f;         // share of glide speed left after one second

    private float _offset;                          // canvas units the content is pushed up; 0 shows its top
    private float _velocity;                        // canvas units/s
    private bool _dragging;

    public float contentHeight { get; private set; }
    public float viewportHeight { get; private set; }
    public float scrollRange => MathF.Max(0f, contentHeight - viewportHeight);
    public bool isDragging => _dragging;

    // 1 shows the top end, 0 the bottom end. A list whose content fits reads 1.
    public float verticalNormalizedPosition
    {
        get
        {
            Refresh();
            float range = scrollRange;
            return range <= 0f ? 1f : 1f - _offset / range;
        }
        set
        {
            Refresh();
            _velocity = 0f;
            _offset = (1f - Mathf.Clamp01(value)) * scrollRange;
            Apply();
        }
    }

    public void ScrollBy(float canvasUnits)
    {
        Refresh();
        _offset = Mathf.Clamp(_offset + canvasUnits, 0f, scrollRange);
        Apply();
    }

    protected internal override void Start() => Refresh();

    protected internal override void LateUpdate()
    {
        Refresh();
        if (!_dragging && inertia && _velocity != 0f)
        {
            float dt = Time.unscaledDeltaTime;
            _offset += _velocity * dt;
            _velocity *= MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(_velocity) < FlickStopSpeed || _offset <= 0f || _offset >= scrollRange) _velocity = 0f;
        }
        _offset = Mathf.Clamp(_offset, 0f, scrollRange);
        Apply();
    }

    internal void Wheel(float notches)
    {
        _velocity = 0f;
        // The wheel turned away from the player (positive) shows what is above.
        ScrollBy(-notches * wheelStep);
    }

    internal void BeginDrag()
    {
        _dragging = true;
        _velocity = 0f;
    }

    internal void Drag(float canvasDeltaY, float dt)
    {
        ScrollBy(canvasDeltaY);
        if (dt > 0f) _velocity = Mathf.LerpUnclamped(_velocity, canvasDeltaY / dt, VelocitySmoothing);
    }

    internal void EndDrag()
    {
        _dragging = false;
        if (!inertia) _velocity = 0f;
    }

    // Stacks the rows and measures content and viewport.
    private void Refresh()
    {
        var own = GetComponent<RectTransform>();
        viewportHeight = own != null ? own.rect.height : 0f;
        if (content == null) return;
        float height = content.sizeDelta.Y;
        if (autoLayout)
        {
            float y = paddingTop;
            int rows = 0;
            var t = content.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i).gameObject;
                if (!child.activeSelf) continue;
                var row = child.GetComponent<RectTransform>();
                if (row == null) continue;
                if (rows++ > 0) y += spacing;
                row.anchorMin = new Vector2(row.anchorMin.X, 1f);
                row.anchorMax = new Vector2(row.anchorMax.X, 1f);
                row.pivot = new Vector2(row.pivot.X, 1f);
                row.anchoredPosition = new Vector2(row.anchoredPosition.X, -y);
                y += row.sizeDelta.Y;
            }
            height = y + paddingBottom;
        }
        contentHeight = height;
    }

    private void Apply()
    {
        if (content == null) return;
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, contentHeight);
        content.anchoredPosition = new Vector2(0f, _offset);
    }
}
