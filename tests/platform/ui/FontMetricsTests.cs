/*
 * Measures text straight from the font files, with no window or graphics device. The first tests
 * share one library on the shipped fonts, and the last builds its own on a temporary folder to see
 * how bad files are handled.
 */
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.UI;

public sealed class FontMetricsTests
{
    private static readonly FontLibrary Library = new(Path.Combine(UiAssets.DefaultRoot, "fonts"), new Log());

    [Fact]
    public void The_shipped_fonts_measure_text_without_a_window()
    {
        var bold = Library.Metrics(Fonts.Bold);

        Assert.Equal(2048, bold.UnitsPerEm);
        Assert.True(bold.Measure("WWW", 24) > bold.Measure("iii", 24) * 2);
        // Width must grow in proportion to the size, so doubling 24 to 48 doubles it.
        Assert.Equal(bold.Measure("RACE", 48), 2 * bold.Measure("RACE", 24), 3);
        Assert.InRange(bold.LineHeight(24), 23.999f, 30f);
        Assert.True(bold.HasGlyph('€'));
    }

    [Fact]
    public void Mono_digits_all_have_one_width_so_a_clock_does_not_jitter()
    {
        var mono = Library.Metrics(Fonts.MonoBold);

        // Both strings differ only in their digits, so equal widths mean equal digits.
        Assert.Equal(mono.Measure("11 : 11", 32), mono.Measure("08 : 59", 32), 4);
    }

    [Fact]
    public void A_missing_or_broken_font_falls_back_to_stand_in_metrics_with_a_logged_error()
    {
        var log = new Log();
        var dir = Directory.CreateTempSubdirectory();
        File.WriteAllBytes(Path.Combine(dir.FullName, "Broken.ttf"), [0, 1, 0, 0, 0, 9]);
        var library = new FontLibrary(dir.FullName, log);

        // Assert.Same demands the one shared fallback object, so callers get usable metrics
        // instead of null or an exception.
        Assert.Same(FontMetrics.Fallback, library.Metrics("Broken"));
        Assert.Same(FontMetrics.Fallback, library.Metrics("Missing"));
        Assert.True(log.Contains("font 'Broken'"));
        Assert.True(log.Contains("font 'Missing'"));
        dir.Delete(true);
    }
}
