namespace Redline.Platform.UI;

/// <summary>
/// A piece of a translated line: glyphs drawn with the text's own font, or a picture of words drawn ahead of time
/// at a font size of <see cref="DrawnAt"/> pixels (so it shows at FontSize / DrawnAt of its pixels), of which the
/// part <see cref="Shown"/> from its reading start is visible, as a line being typed shows.
/// </summary>
public readonly record struct TextPiece(string? Sprite, float DrawnAt, string Glyphs, float Shown)
{
    public static TextPiece Text(string glyphs) => new(null, 0, glyphs, 1);

    public static TextPiece Picture(string sprite, float drawnAt, float shown = 1) => new(sprite, drawnAt, "", Math.Clamp(shown, 0, 1));
}
