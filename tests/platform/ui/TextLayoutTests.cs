/*
 * Checks where TextLayout.Lines puts each line of a text and where it breaks lines when wrapping,
 * and which picture a language gets. Layout runs the real layout with the real bold font in a box
 * of 300 by 100 and returns each line with its top left corner. Expected positions are worked out
 * from the same font's measurements, so the tests hold no pixel values of their own.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.UI;

public sealed class TextLayoutTests
{
    private static readonly FontMetrics Bold = new FontLibrary(Path.Combine(UiAssets.DefaultRoot, "fonts"), new Log()).Metrics(Fonts.Bold);

    /// <summary>
    /// Copies each line to a string inside the callback, because a span cannot be stored in a list.
    /// </summary>
    private static List<(string Line, Vector2 At)> Layout(string value, TextAlign align, bool wrap = false)
    {
        var text = new Text { Value = value, FontSize = 20, Font = Fonts.Bold, Alignment = align, Wrap = wrap };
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
        // fx and fy are the shares of the free space that go left of and above the text. Each line
        // is placed by its own width, but the height is shared out for the block of two lines as a
        // whole.
        Assert.Equal((300 - Bold.Measure("GEAR", 20)) * fx, lines[0].At.X, 3);
        Assert.Equal((300 - Bold.Measure("UP", 20)) * fx, lines[1].At.X, 3);
        Assert.Equal((100 - 2 * h) * fy, lines[0].At.Y, 3);
        Assert.Equal(lines[0].At.Y + h, lines[1].At.Y, 3);
    }

    [Theory]
    [InlineData("UNABLE TO CONNECT TO INTERNET. CHECK YOUR INTERNET FOR DOWNLOADING GAME ASSETS.")]
    [InlineData("SET IT IN /home/player/.local/share/redline-rivals/a-very-long-folder-name/settings.json NOW")]
    [InlineData("FIRST LINE\nA SECOND LINE THAT IS FAR TOO LONG FOR THE BOX IT IS IN")]
    [InlineData("  SPACES   BETWEEN   WORDS   ARE   WHERE   LINES   BREAK   ")]
    public void A_wrapped_text_breaks_between_words_into_the_width_and_keeps_every_letter(string value)
    {
        var lines = Layout(value, TextAlign.MiddleCenter, wrap: true);
        float h = Bold.LineHeight(20);

        Assert.True(lines.Count > value.Split('\n').Length, "the text wraps");
        Assert.All(lines, l => Assert.True(Bold.Measure(l.Line, 20) <= 300.01f, $"'{l.Line}' is {Bold.Measure(l.Line, 20)} wide"));
        Assert.All(lines, l => Assert.InRange(l.At.X, 0, 300));
        Assert.Equal((100 - lines.Count * h) / 2, lines[0].At.Y, 3);
        // Line breaks are dropped from the source but only spaces from the result, so a newline
        // left inside a laid line fails here.
        Assert.Equal(string.Concat(value.Where(c => !char.IsWhiteSpace(c))), string.Concat(lines.SelectMany(l => l.Line.Where(c => c != ' '))));
        // Greedy: where a line ends between two words of the text, the next word did not fit on it.
        string words = string.Join(' ', value.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        for (int i = 1; i < lines.Count; i++)
        {
            // Joins a line to the first word of the next. A word split between letters, or a break
            // at a newline, gives a string the text does not contain ("LINE A" against "LINE\nA"),
            // so those breaks are not held to the width rule.
            string joined = lines[i - 1].Line + " " + lines[i].Line.Split(' ')[0];
            if (words.Contains(joined, StringComparison.Ordinal)) Assert.True(Bold.Measure(joined, 20) > 300, $"'{joined}' would have fitted");
        }
    }

    [Fact]
    public void A_word_wider_than_the_box_is_broken_between_letters_and_a_short_text_is_left_alone()
    {
        var word = Layout("SUPERCALIFRAGILISTICEXPIALIDOCIOUS", TextAlign.UpperLeft, wrap: true);
        var shortText = Layout("GEAR UP", TextAlign.UpperLeft, wrap: true);

        Assert.True(word.Count > 1);
        Assert.Equal("SUPERCALIFRAGILISTICEXPIALIDOCIOUS", string.Concat(word.Select(l => l.Line)));
        Assert.All(word, l => Assert.True(Bold.Measure(l.Line, 20) <= 300.01f));
        Assert.Equal([("GEAR UP", Vector2.Zero)], shortText);
    }

    [Fact]
    public void A_localised_picture_falls_back_to_english_when_the_language_has_none()
    {
        var sprites = new SpriteLibrary(Path.Combine(UiAssets.DefaultRoot, "sprites"), new Log());

        Assert.Equal("label_shift_ar", sprites.Localised("label_shift", "ar"));
        Assert.Equal("label_shift_en", sprites.Localised("label_shift", "fr"));
        // Equal sizes mean that a change of language does not change the room the picture takes.
        Assert.Equal(sprites.SizeOf("label_shift_en"), sprites.SizeOf("label_shift_ar"));
    }
}
