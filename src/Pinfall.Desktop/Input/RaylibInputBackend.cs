using System.Numerics;
using Pinfall.Desktop.Host;
using Pinfall.Platform.Input;
using Raylib_cs;

namespace Pinfall.Desktop.Input;

// The mouse stands in for the player's finger: the left button is the primary pointer. Raylib
// updates its input state once a frame (when the previous frame is presented), so one snapshot
// per Poll matches what the frame's handlers see.
public sealed class RaylibInputBackend : IInputBackend
{
    private readonly Func<GameArea> _area;

    public RaylibInputBackend(Func<GameArea> area) => _area = area;

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public float WheelDelta { get; private set; }

    public void Poll(int frame)
    {
        PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || PointerDown;
        PointerPosition = _area().FromWindow(WindowPixels(Raylib.GetMousePosition()));
        WheelDelta = Raylib.GetMouseWheelMove();
    }

    // Mouse positions come in window coordinates, drawing in framebuffer pixels; they differ on
    // displays that scale windows.
    private static Vector2 WindowPixels(Vector2 mouse)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return mouse;
        return new Vector2(mouse.X * Raylib.GetRenderWidth() / sw, mouse.Y * Raylib.GetRenderHeight() / sh);
    }

    public bool KeyPressed(Key key)
    {
        var k = KeyMap.ToRaylib(key);
        return k != KeyboardKey.Null && Raylib.IsKeyPressed(k);
    }

    public bool KeyHeld(Key key)
    {
        var k = KeyMap.ToRaylib(key);
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }
}
