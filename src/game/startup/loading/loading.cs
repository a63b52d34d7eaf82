using System.Collections;
using Redline.Effects;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Startup;

/// <summary>
/// The loading overlay of the menu scene: decides whether the menu opens on the main panel for the first time in
/// the run, on the main panel with its items animating in, or straight on the car selection when a race asked for it.
/// </summary>
#pragma warning disable CS8981 // the component keeps the game's own lower-case name
public class loading : Component
{
    public GameObject? Mainmenu;
    public GameObject? fadePanel;
    public GameObject? disclaimer;
    public GameObject? mainPanel;

    /// <summary>The cover's art (the night strip, the emblem, the tip): it goes with the overlay's own image, so the menu shows once that is off.</summary>
    public List<GameObject> Art = new();

    private MainMenuController? Menu => MainMenuController.MMC ?? Mainmenu?.GetComponent<MainMenuController>();

    protected override void Start()
    {
        Time.TimeScale = 1;
        Log.Info($"loading: the screen never sleeps; the interface laid out for 1024 × 576 ({UiScreen.Of(Engine)})");
        if (MainMenuController.DirectLS) DirectLS();
        else StartCoroutine(nameof(st));
        Fade();
    }

    public void DirectLS()
    {
        Log.Info("DirectLS");
        var menu = Mainmenu?.GetComponent<MainMenuController>();
        if (menu != null)
            foreach (var element in menu.CarSelectElements) MainMenuController.Toggle(element);
        disclaimer?.SetActive(false);
        OwnImage(false);
        menu?.Start_MainMenu();
        menu?.CarSelectPanel?.SetActive(true);
        menu?.CarsSelectionEnvironment?.SetActive(true);
        menu?.MMPanel?.SetActive(false);
        Log.Info("DIRECS: " + (menu?.MMPanel?.ActiveSelf ?? false));
        mainPanel?.SetActive(false);
        menu?.settingPanel?.SetActive(false);
        MainMenuController.DirectLS = false;
        Fade();
    }

    private IEnumerator st()
    {
        if (!MainMenuController.isSecondLoad)
        {
            Log.Info("In the panel Main");
            Fade();
            disclaimer?.SetActive(false);
            yield return new WaitForSeconds(1);
            Menu?.MMPanel?.SetActive(true);
            Menu?.settingPanel?.SetActive(false);
            MainMenuController.isSecondLoad = true;
            Menu?.Start_MainMenu();
            Menu?.CallMainMenuAd();
            GameObject.SetActive(false);
            yield break;
        }
        disclaimer?.Find("Text")?.SetActive(false);
        yield return new WaitForSeconds(1);
        disclaimer?.SetActive(false);
        OwnImage(false);
        var menu = Menu;
        menu?.MMPanel?.SetActive(true);
        menu?.settingPanel?.SetActive(false);
        Mainmenu?.SetActive(true);
        menu?.Start_MainMenu();
        menu?.CallMainMenuAd();
        Fade();
        yield return new WaitForSeconds(1);
        if (menu != null) MainMenuController.PlayItems(menu.MMItems);
        GameObject.SetActive(false);
    }

    private void Fade() => fadePanel?.GetComponent<PlayUIAnim>()?.PlayAnim();

    private void OwnImage(bool on)
    {
        if (GetComponent<Image>() is { } image) image.Enabled = on;
        foreach (var piece in Art) piece.SetActive(on);
    }
}
