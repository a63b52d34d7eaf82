/*
 * Checks how ArabicLines turns an English line at a font size into pieces, each either a picture
 * of drawn words or glyphs such as digits. One group of tests fixes the result for sample lines
 * and for every name the game's catalogues hold. Another compares the picture names with the files
 * on disk and with the list to warm for a size. The last feeds broken JSON to Parse, which must
 * throw FormatException.
 */
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;
using Redline.Race.Cars;

namespace Redline.Tests.Game.Language;

/// <summary>The game's lines in Arabic: how a line the game writes becomes pictures and glyphs, and that the file holds together.</summary>
public sealed class ArabicLinesTests
{
    /// <summary>
    /// All tests read this one shared instance, and xUnit may run the rows in any order, so none
    /// may change it.
    /// </summary>
    private static readonly ArabicLines Lines = ArabicLines.Shared;

    /// <summary>Pieces written compactly: a picture as [name] (with @share while it is being typed), glyphs as they are.</summary>
    private static string? Written(TextPiece[]? pieces) =>
        pieces == null ? null : string.Concat(pieces.Select(p => p.Sprite == null ? p.Glyphs : $"[{p.Sprite}]" + (p.Shown < 1 ? $"@{p.Shown:0.###}" : "")));

    /// <summary>
    /// A picture's name ends in the size it is drawn at, which need not be the size asked for:
    /// "YOU" at 13 uses ar_you_14. "Fi" is a line still being typed: 2 of the 16 characters of
    /// "First night out?", without the trailing space, give the share 0.125. "T" writes nothing
    /// yet, which differs from null, the answer for a line that is not known.
    /// </summary>
    [Theory]
    [InlineData("LEVEL 3", 32, "[ar_level_32] ٣")]
    [InlineData("LEVEL 10", 14, "[ar_level_14] ١٠")]
    [InlineData("1  Dusty Vega", 14, "١  [ar_rival_1_14]")]
    [InlineData("05 : 25 sec", 18, "٠٥ : ٢٥ [ar_seconds_18]")]
    [InlineData("246 KM/H", 18, "٢٤٦ [ar_speed_18]")]
    [InlineData("Beat Rafi Kade over the quarter mile", 14, "[ar_objective_14_0] [ar_rival_4_14] [ar_objective_14_1]")]
    [InlineData("DUSTY VEGA WINS BY 0.512 s  ·  3.1 m", 15,
        "[ar_margin_rival_15_0] [ar_rival_1_14] [ar_margin_rival_15_1] ٠٫٥١٢ [ar_margin_rival_15_2]  ٣٫١ [ar_margin_rival_15_3]")]
    [InlineData("YOU WIN BY 2.0 m", 15, "[ar_margin_you_m_15_0] ٢٫٠ [ar_margin_you_m_15_1]")]
    [InlineData("PROGRESS CANNOT BE SAVED: No space left on device. TRYING AGAIN", 14, "[ar_save_failing_14]")]
    [InlineData("ADMOB AD · admob-banner-redline", 14, "[ar_ad_banner_14] [ar_admob_14]")]
    [InlineData("50 Coins!", 26, "٥٠ [ar_coins_won_26]")]
    [InlineData("12.345", 14, "١٢٫٣٤٥")]
    [InlineData("-.---", 14, "-.---")]
    [InlineData("50%", 22, "٥٠٪")]
    [InlineData("x1000", 12, "×١٠٠٠")]
    [InlineData("nd", 16, "/٢")]
    [InlineData("YOU", 13, "[ar_you_14]")]
    [InlineData("REDLINE RIVALS", 64, "[ar_title_64]")]
    [InlineData("REDLINE RIVALS", 16, "[ar_title_16]")]
    [InlineData("First night out? ", 15, "[ar_intro_0a_15]")]
    [InlineData("Fi", 15, "[ar_intro_0a_15]@0.125")]
    [InlineData("T", 15, "")]
    [InlineData("WATCH A VIDEO: +100 COINS", 18, "[ar_watch_for_coins_18_0]١٠٠ [ar_watch_for_coins_18_1]")]
    [InlineData("WATCH A VIDEO: DOUBLE THE WIN", 16, "[ar_watch_double_16]")]
    [InlineData("+200 COINS", 16, "+٢٠٠ [ar_video_paid_16]")]
    [InlineData("VIDEO NOT FINISHED. NO COINS.", 16, "[ar_video_cut_short_16]")]
    [InlineData("START THE GAME WITH --content-url ADDRESS, OR SET \"contentServerUrl\" IN /home/racer/.config/redline-rivals/settings.json.", 18,
        "[ar_no_server_where_18]")]
    [InlineData("Somebody new", 14, null)]
    public void A_line_becomes_its_arabic_pictures_and_glyphs_in_reading_order(string line, float fontSize, string? arabic) =>
        Assert.Equal(arabic, Written(Lines.Line(line, fontSize)));

