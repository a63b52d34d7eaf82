namespace Redline.Platform.UI;

/// <summary>Turns the lines the game writes into the pieces of another language, in that language's reading order.</summary>
public interface IUiTranslation
{
    bool RightToLeft { get; }

    /// <summary>
    /// One line of a text at a font size, as pieces in reading order; null when the translation has nothing for it
    /// and the line is drawn as written.
    /// </summary>
    TextPiece[]? Line(string line, float fontSize);
}
