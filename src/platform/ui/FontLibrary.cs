/*
 * Metrics answers from a dictionary and goes to the file through Load only on the first request
 * for a name. Load turns a bad name or an expected failure into FontMetrics.Fallback, which is
 * kept like any other result, so a font file added later is not picked up by this instance.
 */
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>The shipped fonts by name, measured from their files; a missing font is logged once and measured with stand-in metrics.</summary>
public sealed class FontLibrary(string folder, Log log)
{
    private readonly Dictionary<string, FontMetrics> metrics = new(StringComparer.Ordinal);

    public string Folder { get; } = folder;

    public string PathOf(string font) => System.IO.Path.Combine(Folder, font + ".ttf");

    /// <summary>
    /// The name is checked first, so the disk is not probed for one that is not plain.
    /// </summary>
    public bool Exists(string font) => AssetNames.IsPlain(font) && File.Exists(PathOf(font));

    public FontMetrics Metrics(string font)
    {
        if (metrics.TryGetValue(font, out var m)) return m;
        m = Load(font);
        metrics[font] = m;
        return m;
    }

    private FontMetrics Load(string font)
    {
        if (!AssetNames.IsPlain(font))
        {
            log.Error($"font '{font}': not a plain font name");
            return FontMetrics.Fallback;
        }
        // Parse reports a malformed file as InvalidDataException; exception types outside the
        // filter reach the caller and leave nothing cached.
        try
        {
            return FontMetrics.Parse(File.ReadAllBytes(PathOf(font)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"font '{font}' ({PathOf(font)}): {e.Message}; text is measured with stand-in metrics");
            return FontMetrics.Fallback;
        }
    }
}
