using System.Buffers.Binary;

namespace Redline.Platform.UI;

/// <summary>
/// Advance widths and line heights read straight from a TrueType file (head, hhea, hmtx and the Unicode cmap),
/// so text is measured and laid out the same with or without a window.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, ushort> glyphOf;
    private readonly ushort[] advances;

    private FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap, Dictionary<int, ushort> glyphOf, ushort[] advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.glyphOf = glyphOf;
        this.advances = advances;
    }

    public int UnitsPerEm { get; }

    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascender { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Stands in when a font file is missing or unreadable: every glyph 0.6 em wide.</summary>
    public static FontMetrics Fallback { get; } = new(1000, 800, -200, 0, new Dictionary<int, ushort>(), [600]);

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The pen advance of one character at a size.</summary>
    public float Advance(int codepoint, float size)
    {
        glyphOf.TryGetValue(codepoint, out ushort glyph);
        ushort units = advances[Math.Min(glyph, advances.Length - 1)];
        return units * UnitsToSize(size);
    }

    public float Ascent(float size) => Ascender * UnitsToSize(size);

    public float LineHeight(float size) => (Ascender - Descender + LineGap) * UnitsToSize(size);

    /// <summary>
    /// A size is the height from the lowest descender to the highest ascender, as the rasteriser that draws the
    /// glyphs takes it (not the em), so measured and drawn text agree.
    /// </summary>
    private float UnitsToSize(float size) => size / Math.Max(1, Ascender - Descender);

    /// <summary>Width of one line (no line breaks inside).</summary>
    public float Measure(ReadOnlySpan<char> line, float size)
    {
        float w = 0;
        foreach (var rune in line.EnumerateRunes()) w += Advance(rune.Value, size);
        return w;
    }

    public float MeasureWidest(string text, float size)
    {
        float widest = 0;
        foreach (var line in text.AsSpan().EnumerateLines()) widest = MathF.Max(widest, Measure(line, size));
        return widest;
    }

    /// <summary>Reads a TrueType file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static FontMetrics Parse(byte[] data)
    {
        var span = data.AsSpan();
        Need(span, 12);
        int tables = U16(span, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            Need(span, rec + 16);
            string tag = System.Text.Encoding.ASCII.GetString(span.Slice(rec, 4));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(rec + 8)..]);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("not a TrueType font: a table is missing");
        Need(span, head + 20);
        Need(span, hhea + 36);
        int upem = U16(span, head + 18);
        int ascender = I16(span, hhea + 4), descender = I16(span, hhea + 6), gap = I16(span, hhea + 8);
        int metricsCount = U16(span, hhea + 34);
        if (upem == 0 || metricsCount == 0) throw new InvalidDataException("not a TrueType font: bad header values");
        Need(span, hmtx + metricsCount * 4);
        var advances = new ushort[metricsCount];
        for (int g = 0; g < metricsCount; g++) advances[g] = (ushort)U16(span, hmtx + g * 4);
        return new FontMetrics(upem, ascender, descender, gap, ReadCmap(span, cmap), advances);
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> span, int cmap)
    {
        Need(span, cmap + 4);
        int count = U16(span, cmap + 2);
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            Need(span, rec + 8);
            int platform = U16(span, rec), encoding = U16(span, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(span[(rec + 4)..]);
            Need(span, sub + 2);
            if (U16(span, sub) == 4 && (platform == 3 && encoding == 1 || platform == 0)) best = sub;
        }
        if (best < 0) throw new InvalidDataException("not a usable TrueType font: no Unicode character map");
        return ReadFormat4(span, best);
    }

    private static Dictionary<int, ushort> ReadFormat4(ReadOnlySpan<byte> span, int sub)
    {
        Need(span, sub + 14);
        int segments = U16(span, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        Need(span, ranges + segments * 2);
        var map = new Dictionary<int, ushort>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(span, ends + s * 2), start = U16(span, starts + s * 2);
            int delta = I16(span, deltas + s * 2), rangeOffset = U16(span, ranges + s * 2);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    if (at + 2 > span.Length) continue;
                    glyph = U16(span, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    private static void Need(ReadOnlySpan<byte> span, int length)
    {
        if (length > span.Length || length < 0) throw new InvalidDataException("not a TrueType font: the file is cut short");
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);

    private static int I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);
}
