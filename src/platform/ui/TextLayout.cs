using System.Numerics;

namespace Redline.Platform.UI;

/// <summary>Where a text's lines start inside its rectangle, from the font's own metrics (the same with or without a window).</summary>
public static class TextLayout
{
    /// <summary>Calls <paramref name="line"/> with each line and the top-left corner of its box, in the rectangle's units.</summary>
    public static void Lines<TState>(Text text, FontMetrics metrics, Vector2 min, Vector2 size, ref TState state, LineAction<TState> line)
    {
        float lineHeight = metrics.LineHeight(text.FontSize) * text.LineSpacing;
        int count = 0;
        foreach (var _ in text.Value.AsSpan().EnumerateLines()) count++;
        float total = count * lineHeight;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = min.Y + row switch
        {
            0 => 0,
            1 => (size.Y - total) / 2,
            _ => size.Y - total,
        };
        foreach (var l in text.Value.AsSpan().EnumerateLines())
        {
            float width = metrics.Measure(l, text.FontSize);
            float x = min.X + column switch
            {
                0 => 0,
                1 => (size.X - width) / 2,
                _ => size.X - width,
            };
            line(l, new Vector2(x, y), ref state);
            y += lineHeight;
        }
    }

    public delegate void LineAction<TState>(ReadOnlySpan<char> line, Vector2 topLeft, ref TState state);
}
