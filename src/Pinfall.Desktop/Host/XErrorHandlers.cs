using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pinfall.Desktop.Host;

// Xlib's own handlers print and end the process at once: an X error (the window destroyed by
// another client) and a lost connection (the display gone, the client killed) lost whatever the
// game had not saved. These report to the running window's WindowExit instead. Set after the
// window is open: the window layer's own short-lived handlers restore whatever was there before.
internal static unsafe class XErrorHandlers
{
    private const string X11Library = "libX11.so.6";
    private const int ErrorCodeOffset = 24;   // XErrorEvent.error_code on 64-bit Linux

    private static WindowExit? _target;

    public static void Install(WindowExit target)
    {
        _target = target;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11Library, out var x11)) return;
        // The library stays loaded: the handlers live as long as the process.
        if (NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError))
            ((delegate* unmanaged[Cdecl]<nint, nint>)setError)((nint)(delegate* unmanaged[Cdecl]<nint, byte*, int>)&OnError);
        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIoError))
            ((delegate* unmanaged[Cdecl]<nint, nint>)setIoError)((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnConnectionLost);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, byte* error)
    {
        _target?.WindowLost($"the X server refused a request on the window (X error {error[ErrorCodeOffset]}); it was closed or destroyed from outside");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        try
        {
            _target?.ConnectionLost();
        }
        catch (Exception)
        {
        }
        Environment.Exit(1);
        return 0;
    }
}
