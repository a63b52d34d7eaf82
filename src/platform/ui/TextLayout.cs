using System.Numerics;
using System.Text;

namespace Redline.Platform.UI;

/// <summary>Where a text's lines start inside its rectangle, from the font's own metrics (the same with or without a window).</summary>
public static class TextLayout
{
    /// <summary>
    /// Calls <paramref name="line"/> with each line and the top-left corner of its box, in the rectangle's units.
    /// A text that wraps is broken between words to fit the rectangle's width (a word wider than it, between letters).
    /// </summary>
    public static void Lines<TState>(Text text, FontMetrics metrics, Vector2 min, Vector2 size, ref TState state, LineAction<TState> line)
    {
        float lineHeight = metrics.LineHeight(text.FontSize) * text.LineSpacing;
        float? width = text.Wrap ? size.X : null;
        int count = 0;
        foreach (var hard in text.Value.AsSpan().EnumerateLines())
            for (var rest = hard; ;)
            {
                Take(ref rest, metrics, text.FontSize, width);
                count++;
                if (rest.IsEmpty) break;
            }
        float total = count * lineHeight;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = min.Y + row switch
        {
            0 => 0,
            1 => (size.Y - total) / 2,
            _ => size.Y - total,
        };
        foreach (var hard in text.Value.AsSpan().EnumerateLines())
            for (var rest = hard; ;)
            {
                var l = Take(ref rest, metrics, text.FontSize, width);
                float w = metrics.Measure(l, text.FontSize);
                float x = min.X + column switch
                {
                    0 => 0,
                    1 => (size.X - w) / 2,
                    _ => size.X - w,
                };
                line(l, new Vector2(x, y), ref state);
                y += lineHeight;
                if (rest.IsEmpty) break;
            }
    }

    public delegate void LineAction<TState>(ReadOnlySpan<char> line, Vector2 topLeft, ref TState state);

    /// <summary>Takes the next drawn line off <paramref name="rest"/>: all of it when it fits the width (or there is none), else the most whole words that do.</summary>
    private static ReadOnlySpan<char> Take(ref ReadOnlySpan<char> rest, FontMetrics metrics, float fontSize, float? width)
    {
        var all = rest;
        if (width is not { } room || metrics.Measure(all, fontSize) <= room)
        {
            rest = [];
            return all;
        }
        float pen = 0;
        int lastSpace = -1, fitted = 0;
        for (int at = 0; at < all.Length;)
        {
            Rune.DecodeFromUtf16(all[at..], out var rune, out int used);
            if (rune.Value == ' ') lastSpace = at;
            pen += metrics.Advance(rune.Value, fontSize);
            if (pen > room && rune.Value != ' ') break;
            at += used;
            fitted = at;
        }
        int end = lastSpace > 0 ? lastSpace : fitted;
        // A letter wider than the box still takes a line of its own, so the text always moves on.
        if (end == 0) Rune.DecodeFromUtf16(all, out _, out end);
        rest = all[end..].TrimStart(' ');
        return all[..end].TrimEnd(' ');
    }
}
