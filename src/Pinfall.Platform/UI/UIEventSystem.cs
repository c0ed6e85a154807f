using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.UI;

// Routes the one pointer of an engine to its canvases. The input system asks it, at each press,
// whether the UI takes the press (then the world never sees it); once a frame it turns the
// pointer's moves into hover, press, click, drag and wheel for buttons and lists.
public sealed class UIEventSystem
{
    private const float DragThreshold = 24f;   // canvas units a press may travel before it becomes a drag

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly Func<Vector2, bool> _hitTest;

    private UIHit _downHit;
    private int _downFrame = -1;

    private bool _pressActive;
    private UIHit _press;
    private Vector2 _pressStart;
    private Vector2 _lastPointer;
    private bool _dragging;
    private bool _buttonCancelled;
    private bool _pressOver;
    private Button? _hovered;

    private UIEventSystem(Engine engine)
    {
        _engine = engine;
        _hitTest = OnPointerDown;
        engine.Input.AddUIHitTest(_hitTest);
    }

    // One per engine, made by its first canvas (or the first question); the engine runs its pass.
    public static UIEventSystem Of(Engine engine) => engine.UIEvents ??= new UIEventSystem(engine);

    // The element a press at this position (game-area pixels) would go to, if any.
    public bool IsOverUI(Vector2 screenPoint) => Raycast(screenPoint).claimed;

    internal bool IsHovered(Button b) => ReferenceEquals(_hovered, b);

    internal bool IsPressed(Button b) => _pressActive && ReferenceEquals(_press.button, b) && _pressOver && !_buttonCancelled;

    internal void Add(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    private bool OnPointerDown(Vector2 screenPoint)
    {
        _downHit = Raycast(screenPoint);
        _downFrame = _engine.Time.frameCount;
        return _downHit.claimed;
    }

    // Topmost canvas first: higher sortingOrder, then the later one.
    private UIHit Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        var hit = default(UIHit);
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled) continue;
            if (c.HitTest(c.ScreenToCanvas(screenPoint), ref hit)) return hit;
        }
        return default;
    }

    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i;
            while (j > 0 && Below(c, _canvases[j - 1]))
            {
                _canvases[j] = _canvases[j - 1];
                j--;
            }
            _canvases[j] = c;
        }
    }

    private static bool Below(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.creationIndex < b.creationIndex);

    // The frame's UI event pass (a stage of Engine.RunFrame, before the Update handlers).
    internal void ProcessFrame()
    {
        int frame = _engine.Time.frameCount;

        var input = _engine.Input;
        var pointer = input.mousePosition;
        var over = Raycast(pointer);
        Button? click = null;

        if (input.RawPointerDown)
        {
            // Only a press this system claimed at poll time is the UI's.
            _pressActive = _downFrame == frame && _downHit.claimed;
            _press = _pressActive ? _downHit : default;
            _pressStart = _lastPointer = pointer;
            _dragging = _buttonCancelled = false;
        }

        if (_pressActive)
        {
            float scale = _press.canvas is { } pc && pc.Exists() ? pc.scaleFactor : 1f;
            var list = _press.list is { } l && l.Exists() && l.isActiveAndEnabled ? l : null;
            if (!_dragging && list != null && Vector2.Distance(pointer, _pressStart) / scale > DragThreshold)
            {
                _dragging = true;
                _buttonCancelled = true;
                list.BeginDrag();
            }
            if (_dragging && list != null) list.Drag((pointer.Y - _lastPointer.Y) / scale, _engine.Time.unscaledDeltaTime);
            _pressOver = _press.button != null && ReferenceEquals(over.button, _press.button);
            _lastPointer = pointer;

            if (input.RawPointerUp || !input.RawPointerHeld)
            {
                var b = _press.button;
                if (b != null && !_buttonCancelled && _pressOver && b.Exists() && b.isActiveAndEnabled && b.interactable) click = b;
                if (_dragging) list?.EndDrag();
                _pressActive = false;
                _press = default;
                _dragging = false;
            }
        }

        _hovered = input.RawPointerHeld ? null : over.button;

        float wheel = input.mouseWheel;
        if (wheel != 0f && over.list is { } wheelList && !(_dragging && _pressActive)) wheelList.Wheel(wheel);

        // Last, so that whatever the click does (close a panel, load a scene) meets settled state.
        click?.Click();
    }
}
