using System.Runtime.InteropServices;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// Starts the world's picture: the sky's gradient over the whole drawn area, written unblended and with the far
/// depth, so the frame needs no clear first. A software renderer clears every pixel of the target, the part a
/// lowered render scale leaves unused included, and then the gradient paints the same pixels again: one pass spares
/// the other. Where the depth test cannot be set to pass always (no libGL to ask), it clears and paints as before.
/// </summary>
internal static partial class SkyFill
{
    private const int GlAlways = 0x0207, GlLessOrEqual = 0x0203;

    private static bool? direct;

    public static void Draw(int width, int height, Color top, Color horizon)
    {
        // After a flush raylib's next 2D vertices stand at its projection's far plane: depth 1, what a clear writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        bool fill = DepthFuncAvailable();
        if (fill)
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            glDepthFunc(GlAlways);
        }
        else Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, horizon);
        Rlgl.DrawRenderBatchActive();
        if (fill)
        {
            glDepthFunc(GlLessOrEqual);
            Rlgl.DisableDepthTest();
        }
        Rlgl.EnableColorBlend();
    }

    private static bool DepthFuncAvailable()
    {
        if (direct is { } known) return known;
        try
        {
            glDepthFunc(GlLessOrEqual);
            direct = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            direct = false;
        }
        return direct.Value;
    }

    // rlgl's own depth function (less or equal) is the one restored; raylib offers no call to change it.
    [LibraryImport("libGL.so.1")]
    private static partial void glDepthFunc(int func);
}
