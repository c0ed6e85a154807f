using System.Numerics;
using Pinfall.Desktop.Host;
using Pinfall.Platform.Input;
using Raylib_cs;

namespace Pinfall.Desktop.Input;

// The mouse stands in for the player's finger: the left button is the primary pointer. Raylib
// updates its input state once a frame (when the previous frame is presented), so one snapshot
// per Poll matches what the frame's handlers see.
//
// Raylib keeps only the button's state at each of its polls: a press and its release that reach
// it together (a quick click; what touchpad tap-to-click always sends) leave nothing. Where the
// button's events can be read one by one (the X server's raw events), a press followed by its
// release that raylib never showed becomes a press and a release in one frame, which the UI
// and the world both handle as a tap.
public sealed class RaylibInputBackend : IInputBackend
{
    private readonly Func<GameArea> _area;
    private readonly IWindowInput _window;
    private readonly IButtonEvents? _events;
    private readonly List<bool> _drained = new();
    private bool _unseenPress;

    public RaylibInputBackend(Func<GameArea> area) : this(area, new RaylibWindowInput(), null)
    {
    }

    internal RaylibInputBackend(Func<GameArea> area, IWindowInput window, IButtonEvents? events)
    {
        _area = area;
        _window = window;
        _events = events;
    }

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public float WheelDelta { get; private set; }

    public void Poll(int frame)
    {
        PointerDown = _window.LeftPressed;
        PointerUp = _window.LeftReleased;
        PointerHeld = _window.LeftDown || PointerDown;
        PointerPosition = _area().FromWindow(_window.MouseInFramebuffer);
        WheelDelta = _window.Wheel;
        if (_events != null && TookLostClick()) PointerDown = PointerUp = PointerHeld = true;
    }

    // True when the button's own events hold a whole click that raylib did not show. While raylib
    // reports the button (a change or held), it is following it and nothing is added.
    private bool TookLostClick()
    {
        _drained.Clear();
        _events!.Drain(_drained);
        if (PointerDown || PointerUp || PointerHeld)
        {
            _unseenPress = false;
            return false;
        }
        bool click = false;
        foreach (bool pressed in _drained)
        {
            if (pressed) _unseenPress = true;
            else if (_unseenPress)
            {
                _unseenPress = false;
                click = true;
            }
        }
        // A click elsewhere on the screen is not the game's.
        return click && _window.CursorOnWindow;
    }

    public bool KeyPressed(Key key)
    {
        var k = KeyMap.ToRaylib(key);
        return k != KeyboardKey.Null && _window.KeyPressed(k);
    }

    public bool KeyHeld(Key key)
    {
        var k = KeyMap.ToRaylib(key);
        return k != KeyboardKey.Null && _window.KeyDown(k);
    }
}
