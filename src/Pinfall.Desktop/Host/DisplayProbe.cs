using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pinfall.Desktop.Host;

// raylib's window layer crashes the process when it cannot make its window (it goes on to ask
// the missing window for its position), instead of failing politely. On Linux we therefore do
// first, through libX11 and libGL, what its window layer will need: a connection to the X server,
// the server's OpenGL extension (GLX 1.3 or later), a double-buffered RGBA window format and an
// OpenGL 3.3 core context, and only open the window when all of that works.
internal static unsafe class DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    // The names raylib's window layer tries, in its order.
    private static readonly string[] GlLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    // The checks in the order they are made; a probe stops at the first that fails.
    public enum Step
    {
        X11Library,
        Connect,
        GlxExtension,
        GlLibrary,
        GlxVersion,
        WindowFormat,
        Context,
        Ready,
    }

    private const int GLX_X_RENDERABLE = 0x8012;
    private const int GLX_DRAWABLE_TYPE = 0x8010;
    private const int GLX_RENDER_TYPE = 0x8011;
    private const int GLX_DOUBLEBUFFER = 5;
    private const int GLX_WINDOW_BIT = 1;
    private const int GLX_RGBA_BIT = 1;
    private const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091;
    private const int GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092;
    private const int GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126;
    private const int GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 1;
    private const int RequiredGlMajor = 3, RequiredGlMinor = 3;   // what raylib asks for

    // Null when a window can be tried; otherwise why not. On success the probe's connection is
    // left open in `held` until the window layer has made its own (see Hold).
    public static string? WhyNoDisplay(out Hold held)
    {
        held = default;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return Explain(display, Step.Connect);
        return Explain(display, Probe(out held));
    }

    // What a failed step means to the player.
    public static string? Explain(string? display, Step failed) => failed switch
    {
        Step.Ready => null,
        Step.Connect when string.IsNullOrEmpty(display) => "no display: DISPLAY is not set (under a headless session, run through xvfb-run)",
        Step.X11Library => $"no display: {X11Library} is not installed",
        Step.Connect => $"no display: cannot connect to the X server at DISPLAY={display}",
        Step.GlxExtension => $"no OpenGL: the X server at DISPLAY={display} has no GLX extension",
        Step.GlLibrary => "no OpenGL: no GLX library (libGL.so.1) is installed",
        Step.GlxVersion => $"no OpenGL: the X server at DISPLAY={display} offers a GLX older than 1.3",
        Step.WindowFormat => $"no OpenGL: the X server at DISPLAY={display} has no double-buffered RGBA window format",
        _ => $"no OpenGL: the X server at DISPLAY={display} cannot make an OpenGL {RequiredGlMajor}.{RequiredGlMinor} context",
    };

    // The probe's connection, kept open across the window layer's start. An X server resets
    // itself when its last client leaves (Xvfb and a bare X server do, by default), and while it
    // resets it refuses new connections: closing the probe's connection just before the window
    // layer connects left a window alone on its display to find the server resetting, and the
    // window layer, refused, crashed the process. Closed once the window is open (or has failed).
    public readonly struct Hold : IDisposable
    {
        private readonly nint _x11, _connection, _close;

        internal Hold(nint x11, nint connection, nint close)
        {
            _x11 = x11;
            _connection = connection;
            _close = close;
        }

        public void Dispose()
        {
            if (_connection == 0) return;
            ((delegate* unmanaged[Cdecl]<nint, int>)_close)(_connection);
            NativeLibrary.Free(_x11);
        }
    }

    // The first step that fails, or Ready; when Ready, the connection stays open in `held`.
    private static Step Probe(out Hold held)
    {
        held = default;
        if (!NativeLibrary.TryLoad(X11Library, out var x11)) return Step.X11Library;
        nint connection = 0, close = 0;
        bool kept = false;
        try
        {
            if (!Export(x11, "XOpenDisplay", out var open) || !Export(x11, "XCloseDisplay", out close)
                || !Export(x11, "XQueryExtension", out var query) || !Export(x11, "XDefaultScreen", out var defaultScreen)
                || !Export(x11, "XFree", out var free) || !Export(x11, "XSync", out var sync)
                || !Export(x11, "XSetErrorHandler", out var setErrorHandler))
                return Step.X11Library;
            connection = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
            if (connection == 0) return Step.Connect;
            int opcode, firstEvent, firstError;
            byte* glx = stackalloc byte[] { (byte)'G', (byte)'L', (byte)'X', 0 };
            if (((delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)query)(connection, glx, &opcode, &firstEvent, &firstError) == 0)
                return Step.GlxExtension;
            int screen = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(connection);
            var step = ProbeGl(connection, screen, free, sync, setErrorHandler);
            if (step == Step.Ready)
            {
                held = new Hold(x11, connection, close);
                kept = true;
            }
            return step;
        }
        finally
        {
            if (!kept)
            {
                if (connection != 0) ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
                NativeLibrary.Free(x11);
            }
        }
    }

    private static Step ProbeGl(nint connection, int screen, nint free, nint sync, nint setErrorHandler)
    {
        nint gl = 0;
        foreach (var name in GlLibraries)
            if (NativeLibrary.TryLoad(name, out gl)) break;
        if (gl == 0) return Step.GlLibrary;
        // The library stays loaded: the window layer loads it next anyway, and unloading a GL
        // driver that made a context is not safe with every driver.
        {
            if (!Export(gl, "glXQueryVersion", out var queryVersion) || !Export(gl, "glXChooseFBConfig", out var chooseConfig)
                || !Export(gl, "glXGetProcAddressARB", out var getProc) || !Export(gl, "glXDestroyContext", out var destroyContext))
                return Step.GlLibrary;
            int major, minor;
            if (((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)queryVersion)(connection, &major, &minor) == 0
                || major < 1 || (major == 1 && minor < 3))
                return Step.GlxVersion;
            int* wanted = stackalloc int[] { GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1, 0 };
            int count;
            var configs = ((delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)chooseConfig)(connection, screen, wanted, &count);
            if (configs == null) return Step.WindowFormat;
            try
            {
                if (count <= 0) return Step.WindowFormat;
                byte* createName = stackalloc byte[32];
                WriteAscii("glXCreateContextAttribsARB", createName);
                var create = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProc)(createName);
                if (create == 0) return Step.Context;
                int* attributes = stackalloc int[]
                {
                    GLX_CONTEXT_MAJOR_VERSION_ARB, RequiredGlMajor, GLX_CONTEXT_MINOR_VERSION_ARB, RequiredGlMinor,
                    GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
                };
                // A refused context is reported as an X error, whose default handler ends the process.
                var previous = ((delegate* unmanaged[Cdecl]<nint, nint>)setErrorHandler)((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&IgnoreXError);
                try
                {
                    var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(connection, configs[0], 0, 1, attributes);
                    ((delegate* unmanaged[Cdecl]<nint, int, int>)sync)(connection, 0);
                    if (context == 0) return Step.Context;
                    ((delegate* unmanaged[Cdecl]<nint, nint, void>)destroyContext)(connection, context);
                    ((delegate* unmanaged[Cdecl]<nint, int, int>)sync)(connection, 0);
                    return Step.Ready;
                }
                finally
                {
                    ((delegate* unmanaged[Cdecl]<nint, nint>)setErrorHandler)(previous);
                }
            }
            finally
            {
                ((delegate* unmanaged[Cdecl]<void*, int>)free)(configs);
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreXError(nint display, nint error) => 0;

    private static bool Export(nint library, string name, out nint address) => NativeLibrary.TryGetExport(library, name, out address);

    private static void WriteAscii(string text, byte* into)
    {
        for (int i = 0; i < text.Length; i++) into[i] = (byte)text[i];
        into[text.Length] = 0;
    }
}
