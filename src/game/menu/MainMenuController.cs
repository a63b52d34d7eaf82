/*
 * Moves the player between the menu's panels with coroutines that toggle the fade, wait, swap the
 * active panels and environments, and toggle the fade again. Toggle only flips an element, so each
 * coroutine here toggles FadePanel an even number of times, and the showroom elements flip once on
 * the way in and once on the way out. Start fills the coins and level buttons from the stored
 * prefs, while LateUpdate keeps the bottom bar in step with the main panel. The static fields
 * outlive a scene load and carry the rival, level and language until ResetStatics puts them back.
 */
using System.Collections;
using System.Globalization;
using Redline.Ads;
using Redline.Effects;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.Tween;
using Redline.Platform.UI;
using Redline.Race;
using Redline.Startup;
using Redline.State;

namespace Redline.Menu;

/// <summary>
/// The menu scene's controller: the timed changes between the main panel, the showroom and the rival screen, the
/// race and tutorial launches, coins, level buttons, the exit dialog, the store and policy links and the menu's
/// analytics. Every change toggles exactly the elements it lists, so each element starts as the scene gives it.
/// </summary>
public class MainMenuController : Component
{
    /// <summary>The tutorial race; it is a scene of its own, not the race of level 10.</summary>
    public const string TutorialScene = "Scene 0 (Day City I)";

    /// <summary>The menu controller of the current menu scene.</summary>
    public static MainMenuController? MMC;

    /// <summary>Display name of the chosen rival.</summary>
    public static string? opponentName;

    /// <summary>Level of the race last launched.</summary>
    public static int currentLevel;

    /// <summary>Whether the bottom bar opens when the menu starts.</summary>
    public static bool anim = true;

    /// <summary>0 English, 1 Arabic.</summary>
    public static int language_id;

    /// <summary>The menu opens directly on the car selection panel.</summary>
    public static bool DirectLS;

    /// <summary>The menu has already been shown in this run.</summary>
    public static bool isSecondLoad;

    public GameObject? carselecttopbar;
    public GameObject? carselectdetails;
    public GameObject? carselectleft;
    public GameObject? carselectright;
    public GameObject? carselectspeed;
    public GameObject? carselecthandling;
    public GameObject? carselectacceleration;
    public GameObject? exitparent;
    public GameObject? bottom;
    public GameObject? Dailyrew;
    public GameObject? exitanim;
    /// <summary>
    /// Read from the prefs once, in Start; a level unlocked later does not show here until Start
    /// runs again.
    /// </summary>
    public int LevelsUnlocked;
    public AudioClip? Button_Sound;
    public GameObject?[] MMItems = [];
    public GameObject? MMPanel;
    public Text?[] coinText = [];
    /// <summary>
    /// Both picture lists are matched by index with myUI_images, so reordering one of the three
    /// means reordering the others.
    /// </summary>
    public string[] Arabic_images = [];
    public string[] English_images = [];
    public GameObject? settingPanel;
    public Image?[] myUI_images = [];
    public GameObject? unlockPanel;
    public GameObject? FadePanel;
    /// <summary>
    /// Index 0 is the first level's button: Start enables the entries whose index is below
    /// LevelsUnlocked.
    /// </summary>
    public GameObject?[] allLevels = [];
    public GameObject? loading;
    public GameObject? RivalSelection;
    public GameObject? CarSelectPanel;
    public GameObject? CarsSelectionEnvironment;
    public GameObject? RivalsEnvironment;
    public GameObject? mainCamera;
    public string Privacy_Link = "";
    public string Store_Link = "";
    public string Rate_Link = "";
    /// <summary>
    /// A scene position as Engine.Scenes.Load takes it, not a level number.
    /// </summary>
    public int openThisLEvel;

    /// <summary>The seven car-selection elements, always toggled together in this order.</summary>
    public GameObject?[] CarSelectElements =>
        [carselecttopbar, carselectdetails, carselectleft, carselectright, carselectspeed, carselecthandling, carselectacceleration];

    /// <summary>
    /// Statics survive scene loads, so they need this explicit reset. The values repeat the field
    /// initialisers, including true for anim; a new static or a changed default has to be entered
    /// here too.
    /// </summary>
    internal static void ResetStatics()
    {
        MMC = null;
        opponentName = null;
        currentLevel = 0;
        anim = true;
        language_id = 0;
        DirectLS = false;
        isSecondLoad = false;
    }

