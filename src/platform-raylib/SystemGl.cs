using System.Runtime.InteropServices;

namespace Redline.Platform.Render;

/// <summary>
/// The few GL calls raylib does not offer, taken from the system's GL library that raylib itself draws through.
/// Where the library or one of the calls is missing (another system), <see cref="Available"/> is false and each
/// caller draws as raylib alone can, only slower.
/// </summary>
internal static partial class SystemGl
{
    private const string Library = "libGL.so.1";

    public const int Always = 0x0207, LessOrEqual = 0x0203;
    public const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000, Nearest = 0x2600;

    private static readonly string[] Calls = ["glFlush", "glDepthFunc", "glBindFramebuffer", "glBlitFramebuffer"];

    public static bool Available { get; } = Probe();

    private static bool Probe()
    {
        if (!NativeLibrary.TryLoad(Library, out var library)) return false;
        foreach (var call in Calls)
            if (!NativeLibrary.TryGetExport(library, call, out _)) return false;
        return true;
    }

    [LibraryImport(Library, EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport(Library, EntryPoint = "glDepthFunc")]
    public static partial void DepthFunc(int func);

    [LibraryImport(Library, EntryPoint = "glBindFramebuffer")]
    public static partial void BindFramebuffer(int target, uint framebuffer);

    [LibraryImport(Library, EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);
}
