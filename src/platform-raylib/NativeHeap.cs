using System.Runtime.InteropServices;

namespace Redline.Platform.Render;

/// <summary>
/// Fixes glibc's malloc thresholds before the window opens. A software renderer allocates and frees blocks of
/// hundreds of kilobytes every frame; with glibc's moving threshold each one is mapped and unmapped afresh, or
/// kept, by the luck of what was freed earlier (measured: about 1,800 page faults a frame instead of 110, and
/// draws 2.6 times slower). Fixed, every such block comes from the heap and freed memory stays for the next frame.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks below this come from the heap: glibc's largest allowed on 64-bit.</summary>
    public const int MmapThreshold = 32 << 20;

    /// <summary>Free memory at the heap's top is handed back to the system only past this.</summary>
    public const int TrimThreshold = 256 << 20;

    private const int GlibcTrimThreshold = -1, GlibcMmapThreshold = -3;

    /// <summary>Sets both thresholds; false (and nothing changed) off glibc.</summary>
    public static bool FixThresholds()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(GlibcMmapThreshold, MmapThreshold) == 1 && mallopt(GlibcTrimThreshold, TrimThreshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
