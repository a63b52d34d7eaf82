/*
 * Moves the menu between its main, car and track panels with timed coroutines, and decides when to
 * offer the rate pop-up. The public move methods only start a coroutine, which calls Fade, waits a
 * second, swaps the panels and calls Fade again, so panels change between two Fade calls.
 * GameManager.RatePopUpCounter joins the two jobs: starting a race or the tutorial raises it, and
 * Rate_Pop_Checker reads it when the car panel opens from the main menu.
 */
using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.Tween;
using Redline.Race;
using Redline.State;

namespace Redline.Menu;

/// <summary>
/// The second, plainer set of menu screen changes, each one fade and one loading overlay long, with the rate
/// pop-up offered on the car screen after every third launch and the three link buttons.
/// </summary>
public class ButtonControllers : Component
{
    public GameObject? Loading_1;
    public GameObject? Loading_2;
    public GameObject? MainMenuPanel;
    public GameObject? TrackSelectPanel;
    public GameObject? CarSelectPanel;
    public GameObject? Cars;
    public GameObject? RatePanel;
    public GameObject? RatePopUp;
    public OpenClose? MenuButtons;
    public GameObject? FadeObject;
    public string PrivacyPolicy = "";
    public string Store_Link = "";
    public string Rate_Link = "";

    /// <summary>The store's details-page address; the game's identifier follows it directly.</summary>
    public string StoreDetailsPage = "";

    public void MainMenu_To_CarSelection() => StartCoroutine(nameof(Co_MainMenu_To_CarSelection));

    public void CarSelectPanel_To_MainMenu() => StartCoroutine(nameof(Co_CarSelectPanel_To_MainMenu));

    public void CarSelectPanel_To_TrackSelection() => StartCoroutine(nameof(Co_CarSelectPanel_To_TrackSelection));

    public void TrackSelection_To_CarSelectPanel() => StartCoroutine(nameof(Co_TrackSelection_To_CarSelectPanel));

    public void TrackSelection_To_GamePlay(int levelIndex)
    {
        // Counted when the race is chosen, not when its scene loads six seconds later.
        GameManager.RatePopUpCounter++;
        StartCoroutine(nameof(Co_TrackSelection_To_GamePlay), levelIndex);
    }

    private void Fade() => MainMenuController.Toggle(FadeObject);

    /// <summary>
    /// The car panel appears after eight seconds: one for the buttons, one for the fade, five under
    /// Loading_1 and one for the second fade.
    /// </summary>
    private IEnumerator Co_MainMenu_To_CarSelection()
    {
        MenuButtons?.Toggle();
        yield return new WaitForSeconds(1);
        Fade();
        yield return new WaitForSeconds(1);
        MainMenuPanel?.SetActive(false);
        Loading_1?.SetActive(true);
        Fade();
        yield return new WaitForSeconds(5);
        // While the stored value is 0 this move ends in the tutorial scene instead of the car
        // panel, with Loading_1 still showing. It counts towards the rate pop-up just as a race
        // does.
        if (Engine.Prefs.GetInt(StoredKeys.Tutorial_) == 0)
        {
            GameManager.RatePopUpCounter++;
            Engine.Scenes.Load(MainMenuController.TutorialScene);
            yield break;
        }
        Fade();
        yield return new WaitForSeconds(1);
        Loading_1?.SetActive(false);
        CarSelectPanel?.SetActive(true);
        Rate_Pop_Checker();
        Cars?.SetActive(true);
        Fade();
    }

    private IEnumerator Co_CarSelectPanel_To_MainMenu()
    {
        Fade();
        yield return new WaitForSeconds(1);
        MainMenuPanel?.SetActive(true);
        CarSelectPanel?.SetActive(false);
        Cars?.SetActive(false);
        Fade();
        yield return new WaitForSeconds(1);
        // Pairs with the Toggle that opens Co_MainMenu_To_CarSelection; it comes last so that the
        // main menu is back and the fade has had its second.
        MenuButtons?.Toggle();
    }

