/*
 * Checks an interface whose language reads right to left: elements swap sides within a marked row,
 * and a line of text and picture pieces is laid from the right. The mirroring tests take a canvas
 * row from Row, flip the language through its setter and ask for positions with no frame run in
 * between. The line tests need no canvas, as Lay hands a Text and a Translation straight to
 * TextLayout.Pieces and collects the result. Sprites and fonts are loaded once and shared by the
 * tests.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.UI;

/// <summary>An interface that reads right to left: rows mirrored in place, and translated lines laid from the right.</summary>
public sealed class ReadingOrderTests
{
    private static readonly SpriteLibrary Sprites = new(Path.Combine(UiAssets.DefaultRoot, "sprites"), new Log());
    private static readonly FontMetrics Bold = new FontLibrary(Path.Combine(UiAssets.DefaultRoot, "fonts"), new Log()).Metrics(Fonts.Bold);

    /// <summary>Reads right to left when asked, and gives each line the pieces the test wants.</summary>
    private sealed class Translation(bool rightToLeft, Func<string, TextPiece[]?> line) : IUiTranslation
    {
        public bool RightToLeft => rightToLeft;

        public TextPiece[]? Line(string text, float fontSize) => line(text);
    }

    /// <summary>
    /// Builds a row 400 wide at (100, 50) with a cell near its left edge, a filled bar near its
    /// right and a picture that may flip. It starts left to right; Set changes the captured flag.
    /// </summary>
    private static (UiFixture Ui, RectTransform Cell, Image Fill, Image Badge, Func<bool> Arabic, Action<bool> Set) Row()
    {
        var ui = new UiFixture();
        bool arabic = false;
        var translation = new Translation(true, _ => null);
        // The delegate reads the flag whenever it is asked, so a switch needs no rebuilding. Null
        // means no translation, which reads left to right.
        UiLanguage.Of(ui.Engine).Follow(() => arabic ? translation : null);
        var row = Ui.Element(ui.Canvas, "Row", Anchors.TopLeft, new Vector2(100, 50), new Vector2(400, 30)).GameObject;
        var cell = Ui.Element(row, "Cell", Anchors.TopLeft, new Vector2(10, 0), new Vector2(100, 30));
        var fill = Ui.Block(row, "Bar", Palette.Primary, Anchors.Right, new Vector2(-20, 0), new Vector2(200, 10));
        fill.Type = ImageType.Filled;
        var badge = Ui.Image(row, "Badge", "lb_row_1", Anchors.Left, Vector2.Zero);
        badge.AutoMirrored = true;
        Ui.ReadingOrder(row);
        return (ui, cell, fill, badge, () => arabic, v => arabic = v);
    }

    [Fact]
    public void A_row_in_reading_order_mirrors_in_its_parent_while_the_interface_reads_right_to_left_and_comes_back_after()
    {
        var (_, cell, fill, badge, _, set) = Row();
        float Left(RectTransform r) => Vector2.Transform(r.Frame().Min, r.CanvasMatrix()).X;

        Assert.Equal(110, Left(cell), 3);
        Assert.Equal(0, fill.DrawnFillOrigin);
        Assert.False(badge.Flipped);

        set(true);
        // The gap of 10 moves to the row's right edge: 500 - 10 - 100 = 390. The cell now covers
        // 390 to 490, so a point at 450 hits it and one at 150, inside its old 110 to 210, does
        // not.
        Assert.Equal(100 + 400 - 10 - 100, Left(cell), 3);
        Assert.True(cell.ContainsCanvasPoint(new Vector2(450, 60)));
        Assert.False(cell.ContainsCanvasPoint(new Vector2(150, 60)));
        Assert.Equal(100 + 20, Left(fill.Rect), 3);
        Assert.Equal(1, fill.DrawnFillOrigin);
        Assert.True(badge.Flipped);

        set(false);
        Assert.Equal(110, Left(cell), 3);
        Assert.Equal(0, fill.DrawnFillOrigin);
    }

    [Fact]
    public void Only_what_is_marked_mirrors()
    {
        var (ui, cell, _, _, _, set) = Row();
        var free = Ui.Element(ui.Canvas, "Free", Anchors.TopLeft, new Vector2(10, 0), new Vector2(100, 30));
        set(true);

        Assert.True(cell.Mirrored);
        Assert.False(free.Mirrored);
        // Marking a row mirrors what is in it; the row itself keeps its place.
        Assert.False(cell.GameObject.Parent!.GetComponent<RectTransform>()!.Mirrored);
    }

    /// <summary>
    /// Lays a text in a box 40 high at the origin and returns its pieces in the order they are
    /// handed over. The callback is static and captures nothing, so the list travels as the ref
    /// argument.
    /// </summary>
    private static List<(TextPiece Piece, Vector2 At, Vector2 Size, float FontSize)> Lay(string value, TextAlign align, bool rightToLeft,
        Func<string, TextPiece[]?> line, float width = 300, bool mirrored = false)
    {
        var text = new Text { Value = value, FontSize = 16, Font = Fonts.Bold, Alignment = align };
        var laid = new List<(TextPiece, Vector2, Vector2, float)>();
        TextLayout.Pieces(text, Bold, new Translation(rightToLeft, line), Sprites, Vector2.Zero, new Vector2(width, 40), ref laid,
            static (in TextPiece p, Vector2 at, Vector2 size, float fontSize, ref List<(TextPiece, Vector2, Vector2, float)> into) =>
                into.Add((p, at, size, fontSize)), mirrored);
        return laid;
    }

    /// <summary>"icon_star" is 64 px: drawn at 32 px, it shows 32 units wide at a 16-unit font.</summary>
    private static readonly TextPiece[] StarThenSeven = [TextPiece.Picture("icon_star", 32), TextPiece.Text("7")];

    [Theory]
    [InlineData(TextAlign.MiddleRight, false, 300f)]
    [InlineData(TextAlign.MiddleLeft, false, 0f)]
    [InlineData(TextAlign.MiddleLeft, true, 300f)]
    [InlineData(TextAlign.MiddleCenter, true, 150f)]
    public void A_right_to_left_line_starts_with_its_first_piece_on_the_right(TextAlign align, bool mirrored, float lineEdge)
    {
        var laid = Lay("LEVEL 7", align, rightToLeft: true, _ => StarThenSeven, mirrored: mirrored);
        float seven = Bold.Measure("7", 16), width = 32 + seven;
        // Left edge of the line: 300 - width when it ends at 300, 150 - width / 2 when centred,
        // otherwise 0. The star is first in reading order, so it stands right of the 7, at left +
        // seven.
        float left = lineEdge - (lineEdge == 300 ? width : lineEdge == 150 ? width / 2 : 0);

        Assert.Equal(new Vector2(32, 32), laid[0].Size);
        Assert.Equal(left + seven, laid[0].At.X, 3);
        Assert.Equal(left, laid[1].At.X, 3);
        // The picture is centred on the line, which is centred in the box.
        Assert.Equal((40 - 32) / 2f, laid[0].At.Y, 3);
    }

    [Fact]
    public void A_line_too_wide_for_its_box_shrinks_as_a_whole_and_a_line_without_pieces_is_drawn_as_written()
    {
        var wide = Lay("LEVEL 7", TextAlign.MiddleLeft, rightToLeft: true, _ => StarThenSeven, width: 20);
        // One scale serves picture and letters alike, which keeps their proportions. The shrunken
        // line is exactly 20 wide, so the first piece ends at the box's right edge.
        float scale = 20 / (32 + Bold.Measure("7", 16));
        Assert.Equal(32 * scale, wide[0].Size.X, 3);
        Assert.Equal(16 * scale, wide[1].FontSize, 3);
        Assert.Equal(20, wide[0].At.X + wide[0].Size.X, 3);

        var written = Lay("GO\nRUN", TextAlign.UpperLeft, rightToLeft: false, _ => null);
        Assert.Equal(["GO", "RUN"], written.Select(w => w.Piece.Glyphs));
        Assert.Equal(Bold.LineHeight(16), written[1].At.Y - written[0].At.Y, 3);
    }
}
