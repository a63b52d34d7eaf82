using Redline.Host;
using Redline.Platform.Core;

namespace Redline.Menu;

/// <summary>
/// The language panel: English or Arabic, applied to the menu's pictures at once and kept in the settings, so the
/// game starts in it next time.
/// </summary>
public class LanguageManager : Component
{
    public GameObject? Splash;
    public GameObject? LanguagePanel;

    protected override void Awake() => Engine.FindObjectOfType<MainMenuController>(includeInactive: true)?.SelectedLanguage();

    public void LanguageSelect(int language)
    {
        MainMenuController.language_id = language;
        GameSettings.RememberLanguage(Engine, language);
        Engine.FindObjectOfType<MainMenuController>(includeInactive: true)?.SelectedLanguage();
        Splash?.SetActive(true);
        LanguagePanel?.SetActive(false);
    }
}
