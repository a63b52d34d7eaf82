using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// Hands the draws made so far to the driver at once. Under the software renderer the rasterising threads then fill
/// what was handed over while the main thread goes on preparing the draws after it, where otherwise they would wait
/// for the frame to be shown or read. Each hand-over starts a fresh batch of tiles, which loads the pixels drawn so far
/// again, so a frame hands over a few times only: after the sky, after a third of the world's shapes, and at its end
/// (a frame over its time is then filled while the next frame's input and update run). raylib offers no such call;
/// without the system's GL library the draws are handed over when the frame is shown, as before.
/// </summary>
internal static class DriverFlush
{
    /// <summary>After the sky: the sky fills the whole target, the first work the rasterisers can take.</summary>
    public static void AfterSky()
    {
        Rlgl.DrawRenderBatchActive();
        Start();
    }

    /// <summary>Hands over once <paramref name="drawn"/> of a pass's <paramref name="count"/> shapes are a third of them.</summary>
    public static void AtAThird(int drawn, int count)
    {
        if (drawn == count / 3 && drawn > 0) Start();
    }

    public static void Start()
    {
        if (SystemGl.Available) SystemGl.Flush();
    }
}
