using Pinfall.Desktop.Cli;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Host;

// The play window's loop apart from raylib: focus and minimising reach the game as pause
// notifications and stop its time, F11 and Alt+Enter switch fullscreen, M mutes, and the
// window's place is restored at the start and remembered at the end. A frame is the caller's
// (DesktopHost.TryFrame); the window is an IWindowBackend, so tests run the loop headless.
internal sealed class WindowLoop
{
    // While minimised the game is paused; the window is polled this often for its return.
    public const double MinimisedPollSeconds = 0.05;
    // Out of focus the game is paused too, but still drawn (a window partly covered by another
    // shows the paused game, not garbage), at this interval instead of the full rate.
    public const double UnfocusedPollSeconds = 0.05;

    private readonly IWindowBackend _window;
    private readonly Engine _engine;
    private readonly IGameHooks _hooks;
    private readonly Log _log;
    private readonly WindowWatcher _watcher = new();
    private WindowPlacement _windowed;
    private bool _wasPaused;

    public WindowLoop(IWindowBackend window, Engine engine, IGameHooks hooks, Log log)
    {
        _window = window;
        _engine = engine;
        _hooks = hooks;
        _log = log;
        _windowed = window.Placement with { Fullscreen = false };
    }

    // Before the first frame: the place the window had when it last closed, made to fit the
    // monitors there are now. A size given on the command line wins over the remembered one.
    public void Restore(DesktopOptions options, bool sizeGiven)
    {
        if (_hooks.SavedPlacement(_engine) is not { } saved) return;
        if (sizeGiven) saved = saved with { Width = options.WindowWidth, Height = options.WindowHeight };
        var fitted = WindowPlacements.Fit(saved, _window.Monitors(), options.WindowWidth, options.WindowHeight,
            DesktopHost.MinWindowWidth, DesktopHost.MinWindowHeight);
        _window.Place(fitted with { Fullscreen = false });
        _windowed = fitted with { Fullscreen = false };
        if (fitted.Fullscreen && !_window.Fullscreen) _window.ToggleFullscreen();
    }

    // What the next start restores: the windowed place (the one fullscreen goes back to) and
    // whether the window is fullscreen.
    public WindowPlacement Current
    {
        get
        {
            Track();
            return _windowed with { Fullscreen = _window.Fullscreen };
        }
    }

    public int Run(WindowExit exit, Func<float, bool> frame, Action afterFrame)
    {
        int frameRate = _engine.TargetFrameRate;
        _window.SetTargetFrameRate(frameRate);
        int failedFrames = 0;
        while (!exit.Requested && !_window.CloseRequested)
        {
            // The game sets its rate as it starts (and may change it): the engine owns it.
            if (_engine.TargetFrameRate != frameRate) _window.SetTargetFrameRate(frameRate = _engine.TargetFrameRate);
            bool focused = _window.Focused, minimised = _window.Minimised;
            if (!focused && _watcher.Focused) Track();
            _watcher.Notify(_engine, focused, minimised);
            if (minimised)
            {
                _wasPaused = true;
                _window.Idle(MinimisedPollSeconds);
                continue;
            }
            AnswerKeys();
            if (!frame(NextFrameSeconds(focused)))
            {
                if (++failedFrames >= DesktopHost.MaxFailedFrames)
                {
                    _log.Error($"{DesktopHost.MaxFailedFrames} frames in a row failed; closing");
                    Close(exit);
                    return CommandLine.ExitFailure;
                }
            }
            else failedFrames = 0;
            afterFrame();
        }
        Close(exit);
        if (exit.Failure == null) return CommandLine.ExitSuccess;
        _log.Error(exit.Failure);
        return CommandLine.ExitFailure;
    }

    // Out of focus a frame is drawn but no game time passes; the first frame back starts from
    // where the game stopped, not from the time it was away.
    private float NextFrameSeconds(bool focused)
    {
        if (!focused)
        {
            _wasPaused = true;
            _window.Idle(UnfocusedPollSeconds);
            return 0f;
        }
        if (_wasPaused)
        {
            _wasPaused = false;
            return 0f;
        }
        return Math.Clamp(_window.FrameSeconds, 0f, DesktopHost.MaxFrameSeconds);
    }

    private void AnswerKeys()
    {
        if (_window.Pressed(WindowKey.ToggleFullscreen))
        {
            Track();
            _window.ToggleFullscreen();
        }
        if (_window.Pressed(WindowKey.Mute)) _hooks.ToggleMute(_engine);
    }

    // The windowed place, kept while the window is neither fullscreen nor minimised.
    private void Track()
    {
        if (_window.Fullscreen || _window.Minimised) return;
        _windowed = _window.Placement with { Fullscreen = false };
    }

    // The place is committed first (one write of the store), then the game is told it is paused.
    private void Close(WindowExit exit)
    {
        try
        {
            _hooks.SavePlacement(_engine, Current);
        }
        catch (Exception e)
        {
            _log.Error($"the window's place could not be kept: {e.Message}");
        }
        exit.Save();
    }
}
