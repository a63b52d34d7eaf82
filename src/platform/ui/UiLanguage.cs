using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>
/// The language the interface is drawn in. Texts are written in the game's own language; while a translation is in
/// effect every line of text is drawn as that translation's pieces, and rectangles placed in reading order mirror
/// when it reads right to left. The game says which translation is in effect; none means texts as written.
/// </summary>
public sealed class UiLanguage
{
    private Func<IUiTranslation?> current = static () => null;

    public IUiTranslation? Translation => current();

    public bool RightToLeft => Translation?.RightToLeft == true;

    /// <summary>Asks <paramref name="translation"/> each time which translation is in effect, so a change shows at once.</summary>
    public void Follow(Func<IUiTranslation?> translation) => current = translation;

    public static UiLanguage Of(Engine engine)
    {
        var language = engine.Services.Get<UiLanguage>();
        if (language != null) return language;
        language = new UiLanguage();
        engine.Services.Set(language);
        return language;
    }
}
