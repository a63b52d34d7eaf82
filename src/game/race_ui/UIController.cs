using System.Collections;
using System.Globalization;
using System.Numerics;
using Redline.Ads;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.Tween;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.RaceUi;

/// <summary>
/// The HUD of a race scene: holds the HUD objects the race core switches and fills, answers the on-screen
/// controls, shows the end-of-race panels, records progress on a win, asks for interstitials and reports each
/// step of the race to analytics. The race logic itself lives in <see cref="GameManager"/>.
/// </summary>
public class UIController : Component
{
    public const string AnalyticsEvent = "LevelProgression";

    /// <summary>How long the loading overlay shows before a restart reloads the race.</summary>
    public const float RestartSeconds = 3;

    /// <summary>How long <see cref="RestrictPrompt"/> stays up after the last <see cref="Restrict_"/>.</summary>
    public const float RestrictSeconds = 2;

    /// <summary>The controller of the current race scene.</summary>
    public static UIController? UC;

    public GameManager? GM;
    public GameObject? Level_Start;
    public GameObject? Level_Complete;
    public GameObject? Level_Fail;
    public GameObject? Level_Load;
    public GameObject? Level_Pause;
    public GameObject? Toturial_level;

    /// <summary>Arabic pictures, index-aligned with <see cref="English_images"/> and <see cref="myUI_images"/>.</summary>
    public string[] Arabic_images = [];
    public string[] English_images = [];
    public Image[] myUI_images = [];

    public GameObject? Btn_Pause;
    public Text? Txt_Task;
    public Text? Txt_Chapter;
    public Text? Txt_LvlDescription;
    public Text? Txt_TimerText;
    public Text? Txt_Position;
    public Text? Txt_Suffix;
    public GameObject? RestrictPrompt;
    public GameObject? Shift_Early_Prompt;
    public GameObject? Shift_Perfect_Prompt;
    public GameObject? Shift_Late_Prompt;
    public GameObject? Gear_Prompt;
    public Image? needle;
    public string? needle_blue;
    public string? needle_green;
    public string? needle_red;
    public GameObject? Rpm_Needle;
    public GameObject? Acceleromter_Needle;
    public GameObject? Rpm_Meter;
    public GameObject? Acceleromter_Meter;
    public GameObject? PerfectPatch;
    public GameObject? Start_Bar;
    public GameObject? InGame;
    public GameObject? FocusPanel;
    public GameObject? Perfect_Obj;
    public GameObject? Early_Obj;
    public GameObject? Late_Obj;
    public GameObject? Get_Ready;

    /// <summary>Gauge group; a scene may leave it empty.</summary>
    public GameObject? Meter;

    /// <summary>Full-screen fade carrying an open/close tween.</summary>
    public GameObject? FadePanel;

    /// <summary>The player's progress bar, filled by the distance gauge.</summary>
    public Image? Player_Distance;

    /// <summary>The rival's progress bar, filled by the distance gauge.</summary>
    public Image? Enemy_Distance;

    protected override void Awake()
    {
        UC = this;
        Time.TimeScale = 1;
        SelectedLanguage();
        completeAd = InterstitialAsk.Steps(nameof(LevelCompleteAd), EndCardAdDelay, AdScene.Complete, Log, "Gameplay Ad");
        failedAd = InterstitialAsk.Steps(nameof(LevelFailedAd), EndCardAdDelay, AdScene.Fail, Log, "Gameplay Ad");
        showPendingCard = ShowPendingCard;
    }

    protected override void OnDestroy()
    {
        if (UC == this) UC = null;
    }

    public void SelectedLanguage()
    {
        var pictures = MainMenuController.language_id == 1 ? Arabic_images : English_images;
        for (int i = 0; i < myUI_images.Length; i++)
            myUI_images[i].Sprite = pictures[i];
    }

    /// <summary>The player won: win panel, progress, ad, analytics. The coins are paid by the race manager.</summary>
    public void LevelComplete()
    {
        ShowAfterBanner(Level_Complete);
        if (!winRecorded && !RaceSelection.Practice) RecordWin();
        StartCoroutine(nameof(LevelCompleteAd), LevelCompleteAd());
        Report("Complete");
    }

    private bool winRecorded;

