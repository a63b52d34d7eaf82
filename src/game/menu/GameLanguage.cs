using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Menu;

/// <summary>The language the player reads the game in, <see cref="MainMenuController.language_id"/>, as the interface draws it.</summary>
public static class GameLanguage
{
    public const int English = 0;
    public const int Arabic = 1;

    public static bool IsArabic => MainMenuController.language_id == Arabic;

    /// <summary>The language code of the game's pictures: "ar" in Arabic, "en" for any other value.</summary>
    public static string Code => IsArabic ? "ar" : "en";

    /// <summary>Every text of this engine's interface follows the language from now on, a change showing at once.</summary>
    public static void Install(Engine engine) => UiLanguage.Of(engine).Follow(() => IsArabic ? ArabicLines.Shared : null);
}
