using Redline.Platform.Core;

namespace Redline.Menu;

/// <summary>The language panel: English or Arabic for the rest of the run, applied to the menu's pictures at once.</summary>
public class LanguageManager : Component
{
    public GameObject? Splash;
    public GameObject? LanguagePanel;

    protected override void Awake() => Engine.FindObjectOfType<MainMenuController>(includeInactive: true)?.SelectedLanguage();

    public void LanguageSelect(int language)
    {
        MainMenuController.language_id = language;
        Engine.FindObjectOfType<MainMenuController>(includeInactive: true)?.SelectedLanguage();
        Splash?.SetActive(true);
        LanguagePanel?.SetActive(false);
    }
}
