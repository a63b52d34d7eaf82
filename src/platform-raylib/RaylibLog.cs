using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Redline.Platform.Core;

namespace Redline.Platform.Render;

/// <summary>
/// raylib's own messages, warnings and worse only, as lines of the game's log: raylib would print every message to
/// standard output, which belongs to what a flag asks for (--frame-stats).
/// </summary>
internal static unsafe class RaylibLog
{
    // raylib has one log for the whole process, so its callback can only reach a log kept here.
    private static Log? target;

    public static void RouteTo(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into raylib's C code.
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error) target?.Error(message);
            else target?.Warn(message);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OutOfMemoryException)
        {
            target?.Warn("raylib: a message that could not be read");
        }
    }
}