    /// <summary>
    /// The progress of a won race: the rival marked beaten and, on the newest level, the next level, a place on the
    /// leaderboard and the next car. The race manager records it at the moment of the win, with the coins, so the
    /// whole win lands in one commit; once a race.
    /// </summary>
    public void RecordWin()
    {
        if (winRecorded) return;
        winRecorded = true;
        var prefs = Engine.Prefs;
        int position = Engine.Scenes.ActiveIndex;
        // A delivered track outside the ladder has no rival to mark and no level to open.
        if (position >= SceneNumbering.FirstRacePosition)
            prefs.SetInt(StoredKeys.Defeated(SceneNumbering.DefeatedIndex(position)), 1);
        int unlocked = prefs.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault);
        int level = LevelNumber();
        if (unlocked == level && unlocked <= StoredKeys.LevelCount - 1)
        {
            prefs.SetInt(StoredKeys.LevelsUnlocked, level + 1);
            prefs.SetInt(StoredKeys.Player_Position, prefs.GetInt(StoredKeys.Player_Position) + 1);
            prefs.SetInt(StoredKeys.Cars, prefs.GetInt(StoredKeys.Cars, StoredKeys.CarsDefault) + 1);
        }
    }

    /// <summary>The rival won: the clock stops, lose panel, ad, analytics.</summary>
    public void LevelFail()
    {
        TriggerSystem.Timer = false;
        ShowAfterBanner(Level_Fail);
        StartCoroutine(nameof(LevelFailedAd), LevelFailedAd());
        Report("Failed");
    }

    /// <summary>An end card opens once the finish banner has swept across, together with the results it holds.</summary>
    private void ShowAfterBanner(GameObject? card)
    {
        if (card == null) return;
        var banner = GM?.levelFinishShashka?.GetComponent<GameEndingAnim>();
        if (banner is { Sweeping: true })
        {
            pendingCard = card;
            banner.HandedOver -= showPendingCard;
            banner.HandedOver += showPendingCard;
        }
        else card.SetActive(true);
    }

    // The card waiting for the banner, and the handler made once that opens it.
    private GameObject? pendingCard;
    private Action? showPendingCard;

    private void ShowPendingCard() => pendingCard?.SetActive(true);

    public IEnumerator LevelCompleteAd() => completeAd!.Begin();

    private static readonly WaitForSecondsRealtime EndCardAdDelay = new(0.5f);
    private RoutineSteps? completeAd, failedAd;

    public IEnumerator LevelFailedAd() => failedAd!.Begin();

    public IEnumerator PauseAd() => InterstitialAsk.After(new WaitForSeconds(0), AdScene.Pause, Log, "Pause Ad");

    public IEnumerator loading1Ad() => InterstitialAsk.After(new WaitForSeconds(0), AdScene.Loading2, Log, "Loading 1", InterstitialAsk.Line.BeforeAsk);

    public void Btn_LevelStart() => Level_Start?.SetActive(false);

    public void Pause_Btn()
    {
        // What the pause hides, as it stood: after the finish the in-race controls are already gone, and a resume
        // must not bring them back over the results.
        shownBeforePause = (Meter?.ActiveSelf ?? false, InGame?.ActiveSelf ?? false);
        Meter?.SetActive(false);
        StartCoroutine(nameof(PauseAd));
        InGame?.SetActive(false);
        Btn_Pause?.SetActive(false);
        Time.TimeScale = 0;
        Level_Pause?.SetActive(true);
        Report("Pause");
    }

    public void Btn_Resume()
    {
        StartCoroutine(nameof(Co_Resume));
        Report("Resume");
    }

    private IEnumerator Co_Resume()
    {
        yield return new WaitForSecondsRealtime(0);
        Time.TimeScale = 1;
        Meter?.SetActive(shownBeforePause.Meter);
        InGame?.SetActive(shownBeforePause.InGame);
        Btn_Pause?.SetActive(true);
        Level_Pause?.SetActive(false);
    }

    private (bool Meter, bool InGame) shownBeforePause = (true, true);

    public void Btn_Restart()
    {
        TriggerSystem.Timer = false;
        GameManager.Reset();
        Time.TimeScale = 1;
        StartCoroutine(nameof(_WaitRestart));
        Report("Restart");
    }

    private IEnumerator _WaitRestart()
    {
        Level_Load?.SetActive(true);
        yield return new WaitForSeconds(RestartSeconds);
        Engine.Scenes.Load(Engine.Scenes.ActiveName);
    }

    /// <summary>Leaves a finished race for the menu: the last level goes back without the showroom and the ad.</summary>
    public void LoadNextLevel()
    {
        MainMenuController.anim = false;
        StartCoroutine(Engine.Scenes.ActiveName == SceneNumbering.RaceSceneName(StoredKeys.LevelCount)
            ? nameof(GameFinishLoading)
            : nameof(Loading));
        Report("NextLevel");
    }

    public IEnumerator Loading()
    {
        PlayFade(setUp: true);
        yield return new WaitForSecondsRealtime(1);
        PlayFade(setUp: false);
        Level_Load?.SetActive(true);
        yield return new WaitForSecondsRealtime(2);
        StartCoroutine(nameof(loading1Ad));
        yield return new WaitForSecondsRealtime(2);
        MainMenuController.DirectLS = true;
        Engine.Scenes.Load(SceneNumbering.Menu);
    }

    public IEnumerator GameFinishLoading()
    {
        PlayFade(setUp: true);
        yield return new WaitForSecondsRealtime(1);
        PlayFade(setUp: false);
        Level_Load?.SetActive(true);
        MainMenuController.isSecondLoad = false;
        yield return new WaitForSecondsRealtime(3);
        Engine.Scenes.Load(SceneNumbering.Menu);
    }

    public void GoToMainMenu()
    {
        Level_Load?.SetActive(true);
        MainMenuController.anim = true;
        Engine.Scenes.Load(SceneNumbering.Menu);
        Time.TimeScale = 1;
        Report("BackToMainMenu");
    }

    public void RemoveFoucus(GameObject Obj)
    {
        if (FocusPanel is { ActiveInHierarchy: true }) GameManager.RemoveFocus(Obj);
    }

    public void Restrict_()
    {
        StopCoroutine(nameof(_Wait));
        RestrictPrompt?.SetActive(true);
        StartCoroutine(nameof(_Wait));
    }

    private IEnumerator _Wait()
    {
        yield return new WaitForSeconds(RestrictSeconds);
        RestrictPrompt?.SetActive(false);
    }

    public void Btn_Start_Input() => GM?.Start_Input();

    public void Btn_GearUp() => GM?.GearUp();

    public void Btn_GearDown() => GM?.GearDown();

    public void Btn_Accelerate_Down(GameObject Btn)
    {
        Time.TimeScale = 1;
        if (GM != null) GM.Accelerate_Pressed = true;
        Btn.Transform.LocalScale = new Vector3(0.8f);
    }

    public void Btn_Accelerate_Up(GameObject Btn)
    {
        Time.TimeScale = 1;
        if (GM != null) GM.Accelerate_Pressed = false;
        Btn.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The accelerator let go while its button cannot be pressed (under the pause card): the time scale stays as it is.</summary>
    public void LetGoOfAccelerator(GameObject Btn)
    {
        if (GM != null) GM.Accelerate_Pressed = false;
        Btn.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The race's level number, from the scene's name; 0 outside a numbered race (the tutorial).</summary>
    private int LevelNumber() => SceneNumbering.LevelFromSceneName(Engine.Scenes.ActiveName) ?? 0;

    private void PlayFade(bool setUp)
    {
        if (FadePanel == null) return;
        var tween = FadePanel.GetComponent<OpenClose>() ?? FadePanel.AddComponent<OpenClose>();
        if (setUp)
        {
            tween.Clock = TweenClock.Real;
            tween.Duration = 1;
        }
        tween.Toggle();
    }

    private void Report(string step) => Engine.Services.Get<AnalyticsService>()?.LogEvent(AnalyticsEvent, step, analyticsLevel ??= AnalyticsLevel());

    // Named as the race opens, so the report at the finish makes no text.
    private string? analyticsLevel;

    protected override void Start() => analyticsLevel = AnalyticsLevel();

    private string AnalyticsLevel()
    {
        int position = Engine.Scenes.ActiveIndex;
        return "Level" + (position >= 0
            ? SceneNumbering.AnalyticsLevel(position).ToString(CultureInfo.InvariantCulture)
            : Engine.Scenes.ActiveName);
    }
}
