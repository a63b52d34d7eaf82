using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.UI;

public sealed class TextLayoutTests
{
    private static readonly FontMetrics Bold = new FontLibrary(Path.Combine(UiAssets.DefaultRoot, "fonts"), new Log()).Metrics(Fonts.Bold);

    private static List<(string Line, Vector2 At)> Layout(string value, TextAlign align)
    {
        var text = new Text { Value = value, FontSize = 20, Font = Fonts.Bold, Alignment = align };
        var lines = new List<(string, Vector2)>();
        TextLayout.Lines(text, Bold, new Vector2(0, 0), new Vector2(300, 100), ref lines,
            static (ReadOnlySpan<char> l, Vector2 at, ref List<(string, Vector2)> into) => into.Add((l.ToString(), at)));
        return lines;
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlign.LowerRight, 1f, 1f)]
    [InlineData(TextAlign.MiddleRight, 1f, 0.5f)]
    public void Lines_sit_in_the_rectangle_by_alignment(TextAlign align, float fx, float fy)
    {
        var lines = Layout("GEAR\nUP", align);
        float h = Bold.LineHeight(20);

        Assert.Equal(2, lines.Count);
        Assert.Equal((300 - Bold.Measure("GEAR", 20)) * fx, lines[0].At.X, 3);
        Assert.Equal((300 - Bold.Measure("UP", 20)) * fx, lines[1].At.X, 3);
        Assert.Equal((100 - 2 * h) * fy, lines[0].At.Y, 3);
        Assert.Equal(lines[0].At.Y + h, lines[1].At.Y, 3);
    }

    [Fact]
    public void A_localised_picture_falls_back_to_english_when_the_language_has_none()
    {
        var sprites = new SpriteLibrary(Path.Combine(UiAssets.DefaultRoot, "sprites"), new Log());

        Assert.Equal("label_shift_ar", sprites.Localised("label_shift", "ar"));
        Assert.Equal("label_shift_en", sprites.Localised("label_shift", "fr"));
        Assert.Equal(sprites.SizeOf("label_shift_en"), sprites.SizeOf("label_shift_ar"));
    }
}
