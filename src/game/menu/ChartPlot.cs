using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Menu;

/// <summary>
/// Lines drawn in the interface: each series a chain of thin blocks turned from point to point inside the plot's
/// rectangle, x to the right and y upwards. The blocks are kept and moved when the lines change, so a slider that
/// moves the lines every frame makes nothing new.
/// </summary>
public sealed class ChartPlot : Component
{
    public readonly record struct Series(IReadOnlyList<Vector2> Points, Rgba Colour, float Thickness = 2);

    private readonly List<Image> segments = new();

    /// <summary>The value at the plot's bottom left and top right corners.</summary>
    public Vector2 Min, Max = Vector2.One;

    /// <summary>The series shown now.</summary>
    public IReadOnlyList<Series> Shown { get; private set; } = [];

    public void Show(IReadOnlyList<Series> series)
    {
        Shown = series;
        var size = GetComponent<RectTransform>()!.SizeDelta;
        var span = Vector2.Max(Max - Min, new Vector2(1e-6f));
        int used = 0;
        foreach (var s in series)
            for (int i = 1; i < s.Points.Count; i++)
            {
                var a = Place(s.Points[i - 1], span, size);
                var b = Place(s.Points[i], span, size);
                var block = Segment(used++);
                block.Color = s.Colour;
                var d = b - a;
                block.Rect.AnchoredPosition = a;
                block.Rect.SizeDelta = new Vector2(d.Length() + s.Thickness * 0.5f, s.Thickness);
                block.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180 / MathF.PI);
                block.GameObject.SetActive(true);
            }
        for (int i = used; i < segments.Count; i++) segments[i].GameObject.SetActive(false);
    }

    /// <summary>A value's place from the plot's bottom left corner, in canvas units with y down, held inside the plot.</summary>
    private Vector2 Place(Vector2 value, Vector2 span, Vector2 size)
    {
        var t = Vector2.Clamp((value - Min) / span, Vector2.Zero, Vector2.One);
        return new Vector2(t.X * size.X, -t.Y * size.Y);
    }

    private Image Segment(int i)
    {
        if (i < segments.Count) return segments[i];
        var block = Ui.Block(GameObject, "Segment_" + i, Rgba.White, Anchors.BottomLeft, Vector2.Zero, Vector2.One);
        block.RaycastTarget = false;
        block.Rect.Pivot = new Vector2(0, 0.5f);
        segments.Add(block);
        return block;
    }
}
