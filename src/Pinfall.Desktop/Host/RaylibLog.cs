using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pinfall.Platform.Core;
using Raylib_cs;

namespace Pinfall.Desktop.Host;

// Sends raylib's own messages to the game's log (standard error) instead of standard output,
// keeping only warnings and errors: its start-up chatter says nothing a player needs.
internal static unsafe class RaylibLog
{
    private static Log? _target;

    public static void Attach(Log log)
    {
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = _target;
        if (log == null) return;
        // An exception must not unwind into native code: that would end the process.
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error) log.Error(message);
            else if (level == (int)TraceLogLevel.Warning) log.Warning(message);
            else log.Info(message);
        }
        catch (Exception)
        {
        }
    }
}