    /// <summary>Opens a closed element and closes an open one with its tween.</summary>
    public static void Toggle(GameObject? element)
    {
        if (element != null) Tweens.OpenClose(element);
    }

    /// <summary>Schedules each item's own open/close after its own delay, so the items move one after another.</summary>
    public static void PlayItems(IEnumerable<GameObject?> items)
    {
        // Items without a PlayUIAnim, and null entries, are skipped. The call returns at once; the
        // movement comes later, when each item's delay has run out.
        foreach (var item in items)
            if (item?.GetComponent<PlayUIAnim>() is { } play) play.Invoke(nameof(PlayUIAnim.PlayAnim), play.delay);
    }

    protected override void OnEnable() => MMC = this;

    protected override void Start()
    {
        // From the menu on, every race is one the player chose: a practice start from the command line is over.
        RaceSelection.ForMenuStart();
        UpdateCoins();
        StartCoroutine(nameof(Daily_Delay));
        // The unlock panel keeps the state the scene gives it only when DidBoth is not 1 and
        // oneTime is already 1. In the other cases it is closed and the main panel shown.
        if (Engine.Prefs.GetInt(StoredKeys.DidBoth) == 1)
        {
            unlockPanel?.SetActive(false);
            MMPanel?.SetActive(true);
            Log.Info("didBoth");
        }
        // oneTime is written on the first start, so the branch below runs once for a given set of
        // prefs.
        if (Engine.Prefs.GetInt(StoredKeys.oneTime) == 1) Log.Info("oneTime");
        else
        {
            unlockPanel?.SetActive(false);
            MMPanel?.SetActive(true);
            Engine.Prefs.SetInt(StoredKeys.oneTime, 1);
            Log.Info("oneTime false");
        }
        LevelsUnlocked = Engine.Prefs.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault);
        // With LevelsUnlocked at 3, entries 0, 1 and 2 become pressable. The loop only enables, so
        // later buttons stay as the scene has them, and the length check covers a stored count
        // larger than the grid.
        for (int i = 0; i < LevelsUnlocked && i < allLevels.Length; i++)
            if (allLevels[i]?.GetComponent<Button>() is { } button) button.Interactable = true;
    }

    /// <summary>
    /// True from the press that leaves the main panel until that panel is hidden, about two seconds
    /// in which the panel is still active but the bar must already be closed.
    /// </summary>
    private bool leavingMain;

    /// <summary>
    /// The bottom bar belongs to the main panel: open whenever the main panel shows, closed from the moment the player
    /// leaves it, whatever route led there (a toggle on every transition lost count of where it was).
    /// </summary>
    protected override void LateUpdate() => FollowMainPanel();

    private void FollowMainPanel()
    {
        bool onMain = MMPanel is { ActiveInHierarchy: true };
        // Cleared once the panel is hidden, and before the bar is looked up, so the bar opens
        // again as soon as the panel returns.
        if (!onMain) leavingMain = false;
        if (bottom?.GetComponent<OpenClose>() is not { } bar) return;
        bool wanted = onMain && !leavingMain;
        // Compares with the bar's real state, so running this each frame does not restart its
        // tween.
        if (bar.IsOpen == wanted) return;
        if (wanted) bar.Open();
        else bar.Close();
    }

    public void Start_MainMenu() => Log.Info($"Start_MainMenu: the interface laid out for 1024 × 576 ({UiScreen.Of(Engine)})");

    /// <summary>
    /// Copies the stored balance into the texts once; whatever changes the coins must call this
    /// again for the menu to show it.
    /// </summary>
    public void UpdateCoins()
    {
        string coins = Engine.Prefs.GetInt(StoredKeys.Coins).ToString(CultureInfo.InvariantCulture);
        foreach (var text in coinText)
            if (text != null) text.Value = coins;
    }

    private IEnumerator Daily_Delay()
    {
        yield return new WaitForSeconds(1.5f);
        // The window is activated from the callback given to ModalWindows, which decides when it
        // opens. Without a Dailyrew object nothing is requested.
        if (Dailyrew is { } daily) ModalWindows.Of(Engine).Request(daily, () => daily.SetActive(true));
    }

    public void MainMenu_To_CarSelection()
    {
        // The flag must be set before FollowMainPanel runs, otherwise the still visible main panel
        // would keep the bar open.
        leavingMain = true;
        FollowMainPanel();
        foreach (var e in CarSelectElements) Toggle(e);
        StartCoroutine(nameof(Co_MainMenu_To_CarSelection));
        Event("MainMenuEvents", "Play");
    }

    public void CarSelectPanel_To_MainMenu() => StartCoroutine(nameof(Co_CarSelectPanel_To_MainMenu));

    public void CarSelectPanel_To_TrackSelection() => StartCoroutine(nameof(Co_CarSelectPanel_To_TrackSelection));

    public void TrackSelection_To_CarSelectPanel() => StartCoroutine(nameof(Co_TrackSelection_To_CarSelectPanel));

    public void TrackSelection_To_GamePlay(int levelIndex)
    {
        GameManager.RatePopUpCounter++;
        // Set at the press, whereas the scene load comes about five seconds later, at the end of
        // the coroutine.
        currentLevel = levelIndex;
        StartCoroutine(nameof(Co_TrackSelection_To_GamePlay), levelIndex);
    }

    /// <summary>
    /// Takes seven seconds in all: the main panel goes at 2, the loading panel stands from 2 to 7,
    /// and the ad is asked for at 4. The showroom elements were already toggled by the caller.
    /// </summary>
    private IEnumerator Co_MainMenu_To_CarSelection()
    {
        PlayItems(MMItems);
        yield return new WaitForSeconds(1);
        Toggle(FadePanel);
        yield return new WaitForSeconds(1);
        MMPanel?.SetActive(false);
        loading?.SetActive(true);
        Toggle(FadePanel);
        yield return new WaitForSeconds(2);
        StartCoroutine(nameof(loading1Ad));
        yield return new WaitForSeconds(2);
        Toggle(FadePanel);
        yield return new WaitForSeconds(1);
        // The swap happens a second after the fade was toggled, and the toggle after it reveals
        // the showroom.
        loading?.SetActive(false);
        CarSelectPanel?.SetActive(true);
        CarsSelectionEnvironment?.SetActive(true);
        Toggle(FadePanel);
    }

    private IEnumerator Co_CarSelectPanel_To_MainMenu()
    {
        foreach (var e in CarSelectElements) Toggle(e);
        Event("LevelDesignEvents", "Back_CarSelection");
        Toggle(FadePanel);
        yield return new WaitForSeconds(1);
        MMPanel?.SetActive(true);
        CarSelectPanel?.SetActive(false);
        CarsSelectionEnvironment?.SetActive(false);
        Toggle(FadePanel);
        yield return new WaitForSeconds(1);
        // Plays the same items as on the way out, now that the main panel is active again and the
        // fade has had its second.
        PlayItems(MMItems);
    }

    /// <summary>
    /// Takes six seconds: the showroom goes at 1, the loading panel stands from 1 to 6, and the ad
    /// is asked for at 3.
    /// </summary>
    private IEnumerator Co_CarSelectPanel_To_TrackSelection()
    {
        foreach (var e in CarSelectElements) Toggle(e);
        Event("LevelDesignEvents", "RivalSelection");
        Toggle(FadePanel);
        yield return new WaitForSeconds(1);
        CarSelectPanel?.SetActive(false);
        CarsSelectionEnvironment?.SetActive(false);
        loading?.SetActive(true);
        Toggle(FadePanel);
        yield return new WaitForSeconds(2);
        AdsManager.Instance?.ShowInterstitial((int)AdScene.Loading1);
        yield return new WaitForSeconds(2);
        Toggle(FadePanel);
        yield return new WaitForSeconds(1);
        loading?.SetActive(false);
        RivalSelection?.SetActive(true);
        RivalsEnvironment?.SetActive(true);
        // The main camera is off while the rivals' environment shows; the way back to the showroom
        // must turn it on again.
        mainCamera?.SetActive(false);
        Toggle(FadePanel);
    }

    private IEnumerator Co_TrackSelection_To_CarSelectPanel()
    {
        foreach (var e in CarSelectElements) Toggle(e);
        Event("LevelDesignEvents", "Back_RivalSelection");
        Toggle(FadePanel);
        yield return new WaitForSeconds(1);
        CarSelectPanel?.SetActive(true);
        CarsSelectionEnvironment?.SetActive(true);
        RivalSelection?.SetActive(false);
        RivalsEnvironment?.SetActive(false);
        mainCamera?.SetActive(true);
        Toggle(FadePanel);
    }

    private IEnumerator Co_TrackSelection_To_GamePlay(int LevelIndex)
    {
        // Tells the race which rival to field, so it has to be set before the scene loads.
        GameManager.Enemy_Index = LevelIndex;
        RaceSelection.ForMenuStart();
        Toggle(FadePanel);
        yield return new WaitForSeconds(1);
        RivalSelection?.SetActive(false);
        loading?.SetActive(true);
        Toggle(FadePanel);
        yield return new WaitForSeconds(2);
        StartCoroutine(nameof(loading2Ad));
        yield return new WaitForSeconds(2);
        Log.Info(LevelIndex.ToString(CultureInfo.InvariantCulture));
        // The level number is turned into a scene name because levels and scene positions are
        // numbered differently.
        Engine.Scenes.LoadInBackground(SceneNumbering.RaceSceneName(LevelIndex));
    }

    public void Tutorial()
    {
        // Counted even when the scene turns out to be missing and the player stays on the menu.
        GameManager.RatePopUpCounter++;
        if (!Engine.Scenes.Exists(TutorialScene))
        {
            Log.Warn($"Tutorial: the scene '{TutorialScene}' is not in this build; staying on the menu");
            return;
        }
        Engine.Scenes.LoadInBackground(TutorialScene);
        loading?.SetActive(true);
    }

    public void OpenTHisLevelForecefully() => Engine.Scenes.Load(openThisLEvel);

    private IEnumerator loading1Ad() => InterstitialAsk.After(new WaitForSeconds(0), AdScene.Loading1, Log, "Loading 1", InterstitialAsk.Line.Always);

    private IEnumerator loading2Ad() => InterstitialAsk.After(new WaitForSeconds(0), AdScene.Loading2, Log, "Loading 2", InterstitialAsk.Line.Always);

    public void CallMainMenuAd() => StartCoroutine(nameof(MainMenuAd));

    /// <summary>
    /// Shows no ad despite its name: it logs a level start to analytics, numbered by the active
    /// scene, so scene index 2 is sent as "Level2".
    /// </summary>
    private IEnumerator MainMenuAd()
    {
        Log.Info("Main MEnu");
        yield return new WaitForSeconds(0);
        Analytics?.LogEvent("LevelProgression", "Started", "Level" + Engine.Scenes.ActiveIndex.ToString(CultureInfo.InvariantCulture));
    }

    public void Rate()
    {
        PlayClick();
        Browser?.Open(Rate_Link);
        Event("MainMenuEvents", "RateUs");
    }

    public void More()
    {
        Event("MainMenuEvents", "MoreApps");
        PlayClick();
        Browser?.Open(Store_Link);
    }

    public void PrivacyPolicy() => Browser?.Open(Privacy_Link);

    public void exitpanel()
    {
        Toggle(exitanim);
        AdsManager.Instance?.ShowInterstitial((int)AdScene.AppExit);
    }

    public void exitpanelclose()
    {
        Toggle(exitanim);
        StartCoroutine(nameof(eitdelay));
    }

    private IEnumerator eitdelay()
    {
        // Leaves exitanim time to play its closing tween; hiding the parent at once would cut it
        // off.
        yield return new WaitForSeconds(0.8f);
        exitparent?.SetActive(false);
    }

    public void exit()
    {
        Event("MainMenuEvents", "Quit");
        Engine.Quit();
    }

    /// <summary>Hands over to the start-up exit flow of this scene.</summary>
    public void ExitFromMain()
    {
        // The type argument is the start-up class named exit, not the method above. If the scene
        // holds several, the first one found is used.
        if (Engine.FindObjectsOfType<exit>().FirstOrDefault() is { } exitFlow) exitFlow.Exit();
        else Log.Warn("ExitFromMain: no exit flow in this scene");
    }

    public void SelectedLanguage()
    {
        // Any value other than 1 gives English. LanguageManager sets language_id before calling
        // this, as the pictures are chosen from it here; a picture with no entry in the list keeps
        // its present sprite.
        var sprites = language_id == 1 ? Arabic_images : English_images;
        for (int i = 0; i < myUI_images.Length; i++)
            if (myUI_images[i] != null && i < sprites.Length) myUI_images[i]!.Sprite = sprites[i];
    }

    private AnalyticsService? Analytics => Engine.Services.Get<AnalyticsService>();

    private BrowserOpener? Browser => Engine.Services.Get<BrowserOpener>();

    private void Event(string name, string value) => Analytics?.LogEvent(name, "ButtonClick", value);

    private void PlayClick()
    {
        if (Button_Sound == null) return;
        // The source is added on the first click that finds none and reused afterwards.
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.PlayOneShot(Button_Sound);
    }
}
