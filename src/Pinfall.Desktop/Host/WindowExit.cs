using System.Runtime.InteropServices;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Host;

// Every way out of the window that still lets the process run code ends with the game told it
// is paused, its moment to write progress. A signal or an X error only asks the loop to stop, so
// the save runs on the main thread between frames; a lost X connection cannot return to the loop
// (Xlib ends the process when its handler returns), so it saves where it is and exits.
internal sealed class WindowExit
{
    public static readonly PosixSignal[] Signals = [PosixSignal.SIGHUP, PosixSignal.SIGINT, PosixSignal.SIGQUIT, PosixSignal.SIGTERM];

    private readonly Engine _engine;
    private readonly Log _log;
    private readonly Action<int> _exit;
    private volatile string? _failure;
    private volatile bool _requested;
    private bool _saved;

    public WindowExit(Engine engine, Log log, Action<int>? exit = null)
    {
        _engine = engine;
        _log = log;
        _exit = exit ?? Environment.Exit;
    }

    public bool Requested => _requested;

    // Why the window ended other than by the player, or null.
    public string? Failure => _failure;

    public void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }

    public void WindowLost(string why)
    {
        _failure ??= why;
        _requested = true;
    }

    // Once per run, however many ways out arrive together.
    public void Save()
    {
        if (_saved) return;
        _saved = true;
        _engine.NotifyApplicationPause(true);
    }

    public void ConnectionLost()
    {
        _log.Error("the connection to the display was lost; progress saved, closing");
        try
        {
            Save();
        }
        finally
        {
            _exit(1);
        }
    }
}
