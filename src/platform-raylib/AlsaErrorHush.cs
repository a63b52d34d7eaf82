using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Redline.Platform.Audio;

/// <summary>
/// ALSA's C library prints its own errors to standard error while the sound device is looked for: on a machine
/// without a sound card some forty lines for the one fact that there is none. While the device opens, its error
/// handler counts them instead and keeps the first; a machine with a card opens the device as before, and ALSA's
/// own handler is back afterwards.
/// </summary>
internal static unsafe partial class AlsaErrorHush
{
    private static int count;
    private static string? first;

    /// <summary>Runs <paramref name="open"/> with ALSA's errors held back; returns how many there were and the first, or 0 where there is no ALSA.</summary>
    public static (int Count, string? First) While(Action open)
    {
        count = 0;
        first = null;
        bool hushed = SetHandler(&Hold);
        try
        {
            open();
        }
        finally
        {
            if (hushed) SetHandler(null);
        }
        return (count, first);
    }

    private static bool SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA passes the message's arguments after the format; they are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Hold(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        if (count++ == 0) first = $"{Marshal.PtrToStringUTF8((nint)function)}: {Placeholder().Replace(Marshal.PtrToStringUTF8((nint)format) ?? "", "…")}";
    }

    [GeneratedRegex(@"%[-#0 +']*[0-9*]*(\.[0-9*]+)?[hlLqjzt]*[a-zA-Z]")]
    private static partial Regex Placeholder();

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
