using System.Collections.Concurrent;

namespace Redline.Platform.UI;

/// <summary>
/// A text's lines as a translation gives them, kept by everything they depend on, so a text drawn every frame is
/// looked up and broken into pieces once rather than in every frame.
/// </summary>
internal static class LaidOutLines
{
    // Texts that change every frame (a clock) add one entry a value; past this many, the cache starts again.
    private const int MaxEntries = 16384;

    private static readonly ConcurrentDictionary<(IUiTranslation Translation, FontMetrics Metrics, string Value, float FontSize, float Room), TextPiece[][]> Laid = new();
    private static int count;

    public static TextPiece[][] Of(Text text, FontMetrics metrics, IUiTranslation translation, float? room)
    {
        var key = (translation, metrics, text.Value, text.FontSize, room ?? float.NaN);
        if (Laid.TryGetValue(key, out var lines)) return lines;
        if (Interlocked.Increment(ref count) > MaxEntries)
        {
            Laid.Clear();
            count = 0;
        }
        lines = TextLayout.Translated(text.Value, text.FontSize, metrics, translation, room);
        Laid[key] = lines;
        return lines;
    }
}
