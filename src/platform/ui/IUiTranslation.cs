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

    /// <summary>
    /// Every picture a line drawn at this font size may take, whatever it will say: warmed with a scene, so a line
    /// set during play (a margin at the finish, a tip) finds its pictures ready.
    /// </summary>
    IEnumerable<string> Pictures(float fontSize) => [];
}
