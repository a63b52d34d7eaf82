using System.Globalization;
using Raylib_cs;
using Redline.Platform.Core;

namespace Redline.Platform.Render;

/// <summary>The F3 meter in the top-left corner: frames per second and the last frame's time.</summary>
internal static class FrameMeterOverlay
{
    private static readonly Color Back = new(16, 20, 28, 220);
    private static readonly Color Good = new(43, 212, 106, 255);
    private static readonly Color Slow = new(255, 176, 32, 255);

    public static void Draw(FrameStats stats)
    {
        // Formatting allocates a little, only while the meter is shown.
        string text = string.Create(CultureInfo.InvariantCulture, $"{stats.Fps:F0} fps  {stats.LastMs:F1} ms");
        Raylib.DrawRectangle(8, 8, 170, 26, Back);
        Raylib.DrawText(text, 16, 14, 16, stats.LastMs <= 16.8f ? Good : Slow);
    }
}
