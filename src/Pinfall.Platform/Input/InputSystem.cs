using System.Numerics;

namespace Pinfall.Platform.Input;

// The game's view of the pointer and keys for the current frame. A press that a UI hit test
// claims belongs to the UI until its release: the world sees no down, held or up for it.
public sealed class InputSystem
{
    private readonly List<Func<Vector2, bool>> _uiHitTests = new();
    private bool _claimedByUI;
    private bool _releasedClaim;

    public InputSystem(IInputBackend backend) => Backend = backend;

    public IInputBackend Backend { get; set; }

    public Vector2 mousePosition => Backend.PointerPosition;
    public float mouseWheel => Backend.WheelDelta;
    public bool pointerClaimedByUI => _claimedByUI || _releasedClaim;

    // Raw pointer state for the UI itself.
    public bool RawPointerDown => Backend.PointerDown;
    public bool RawPointerUp => Backend.PointerUp;
    public bool RawPointerHeld => Backend.PointerHeld;

    public void AddUIHitTest(Func<Vector2, bool> hitTest) => _uiHitTests.Add(hitTest);
    public void RemoveUIHitTest(Func<Vector2, bool> hitTest) => _uiHitTests.Remove(hitTest);

    internal void Poll(int frame)
    {
        Backend.Poll(frame);
        _releasedClaim = false;
        if (Backend.PointerDown)
        {
            _claimedByUI = false;
            var p = Backend.PointerPosition;
            foreach (var test in _uiHitTests)
            {
                if (test(p))
                {
                    _claimedByUI = true;
                    break;
                }
            }
        }
        if (Backend.PointerUp && _claimedByUI)
        {
            _claimedByUI = false;
            _releasedClaim = true;
        }
    }

    // Button 0 is the primary pointer; there is no other. A claimed press that is pressed and
    // released within one frame (a quick tap) is still the UI's: _releasedClaim hides it too.
    public bool GetMouseButtonDown(int button) => button == 0 && Backend.PointerDown && !pointerClaimedByUI;
    public bool GetMouseButtonUp(int button) => button == 0 && Backend.PointerUp && !pointerClaimedByUI;
    public bool GetMouseButton(int button) => button == 0 && Backend.PointerHeld && !pointerClaimedByUI;

    public bool GetKeyDown(Key key) => Backend.KeyPressed(key);
    public bool GetKey(Key key) => Backend.KeyHeld(key);
}
