namespace Pinfall.Desktop.Host;

// The desktop window as the loop sees it: closing, focus, minimising, the keys the window
// itself answers, its place and the monitors. RaylibWindow is the real one; tests drive the
// loop with their own.
public interface IWindowBackend
{
    bool CloseRequested { get; }

    // Seconds the last frame took.
    float FrameSeconds { get; }

    bool Focused { get; }
    bool Minimised { get; }
    bool Fullscreen { get; }

    // Pressed since the last frame.
    bool Pressed(WindowKey key);

    void SetTargetFrameRate(int framesPerSecond);

    // The window's position and size now (Fullscreen as it is).
    WindowPlacement Placement { get; }

    // Moves and sizes the window (not its fullscreen state).
    void Place(WindowPlacement placement);

    void ToggleFullscreen();

    // The monitors as they are now, the primary first.
    IReadOnlyList<MonitorArea> Monitors();

    // Lets time pass without a frame, then takes the window's events.
    void Idle(double seconds);
}

// The keys the window answers itself, whatever the game is showing.
public enum WindowKey
{
    // F11, or Alt+Enter.
    ToggleFullscreen,
    // M.
    Mute,
}
