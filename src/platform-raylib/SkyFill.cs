using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// Starts the world's picture: the sky's gradient over the whole drawn area, written unblended and with the far
/// depth, so the frame needs no clear first. A software renderer clears every pixel of the target, the part a
/// lowered render scale leaves unused included, and then the gradient paints the same pixels again: one pass spares
/// the other. Where the depth test cannot be set to pass always (no libGL to ask), it clears and paints as before.
/// </summary>
internal static class SkyFill
{
    public static void Draw(int width, int height, Color top, Color horizon)
    {
        // After a flush raylib's next 2D vertices stand at its projection's far plane: depth 1, what a clear writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        bool fill = SystemGl.Available;
        if (fill)
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            SystemGl.DepthFunc(SystemGl.Always);
        }
        else Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, horizon);
        Rlgl.DrawRenderBatchActive();
        if (fill)
        {
            // rlgl's own depth function (less or equal) is the one restored; raylib offers no call to change it.
            SystemGl.DepthFunc(SystemGl.LessOrEqual);
            Rlgl.DisableDepthTest();
        }
        Rlgl.EnableColorBlend();
    }
}
