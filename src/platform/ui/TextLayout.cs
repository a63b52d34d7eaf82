using System.Numerics;
using System.Text;

namespace Redline.Platform.UI;

/// <summary>Where a text's lines start inside its rectangle, from the font's own metrics (the same with or without a window).</summary>
public static class TextLayout
{
    /// <summary>
    /// Calls <paramref name="line"/> with each line and the top-left corner of its box, in the rectangle's units;
    /// a mirrored text takes its alignment from the other side. A text that wraps is broken between words to fit the
    /// rectangle's width (a word wider than it, between letters).
    /// </summary>
    public static void Lines<TState>(Text text, FontMetrics metrics, Vector2 min, Vector2 size, ref TState state, LineAction<TState> line,
        bool mirrored = false)
    {
        float lineHeight = metrics.LineHeight(text.FontSize) * text.LineSpacing;
        float? room = text.Wrap ? size.X : null;
        float y = min.Y + FirstLineOffset(text, metrics, room, size, lineHeight);
        foreach (var hard in text.Value.AsSpan().EnumerateLines())
            for (var rest = hard; ;)
            {
                var l = Take(ref rest, metrics, text.FontSize, room);
                float width = metrics.Measure(l, text.FontSize);
                line(l, new Vector2(min.X + ColumnOffset(text, mirrored, size.X, width), y), ref state);
                y += lineHeight;
                if (rest.IsEmpty) break;
            }
    }

    /// <summary>
    /// Lays out a text as <paramref name="translation"/> gives its lines: each line's pieces side by side from its
    /// reading start, shrunk together when they are wider than the rectangle, pictures centred on the line. Calls
    /// <paramref name="piece"/> with each piece, its box's top-left corner and size and the font size its glyphs take.
    /// A line the translation has nothing for is glyphs as written, wrapped as <see cref="Lines"/> wraps them.
    /// </summary>
    public static void Pieces<TState>(Text text, FontMetrics metrics, IUiTranslation translation, SpriteLibrary sprites, Vector2 min,
        Vector2 size, ref TState state, PieceAction<TState> piece, bool mirrored = false)
    {
        float lineHeight = metrics.LineHeight(text.FontSize) * text.LineSpacing;
        float? room = text.Wrap ? size.X : null;
        var drawn = LaidOutLines.Of(text, metrics, translation, room);
        float y = min.Y + RowOffset(text, size, drawn.Length * lineHeight);
        foreach (var pieces in drawn)
        {
            float total = 0;
            foreach (var p in pieces) total += Measure(p, text.FontSize, metrics, sprites).X;
            float fit = total > size.X && total > 0 ? size.X / total : 1;
            float x = min.X + ColumnOffset(text, mirrored, size.X, total * fit);
            float cursor = translation.RightToLeft ? x + total * fit : x;
            foreach (var p in pieces)
            {
                var box = Measure(p, text.FontSize, metrics, sprites) * fit;
                if (translation.RightToLeft) cursor -= box.X;
                var topLeft = new Vector2(cursor, y + (lineHeight - box.Y) / 2);
                piece(p, topLeft, box, text.FontSize * fit, ref state);
                if (!translation.RightToLeft) cursor += box.X;
            }
            y += lineHeight;
        }
    }

    /// <summary>The drawn lines of a text's value: each written line as the translation gives it, or as glyphs wrapped to the room.</summary>
    internal static TextPiece[][] Translated(string value, float fontSize, FontMetrics metrics, IUiTranslation translation, float? room)
    {
        var drawn = new List<TextPiece[]>();
        bool oneLine = !value.Contains('\n');
        foreach (var l in value.AsSpan().EnumerateLines())
        {
            string written = oneLine ? value : l.ToString();
            if (translation.Line(written, fontSize) is { } translated)
            {
                drawn.Add(translated);
                continue;
            }
            for (var rest = written.AsSpan(); ;)
            {
                drawn.Add([TextPiece.Text(Take(ref rest, metrics, fontSize, room).ToString())]);
                if (rest.IsEmpty) break;
            }
        }
        return [.. drawn];
    }

    /// <summary>A piece's box at a font size: a picture's shown size, or the glyphs' width by the line's height.</summary>
    public static Vector2 Measure(in TextPiece piece, float fontSize, FontMetrics metrics, SpriteLibrary sprites)
    {
        if (piece.Sprite == null) return new Vector2(metrics.Measure(piece.Glyphs, fontSize), metrics.LineHeight(fontSize));
        var (w, h) = sprites.SizeOf(piece.Sprite) ?? (0, 0);
        return new Vector2(w, h) * (fontSize / MathF.Max(1, piece.DrawnAt));
    }

    private static float FirstLineOffset(Text text, FontMetrics metrics, float? room, Vector2 size, float lineHeight)
    {
        int count = 0;
        foreach (var hard in text.Value.AsSpan().EnumerateLines())
            for (var rest = hard; ;)
            {
                Take(ref rest, metrics, text.FontSize, room);
                count++;
                if (rest.IsEmpty) break;
            }
        return RowOffset(text, size, count * lineHeight);
    }

    private static float RowOffset(Text text, Vector2 size, float total) => ((int)text.Alignment / 3) switch
    {
        0 => 0,
        1 => (size.Y - total) / 2,
        _ => size.Y - total,
    };

    private static float ColumnOffset(Text text, bool mirrored, float room, float width)
    {
        int column = (int)text.Alignment % 3;
        if (mirrored) column = 2 - column;
        return column switch
        {
            0 => 0,
            1 => (room - width) / 2,
            _ => room - width,
        };
    }

    public delegate void LineAction<TState>(ReadOnlySpan<char> line, Vector2 topLeft, ref TState state);

    public delegate void PieceAction<TState>(in TextPiece piece, Vector2 topLeft, Vector2 size, float fontSize, ref TState state);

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
