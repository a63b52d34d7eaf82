using System.Numerics;
using Raylib_cs;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Platform.Render;

/// <summary>Draws the active scene into the window.</summary>
public sealed class RaylibRenderer : IFrameRenderer, IScreenCapture
{
    private readonly List<(string Path, int Scale)> captures = new();

    public void Capture(string path, int scale = 1) => captures.Add((path, Math.Max(1, scale)));

    public void Render(Engine engine)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(10, 12, 18, 255));
        float scale = Math.Min(Raylib.GetScreenWidth() / (float)WindowHost.ReferenceWidth, Raylib.GetScreenHeight() / (float)WindowHost.ReferenceHeight);
        foreach (var label in engine.FindObjectsOfType<Label>())
        {
            if (!label.IsActiveAndEnabled) continue;
            int size = (int)(label.FontSize * scale);
            int width = Raylib.MeasureText(label.Text, size);
            var c = label.ColorRgba;
            var at = label.Position * scale;
            Raylib.DrawText(label.Text, (int)(at.X - width / 2f), (int)(at.Y - size / 2f), size,
                new Color((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c));
        }
        foreach (var (path, _) in captures)
        {
            var image = Raylib.LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        captures.Clear();
        Raylib.EndDrawing();
    }
}
