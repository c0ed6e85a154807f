using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pinfall.Desktop.Audio;

// On a machine without a sound card, ALSA prints a screen of configuration errors to standard
// error while the audio device probes it. Those are expected there (the game then plays silently
// and says so once), so its error handler is replaced by one that ignores them.
internal static unsafe class AlsaErrorSilencer
{
    private const string LibraryName = "libasound.so.2";
    private static nint _library;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || _library != 0) return;
        // The handle is kept for the whole run so the handler outlives the audio backend's own
        // loading and unloading of the library.
        if (!NativeLibrary.TryLoad(LibraryName, out _library)) return;
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        set(&Ignore);
    }

    // ALSA declares the handler variadic; the extra arguments are never read, which the C calling
    // convention allows.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
