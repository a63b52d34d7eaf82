using System.Globalization;
using Redline.Menu;

namespace Redline.ArtGen;

/// <summary>
/// The Arabic pictures of the game's lines (src/game/menu/arabic.json): every run of words at every font size the
/// line is shown at, white on clear so the game tints them with the text's colour. Each is Pango's whole line box
/// with a margin only at the sides (for the strokes that reach past it), so pictures of one size share a baseline
/// when the game centres them on a line of text.
/// </summary>
internal sealed class ArabicWords(string output)
{
    /// <summary>A text's font size spans descender to ascender, 1.164 em in DejaVu Sans; Pango sizes the em.</summary>
    private const double SizeToEm = 1 / 1.164;

    public void Draw()
    {
        string file = Path.GetFullPath(Path.Combine(output, "..", "..", "menu", ArabicLines.FileName));
        var lines = ArabicLines.Parse(File.ReadAllText(file));
        foreach (var line in lines.Lines)
            foreach (int size in line.Sizes)
                foreach (var part in line.Parts.Where(p => p.Kind == ArabicLine.Kind.Words))
                {
                    double em = Math.Round(ArabicLine.DrawnAt(size) * SizeToEm);
                    string png = Path.Combine(output, line.Picture(size, part.Run) + ".png");
                    Tools.Pango(string.Create(CultureInfo.InvariantCulture, $"Noto Sans Arabic{(line.Regular ? "" : " Bold")} {em}"), part.Text,
                        "#FFFFFF", png, string.Create(CultureInfo.InvariantCulture, $"0 {Math.Ceiling(em / 10)}"));
                    Tools.Convert(png, "PNG32:" + png);
                }
    }
}
