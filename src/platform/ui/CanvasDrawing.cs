/*
 * Draws the text of active labels by walking the object tree depth first from the engine's roots,
 * so children and later siblings land on top.
 */
using Raylib_cs;
using Redline.Platform.Core;
using Redline.Platform.Render;

namespace Redline.Platform.UI;

/// <summary>Draws the interface over the 3D frame, scaled from the 1024 × 576 canvas to the target's size.</summary>
public static class CanvasDrawing
{
    public static void Draw(Engine engine, int screenWidth, int screenHeight)
    {
        float scale = Math.Min(screenWidth / (float)WindowHost.ReferenceWidth, screenHeight / (float)WindowHost.ReferenceHeight);
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++) DrawLabels(roots[i], scale);
    }

    private static void DrawLabels(GameObject go, float scale)
    {
        // An inactive object ends its whole branch here, while a disabled label skips only its own
        // text and its children are still visited.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        if (go.GetComponent<Label>() is { IsActiveAndEnabled: true } label)
        {
            int size = (int)(label.FontSize * scale);
            int width = Raylib.MeasureText(label.Text, size);
            var c = label.ColorRgba;
            var at = label.Position * scale;
            // The scaled position is the text's centre and DrawText takes the top left corner,
            // hence half the measured width and half the size come off.
            Raylib.DrawText(label.Text, (int)(at.X - width / 2f), (int)(at.Y - size / 2f), size,
                new Color((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c));
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawLabels(children[i].GameObject, scale);
    }
}
