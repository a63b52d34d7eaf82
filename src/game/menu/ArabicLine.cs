using System.Globalization;
using System.Text;

namespace Redline.Menu;

/// <summary>
/// One line of the game in English and in Arabic. The English is the line as the game writes it, with {n} where a
/// number stands, {name} where a name stands and {any} for words the Arabic leaves out; the Arabic is in reading
/// order, with the same {n} and {name}. Its words are drawn ahead of time as pictures, one per run of words and per
/// font size it is shown at (tools/artgen); its spaces, signs and numbers are drawn as glyphs.
/// </summary>
public sealed class ArabicLine
{
    public enum Kind
    {
        Words,
        Glyphs,
        Number,
        Name,
    }

    /// <summary>A part of the Arabic: words (the <see cref="Run"/>th picture of the line), glyphs, or a placeholder.</summary>
    public readonly record struct Part(Kind Kind, string Text, int Run);

    public ArabicLine(string id, string english, string arabic, int[] sizes, bool regular = false, bool isName = false, bool typed = false)
    {
        Id = id;
        English = english;
        Arabic = arabic;
        Sizes = [.. sizes.Order()];
        Regular = regular;
        IsName = isName;
        Typed = typed;
        Parts = Split(arabic);
        Runs = Parts.Count(p => p.Kind == Kind.Words);
        if (Runs > 0 && Sizes.Length == 0) throw new FormatException($"line '{id}': its Arabic words need at least one font size");
        if (Placeholders(english, "{n}") != Placeholders(arabic, "{n}") || Placeholders(english, "{name}") != Placeholders(arabic, "{name}"))
            throw new FormatException($"line '{id}': the English and the Arabic must have the same {{n}} and {{name}}");
        if (arabic.Contains("{any}", StringComparison.Ordinal)) throw new FormatException($"line '{id}': {{any}} is only for English words the Arabic leaves out");
    }

    public string Id { get; }

    public string English { get; }

    public string Arabic { get; }

    /// <summary>The font sizes (canvas units, as a text's) its pictures are drawn for, smallest first.</summary>
    public int[] Sizes { get; }

    /// <summary>Drawn in the regular weight, as body text is; otherwise bold.</summary>
    public bool Regular { get; }

    /// <summary>A name that other lines' {name} may stand for.</summary>
    public bool IsName { get; }

    /// <summary>Typed out a letter at a time: the start of its English shows the same share of its Arabic.</summary>
    public bool Typed { get; }

    public IReadOnlyList<Part> Parts { get; }

    /// <summary>How many runs of words, so pictures, one size of the line has.</summary>
    public int Runs { get; }

    public bool IsPattern => English.Contains('{', StringComparison.Ordinal);

    /// <summary>Pictures are drawn at twice their size on a 1024 × 576 screen, so they stay sharp on a larger one.</summary>
    public static int DrawnAt(int size) => 2 * size;

    /// <summary>The picture of run <paramref name="run"/> at font size <paramref name="size"/>: ar_ID_SIZE, with _RUN when the line has several.</summary>
    public string Picture(int size, int run) =>
        string.Create(CultureInfo.InvariantCulture, $"ar_{Id}_{size}") + (Runs > 1 ? string.Create(CultureInfo.InvariantCulture, $"_{run}") : "");

    /// <summary>The smallest size drawn for a text this large (a little larger shrinks well), else the largest.</summary>
    public int SizeFor(float fontSize)
    {
        foreach (int s in Sizes)
            if (s >= fontSize * 0.9f) return s;
        return Sizes.Length > 0 ? Sizes[^1] : 0;
    }

    public static bool IsArabicLetter(char c) => c is >= '\u0600' and <= '\u06FF' && char.IsLetter(c);

    private static int Placeholders(string text, string placeholder)
    {
        int count = 0;
        for (int at = text.IndexOf(placeholder, StringComparison.Ordinal); at >= 0; at = text.IndexOf(placeholder, at + 1, StringComparison.Ordinal)) count++;
        return count;
    }

    private static List<Part> Split(string arabic)
    {
        var parts = new List<Part>();
        var literal = new StringBuilder();
        int run = 0;
        for (int i = 0; i < arabic.Length;)
        {
            var kind = arabic.AsSpan(i).StartsWith("{n}") ? Kind.Number : arabic.AsSpan(i).StartsWith("{name}") ? Kind.Name : (Kind?)null;
            if (kind is not { } placeholder)
            {
                literal.Append(arabic[i++]);
                continue;
            }
            Literal(parts, literal.ToString(), ref run);
            literal.Clear();
            parts.Add(new Part(placeholder, "", 0));
            i += placeholder == Kind.Number ? 3 : 6;
        }
        Literal(parts, literal.ToString(), ref run);
        return parts;
    }

    /// <summary>Spaces either side are glyphs; what lies between is a picture when it holds Arabic letters.</summary>
    private static void Literal(List<Part> parts, string text, ref int run)
    {
        string core = text.Trim();
        int lead = text.Length - text.TrimStart().Length;
        if (lead > 0) parts.Add(new Part(Kind.Glyphs, text[..lead], 0));
        if (core.Length > 0)
            parts.Add(core.Any(IsArabicLetter) ? new Part(Kind.Words, core, run++) : new Part(Kind.Glyphs, core, 0));
        int trail = text.Length - text.TrimEnd().Length;
        if (trail > 0 && core.Length > 0) parts.Add(new Part(Kind.Glyphs, text[^trail..], 0));
    }
}
