using Raylib_cs;

namespace Pinfall.Desktop.Host;

// The raylib window behind IWindowBackend. Fullscreen is raylib's borderless fullscreen: the
// window is undecorated and sized to its monitor, without a change of video mode, so it works on
// any X server (a mode switch needs XRandR modes that Xvfb and many setups do not have), other
// windows keep their places, and the letterbox is computed from the new framebuffer as after any
// resize. raylib remembers the windowed size and position and goes back to them.
internal sealed class RaylibWindow : IWindowBackend
{
    public bool CloseRequested => Raylib.WindowShouldClose();
    public float FrameSeconds => Raylib.GetFrameTime();
    public bool Focused => Raylib.IsWindowFocused();
    public bool Minimised => Raylib.IsWindowMinimized();
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool Pressed(WindowKey key)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        return key switch
        {
            WindowKey.ToggleFullscreen => Raylib.IsKeyPressed(KeyboardKey.F11)
                || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))),
            WindowKey.Mute => !alt && !ctrl && Raylib.IsKeyPressed(KeyboardKey.M),
            _ => false,
        };
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public WindowPlacement Placement
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Fullscreen);
        }
    }

    // The size first, then the position: a window manager places a resized window again.
    public void Place(WindowPlacement placement)
    {
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
    }

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public IReadOnlyList<MonitorArea> Monitors()
    {
        int count = Raylib.GetMonitorCount();
        var list = new List<MonitorArea>(count);
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new MonitorArea((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }

    public void Idle(double seconds)
    {
        Raylib.WaitTime(seconds);
        Raylib.PollInputEvents();
    }
}
