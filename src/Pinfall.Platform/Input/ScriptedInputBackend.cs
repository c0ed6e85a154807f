using System.Numerics;

namespace Pinfall.Platform.Input;

// Input for headless runs: the driver sets what the pointer does before each frame; Poll turns
// held/released transitions into down/up events exactly like a mouse would.
public sealed class ScriptedInputBackend : IInputBackend
{
    private bool _heldNext;
    private bool _wasHeld;
    private Vector2 _positionNext;
    private readonly HashSet<Key> _keysNext = new();
    private readonly HashSet<Key> _keysPressed = new();
    private readonly HashSet<Key> _keysHeld = new();
    private float _wheelNext;

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public float WheelDelta { get; private set; }

    // Pointer state for the coming frame, in game-area pixels (origin bottom-left).
    public void SetPointer(Vector2 position, bool held)
    {
        _positionNext = position;
        _heldNext = held;
    }

    public void PressKey(Key key) => _keysNext.Add(key);

    public void Scroll(float delta) => _wheelNext += delta;

    public void Poll(int frame)
    {
        PointerPosition = _positionNext;
        PointerDown = _heldNext && !_wasHeld;
        PointerUp = !_heldNext && _wasHeld;
        PointerHeld = _heldNext;
        _wasHeld = _heldNext;
        WheelDelta = _wheelNext;
        _wheelNext = 0;
        _keysPressed.Clear();
        _keysHeld.Clear();
        foreach (var k in _keysNext)
        {
            _keysPressed.Add(k);
            _keysHeld.Add(k);
        }
        _keysNext.Clear();
    }

    public bool KeyPressed(Key key) => _keysPressed.Contains(key);
    public bool KeyHeld(Key key) => _keysHeld.Contains(key);
}