    /// <summary>The picture of every run of words of every line at every size it is drawn at.</summary>
    private static List<string> DrawnPictures()
    {
        // Only the word parts have pictures here; Run tells the runs of one line apart, as in
        // ar_objective_14_0 and ar_objective_14_1. Repeated names stay in the list because the
        // caller looks for them.
        var names = new List<string>();
        foreach (var line in Lines.Lines)
            foreach (int size in line.Sizes)
                foreach (var part in line.Parts.Where(p => p.Kind == ArabicLine.Kind.Words))
                    names.Add(line.Picture(size, part.Run));
        return names;
    }

    [Fact]
    public void Every_picture_the_lines_name_is_drawn_and_a_picture_is_never_named_twice()
    {
        var sprites = new SpriteLibrary(Path.Combine(UiAssets.DefaultRoot, "sprites"), new Log());
        var names = DrawnPictures();
        // Assert.All passes on an empty list, so without this check a file with no lines would
        // look complete.
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(sprites.Exists(n), $"{n}.png is missing: run tools/artgen"));
        // If two runs shared a name, one drawing would stand for both; the count would then exceed
        // the number of distinct names.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void The_pictures_to_warm_for_a_font_size_are_those_drawn_at_it_and_over_all_sizes_every_picture()
    {
        // 15.2 is matched to the drawn size 15, so a size that is not whole still finds its
        // pictures.
        var at15 = Lines.Pictures(15.2f).ToList();
        Assert.Contains("ar_margin_you_15_2", at15);
        Assert.Contains("ar_margin_rival_m_15_0", at15);
        Assert.All(at15, n => Assert.Matches("_15(_[0-9]+)?$", n));
        var sizes = Lines.Lines.SelectMany(l => l.Sizes).Distinct();
        // Both sides are sorted and compared as whole lists, so a picture that is missing, extra
        // or listed twice fails the check.
        Assert.Equal(DrawnPictures().Order(), sizes.SelectMany(s => Lines.Pictures(s)).Order());
        // No line is drawn at 7, and such a size gives an empty list, not the pictures of the
        // nearest one.
        Assert.Empty(Lines.Pictures(7));
    }

    /// <summary>
    /// Gives one test case per text, taken from the game's own catalogues, so a rival, car or level
    /// added there is tested without an edit here. Rival names go in both as written and in upper
    /// case, car names in upper case only. Level names and introductions go in as written.
    /// </summary>
    public static TheoryData<string> NamesOfTheGame() =>
    [
        .. RivalLines.Names, .. RivalLines.Names.Select(n => n.ToUpperInvariant()), .. CarCatalog.Cars.Select(c => c.Name.ToUpperInvariant()),
        .. LevelCatalog.Levels.Select(l => l.Name), .. RivalLines.Introductions.SelectMany(lines => lines),
    ];

    [Theory]
    [MemberData(nameof(NamesOfTheGame))]
    public void Every_rival_car_level_and_rival_line_of_the_game_has_its_arabic(string name)
    {
        var pieces = Lines.Line(name, 18);
        Assert.NotNull(pieces);
        Assert.NotEmpty(pieces);
        // Words should come as pictures, so a Latin letter among the glyphs means that part of the
        // name was left in English.
        Assert.All(pieces, p => Assert.DoesNotContain(p.Glyphs, char.IsAsciiLetter));
    }

    /// <summary>
    /// Each row breaks one rule: Arabic words without sizes, placeholders that differ between the
    /// languages, an English line given twice, and a missing Arabic text. "GO" and "go" clash
    /// because lines are compared without regard to case.
    /// </summary>
    [Theory]
    [InlineData("""{"lines": [{"id": "a", "en": "GO", "ar": "انطلق"}]}""", "line 'a': its Arabic words need at least one font size")]
    [InlineData("""{"lines": [{"id": "a", "en": "LEVEL {n}", "ar": "المستوى", "sizes": [10]}]}""", "line 'a': the English and the Arabic must have the same {n} and {name}")]
    [InlineData("""{"lines": [{"id": "a", "en": "GO", "ar": "نعم", "sizes": [9]}, {"id": "b", "en": "go", "ar": "لا", "sizes": [9]}]}""", "'go' is there twice")]
    [InlineData("""{"lines": [{"id": "a", "en": "GO"}]}""", "arabic.json:")]
    public void A_broken_file_is_refused_with_the_line_named(string json, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => ArabicLines.Parse(json)).Message);
}
