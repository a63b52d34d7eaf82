using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Game.Language;

/// <summary>
/// What an interface holds that is not in the language played, shown or waiting to be shown: pictures by their
/// name (an English picture in Arabic, an Arabic one in English), texts by what they draw (Latin letters or Western
/// digits in Arabic, Arabic in English), and Arabic pieces whose picture is missing.
/// </summary>
internal static class ScreenWords
{
    /// <summary>Each thing out of place, named by its object; <paramref name="looked"/> counts the pictures and lines looked at.</summary>
    public static List<string> NotInLanguage(Engine engine, out int looked)
    {
        looked = 0;
        bool arabic = GameLanguage.IsArabic;
        var translation = UiLanguage.Of(engine).Translation;
        var sprites = UiAssets.Of(engine).Sprites;
        var found = new List<string>();
        if (arabic && translation == null) found.Add("the interface has no Arabic translation in effect");
        foreach (var go in engine.AllObjects())
            foreach (var component in go.Components)
            {
                if (component is Image { Sprite: { } } or Text) looked++;
                if (component is Image { Sprite: { } sprite } && (arabic ? sprite.EndsWith("_en", StringComparison.Ordinal) : IsArabicPicture(sprite)))
                    found.Add($"{PathOf(go)}: picture {sprite}");
                if (component is not Text text) continue;
                foreach (string line in text.Value.Split('\n'))
                {
                    if (!arabic)
                    {
                        if (line.Any(c => c is >= '\u0600' and <= '\u06FF')) found.Add($"{PathOf(go)}: Arabic text '{line}'");
                        continue;
                    }
                    if (translation == null) continue;
                    var pieces = translation.Line(line, text.FontSize);
                    if (pieces == null)
                    {
                        if (line.Any(char.IsAsciiLetter)) found.Add($"{PathOf(go)}: '{line}' has no Arabic");
                        continue;
                    }
                    foreach (var p in pieces)
                    {
                        if (p.Sprite != null && !sprites.Exists(p.Sprite)) found.Add($"{PathOf(go)}: '{line}' needs the missing picture {p.Sprite}");
                        if (p.Glyphs.Any(c => char.IsAsciiLetter(c) || char.IsAsciiDigit(c))) found.Add($"{PathOf(go)}: '{line}' draws '{p.Glyphs}'");
                    }
                }
            }
        return found;
    }

    private static bool IsArabicPicture(string sprite) => sprite.EndsWith("_ar", StringComparison.Ordinal) || sprite.StartsWith("ar_", StringComparison.Ordinal);

    private static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;
}
