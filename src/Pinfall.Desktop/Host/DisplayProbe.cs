using System.Runtime.InteropServices;

namespace Pinfall.Desktop.Host;

// raylib's window layer crashes the process when it cannot reach a display, instead of failing
// politely. On Linux we therefore connect to the X server ourselves first, the way its window
// layer would (through libX11), and only open the window when that works.
internal static unsafe class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    // Null when a window can be tried; otherwise why not.
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set (under a headless session, run through xvfb-run)";
        if (!NativeLibrary.TryLoad(X11Library, out var lib)) return $"no display: {X11Library} is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return $"no display: {X11Library} lacks XOpenDisplay";
            var connection = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
            if (connection == 0) return $"no display: cannot connect to the X server at DISPLAY={display}";
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
