/*
 * Turns a line of the game's English text into the pieces that draw it in Arabic. Parse builds
 * ArabicLine records from the JSON, and the constructor sorts them into exact lines, names, typed
 * lines and patterns, which do not change after that. Line is the way in for drawing: it asks the
 * cache, then Translate, which tries exact lines, typed lines and patterns in that order, and
 * Pieces lays out an exact or pattern match. A null result means the line is unknown, while an
 * empty array means there is nothing to draw.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Redline.Platform.UI;

namespace Redline.Menu;

/// <summary>
/// The game in Arabic: every line the game writes, matched against the lines of the game's embedded arabic.json and
/// drawn as its Arabic pictures and glyphs, right to left, with Arabic-Indic digits. A line of only numbers and signs
/// keeps its glyphs with the digits changed; a line the file does not know is drawn as written.
/// </summary>
public sealed class ArabicLines : IUiTranslation
{
    public const string FileName = "arabic.json";

    private const int CacheLimit = 2048;

    private static ArabicLines? shared;

    private readonly Dictionary<string, ArabicLine> exact = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, ArabicLine> names = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<ArabicLine> typed = [];
    /// <summary>
    /// Kept in the order the constructor adds them, because Translate stops at the first pattern
    /// that matches.
    /// </summary>
    private readonly List<(ArabicLine Line, Regex Match)> patterns = [];
    /// <summary>
    /// The key is the line as written with its font size in quarter units, so 24 and 24.1 share an
    /// entry. A null value is a remembered miss, which saves searching again for an unknown line.
    /// </summary>
    private readonly Dictionary<(string, int), TextPiece[]?> cache = new();

    public ArabicLines(IEnumerable<ArabicLine> lines)
    {
        Lines = [.. lines];
        foreach (var line in Lines)
        {
            if (line.IsName) names[line.English] = line;
            if (line.Typed) typed.Add(line);
            else if (!line.IsPattern && !exact.TryAdd(line.English, line))
                throw new FormatException($"{FileName}: '{line.English}' is there twice");
        }
        // Longer names come first so that the alternation tries them before a shorter name they
        // begin with.
        string anyName = string.Join("|", names.Keys.OrderByDescending(n => n.Length).Select(Regex.Escape));
        // The line with more fixed words is the closer match: "+{n} COINS" before "{n} COINS".
        foreach (var line in Lines.Where(l => l.IsPattern).OrderByDescending(l => Regex.Replace(l.English, "{n}|{name}|{any}", "").Length))
            patterns.Add((line, new Regex("^" + PatternOf(line.English, anyName) + "$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)));
    }

    /// <summary>The game's own lines, read once from the embedded file.</summary>
    public static ArabicLines Shared => shared ??= Parse(ReadEmbedded());

    public IReadOnlyList<ArabicLine> Lines { get; }

    public bool RightToLeft => true;

    public TextPiece[]? Line(string line, float fontSize)
    {
        // Drawn every frame: a line already seen costs one lookup.
        var key = (line, (int)MathF.Round(fontSize * 4));
        if (cache.TryGetValue(key, out var known)) return known;
        // A full cache is emptied whole; lines still in use are translated again when next drawn.
        if (cache.Count >= CacheLimit) cache.Clear();
        string trimmed = line.Trim();
        // Only text with a Latin letter is searched for. "12.5%" goes straight to Digits,
        // untrimmed so that its outer spaces stay, and a blank line gives no pieces.
        return cache[key] = trimmed.Any(char.IsAsciiLetter) ? Translate(trimmed, fontSize) : trimmed.Length == 0 ? [] : [TextPiece.Text(Digits(line))];
    }

    /// <summary>
    /// Yields picture names lazily, for the lines that list exactly this size once it is rounded to
    /// a whole number; a line without that size adds none.
    /// </summary>
    public IEnumerable<string> Pictures(float fontSize)
    {
        int size = (int)MathF.Round(fontSize);
        foreach (var line in Lines)
            if (Array.IndexOf(line.Sizes, size) >= 0)
                for (int run = 0; run < line.Runs; run++)
                    yield return line.Picture(size, run);
    }

    /// <summary>Western digits as Arabic-Indic ones, with the Arabic decimal and percent signs.</summary>
    public static string Digits(string text)
    {
        var s = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Neighbours are read from the source text, not from the output, where digits are
            // already changed. The point in "3.5" becomes the decimal sign, while the one in "P.
            // 1" stays a full stop.
            bool besideDigit = i > 0 && char.IsAsciiDigit(text[i - 1]) || i + 1 < text.Length && char.IsAsciiDigit(text[i + 1]);
            s.Append(c switch
            {
                >= '0' and <= '9' => (char)('\u0660' + (c - '0')),
                '.' when besideDigit => '\u066B',
                '%' => '\u066A',
                _ => c,
            });
        }
        return s.ToString();
    }

    /// <summary>
    /// Each entry needs id, en and ar; missing sizes become an empty list. Bad syntax, a missing
    /// property or a value of the wrong kind comes out as FormatException, the type the constructor
    /// throws for a duplicate line.
    /// </summary>
    public static ArabicLines Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var lines = new List<ArabicLine>();
            foreach (var e in doc.RootElement.GetProperty("lines").EnumerateArray())
                lines.Add(new ArabicLine(e.GetProperty("id").GetString()!, e.GetProperty("en").GetString()!, e.GetProperty("ar").GetString()!,
                    e.TryGetProperty("sizes", out var sizes) ? [.. sizes.EnumerateArray().Select(s => s.GetInt32())] : [],
                    Flag(e, "regular"), Flag(e, "name"), Flag(e, "typed")));
            return new ArabicLines(lines);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException($"{FileName}: {e.Message}", e);
        }
    }

    /// <summary>
    /// An absent flag is false; one that is present but not a boolean makes GetBoolean throw, which
    /// Parse reports as a FormatException.
    /// </summary>
    private static bool Flag(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.GetBoolean();

    private static string ReadEmbedded()
    {
        var asm = Assembly.GetExecutingAssembly();
        // The lookup uses the bare file name, so the resource must be embedded under exactly that
        // name.
        using var stream = asm.GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException($"embedded {FileName} is missing from {asm.GetName().Name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>{n} takes characters without Latin letters, {name} one of the names, {any} anything.</summary>
    private static string PatternOf(string english, string anyName)
    {
        // The parentheses in the split expression keep the placeholders among the tokens. {n} and
        // {name} each make one capture group and {any} makes none; Pieces pairs groups with
        // placeholders by that count, so another capturing group here would shift the pairing.
        var pattern = new StringBuilder();
        foreach (var token in Regex.Split(english, "({n}|{name}|{any})"))
            pattern.Append(token switch
            {
                "{n}" => "([^A-Za-z]+?)",
                "{name}" => "(" + anyName + ")",
                "{any}" => "(?:.+?)",
                _ => Regex.Escape(token),
            });
        return pattern.ToString();
    }

    private TextPiece[]? Translate(string line, float fontSize)
    {
        if (exact.TryGetValue(line, out var word)) return Pieces(word, null, fontSize);
        var started = typed.Where(t => t.English.StartsWith(line, StringComparison.OrdinalIgnoreCase)).ToList();
        // The first letters of a typed line may start several lines: it shows once they tell which.
        if (started.Count > 1) return [];
        if (started.Count == 1)
        {
            var t = started[0];
            int size = t.SizeFor(fontSize);
            // The last value is the share typed so far: 5 characters of a 20-character line give
            // 0.25.
            return [TextPiece.Picture(t.Picture(size, 0), ArabicLine.DrawnAt(size), line.Length / (float)t.English.Length)];
        }
        foreach (var (pattern, match) in patterns)
            if (match.Match(line) is { Success: true } m) return Pieces(pattern, m, fontSize);
        return null;
    }

    private TextPiece[] Pieces(ArabicLine line, Match? captures, float fontSize)
    {
        var pieces = new List<TextPiece>();
        int size = line.SizeFor(fontSize);
        // Numbers and names wait in separate queues, so the Arabic may put a name before a number
        // that comes first in English. Within one kind the English order holds, and the Arabic
        // must not use more placeholders than the English supplies, since Dequeue throws on an
        // empty queue.
        var numbers = new Queue<string>();
        var named = new Queue<string>();
        if (captures != null)
        {
            // {any} is left out because it captures nothing. Group 0 is the whole match, so group
            // g belongs to placeholder g - 1.
            var placeholders = Regex.Matches(line.English, "{n}|{name}").Select(p => p.Value).ToList();
            for (int g = 1; g < captures.Groups.Count; g++)
                (placeholders[g - 1] == "{n}" ? numbers : named).Enqueue(captures.Groups[g].Value);
        }
        foreach (var part in line.Parts)
        {
            switch (part.Kind)
            {
                case ArabicLine.Kind.Words:
                    pieces.Add(TextPiece.Picture(line.Picture(size, part.Run), ArabicLine.DrawnAt(size)));
                    break;
                case ArabicLine.Kind.Glyphs:
                    pieces.Add(TextPiece.Text(Digits(part.Text)));
                    break;
                case ArabicLine.Kind.Number:
                    pieces.Add(TextPiece.Text(Digits(numbers.Dequeue().Trim())));
                    break;
                case ArabicLine.Kind.Name:
                    // The captured name is found whatever its case and laid out by this same
                    // method without captures, so a name may have several pieces but no number or
                    // name placeholder of its own.
                    pieces.AddRange(Pieces(names[named.Dequeue()], null, fontSize));
                    break;
            }
        }
        return [.. pieces];
    }
}