    private IEnumerator Co_CarSelectPanel_To_TrackSelection()
    {
        Fade();
        yield return new WaitForSeconds(1);
        CarSelectPanel?.SetActive(false);
        Cars?.SetActive(false);
        Loading_2?.SetActive(true);
        Fade();
        yield return new WaitForSeconds(5);
        Fade();
        yield return new WaitForSeconds(1);
        Loading_2?.SetActive(false);
        TrackSelectPanel?.SetActive(true);
        Fade();
    }

    private IEnumerator Co_TrackSelection_To_CarSelectPanel()
    {
        Fade();
        yield return new WaitForSeconds(1);
        CarSelectPanel?.SetActive(true);
        Cars?.SetActive(true);
        TrackSelectPanel?.SetActive(false);
        Fade();
    }

    private IEnumerator Co_TrackSelection_To_GamePlay(int LevelIndex)
    {
        // The same index is stored as Enemy_Index and used below as the scene to load, so the two
        // numberings must agree. It is set ahead of ForMenuStart and the first wait.
        GameManager.Enemy_Index = LevelIndex;
        RaceSelection.ForMenuStart();
        Fade();
        yield return new WaitForSeconds(1);
        TrackSelectPanel?.SetActive(false);
        Loading_2?.SetActive(true);
        Fade();
        yield return new WaitForSeconds(5);
        Engine.Scenes.Load(LevelIndex);
    }

    /// <summary>
    /// Acts only when the counter is exactly 3. DontShowPop leaves the counter alone, whereas a
    /// player who has already pressed rate has it set back to 0 without seeing the pop-up.
    /// </summary>
    public void Rate_Pop_Checker()
    {
        if (GameManager.RatePopUpCounter != 3 || GameManager.DontShowPop) return;
        GameManager.RatePopUpCounter = 0;
        if (Engine.Prefs.GetInt(StoredKeys.RateClicked) == 1 || RatePanel is not { } panel) return;
        // The panel is switched on inside the callback, so ModalWindows decides when it appears.
        ModalWindows.Of(Engine).Request(panel, () =>
        {
            panel.SetActive(true);
            MainMenuController.Toggle(RatePopUp);
        });
    }

    public void Rateus()
    {
        Engine.Prefs.SetInt(StoredKeys.RateClicked, 1);
        OpenStorePage();
    }

    /// <summary>
    /// Switches RatePanel off in the same call, without the 0.75 seconds that the other two ways of
    /// closing take. The stored mark keeps Rate_Pop_Checker from offering the pop-up again.
    /// </summary>
    public void _RatePanelRate()
    {
        Engine.Prefs.SetInt(StoredKeys.RateClicked, 1);
        StartCoroutine(nameof(_RatePanelClose));
        RatePanel?.SetActive(false);
        OpenStorePage();
    }

    /// <summary>
    /// Sets a flag in GameManager and stores nothing in Prefs, unlike the rate buttons.
    /// </summary>
    public void RatePanel_NotNow()
    {
        GameManager.DontShowPop = true;
        StartCoroutine(nameof(_RatePanelClose));
    }

    /// <summary>
    /// Leaves DontShowPop and RateClicked as they are, so the pop-up can return when the counter
    /// next reaches 3.
    /// </summary>
    public void RatePanel_Close() => StartCoroutine(nameof(_RatePanelClose));

    /// <summary>
    /// RatePopUp is toggled first and its parent panel goes 0.75 seconds later, which leaves the
    /// pop-up time to close in view.
    /// </summary>
    private IEnumerator _RatePanelClose()
    {
        MainMenuController.Toggle(RatePopUp);
        yield return new WaitForSeconds(0.75f);
        RatePanel?.SetActive(false);
    }

    public void Moregames() => Browser?.Open(Store_Link);

    public void Policy_Btn() => Browser?.Open(PrivacyPolicy);

    private void OpenStorePage() => Browser?.Open(StoreDetailsPage + Rate_Link);

    /// <summary>
    /// Looked up at each press; without a registered BrowserOpener the link buttons do nothing.
    /// </summary>
    private BrowserOpener? Browser => Engine.Services.Get<BrowserOpener>();
}
