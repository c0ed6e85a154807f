using System.Numerics;
using Raylib_cs;

namespace Pinfall.Desktop.Input;

// What the window layer reports at a poll; raylib's in the game, a script's in tests.
internal interface IWindowInput
{
    bool LeftPressed { get; }
    bool LeftReleased { get; }
    bool LeftDown { get; }
    Vector2 MouseInFramebuffer { get; }
    bool CursorOnWindow { get; }
    float Wheel { get; }
    bool KeyPressed(KeyboardKey key);
    bool KeyDown(KeyboardKey key);
}

internal sealed class RaylibWindowInput : IWindowInput
{
    public bool LeftPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
    public bool LeftReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);
    public bool LeftDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public bool CursorOnWindow => Raylib.IsCursorOnScreen();
    public float Wheel => Raylib.GetMouseWheelMove();
    public bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    // Mouse positions come in window coordinates, drawing in framebuffer pixels; they differ on
    // displays that scale windows.
    public Vector2 MouseInFramebuffer
    {
        get
        {
            var mouse = Raylib.GetMousePosition();
            int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
            if (sw <= 0 || sh <= 0) return mouse;
            return new Vector2(mouse.X * Raylib.GetRenderWidth() / sw, mouse.Y * Raylib.GetRenderHeight() / sh);
        }
    }
}
