/*
 * Draws the interface canvas each frame and holds screenshot requests until the next Render, which
 * saves them once that canvas is drawn.
 */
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
        CanvasDrawing.Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var (path, _) in captures)
        {
            // Read before EndDrawing swaps the buffers, so the picture holds this frame.
            var image = Raylib.LoadImageFromScreen();
            // GetFullPath gives a bare file name a folder to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Raylib.ExportImage(image, path);
            // Image pixels are native memory the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
        captures.Clear();
        Raylib.EndDrawing();
    }
}
