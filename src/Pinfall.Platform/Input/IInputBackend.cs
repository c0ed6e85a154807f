using System.Numerics;

namespace Pinfall.Platform.Input;

// One snapshot per frame. Pointer positions are pixels of the game area, origin bottom-left, y up;
// a backend outside the game area reports positions outside [0, size).
public interface IInputBackend
{
    void Poll(int frame);
    bool PointerDown { get; }   // pressed this frame
    bool PointerUp { get; }     // released this frame
    bool PointerHeld { get; }   // held (including the press frame)
    Vector2 PointerPosition { get; }
    float WheelDelta { get; }
    bool KeyPressed(Key key);   // went down this frame
    bool KeyHeld(Key key);
}
