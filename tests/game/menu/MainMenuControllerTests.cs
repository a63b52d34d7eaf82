/*
 * Runs the menu controller inside the built scene and checks its panels, timers, stored values,
 * analytics events and scene loads. A test seeds the preferences, opens the menu, presses buttons
 * by name or calls the controller, and then measures how long the next screen takes. Successive
 * waits add up, because each is counted from the end of the one before. The controller and
 * GameManager keep state in static fields such as currentLevel, DirectLS and RatePopUpCounter,
 * which tests set before the step that reads them.
 */
using Redline.Menu;
using Redline.Platform.Tween;
using Redline.Race;
using Redline.State;

namespace Redline.Tests.Game.Menu;

/// <summary>The menu controller in the menu scene: its start, the timed screen changes, race and tutorial launches, dialogs, links and events.</summary>
[Collection(GameCollection.Name)]
public sealed class MainMenuControllerTests
{
    /// <summary>
    /// Tolerance for timers that can only be seen to end on a whole frame: 2.5 frames at 60 a
    /// second.
    /// </summary>
    private const double Slack = 2.5 / 60;

    /// <summary>
    /// Opens the menu and runs it past the overlay's hand-over at 1 second and the daily reward's
    /// opening at 1.5. The reward is left open here. The seed runs before the scene is built.
    /// </summary>
    private static MenuGame Settled(Action<Redline.Platform.Core.Engine>? seed = null)
    {
        var game = new MenuGame(seed).Open();
        game.Run(2.5);
        return game;
    }

    /// <summary>
    /// A wait that timed out arrives as null and is turned into NaN, which fails the range check
    /// instead of passing unnoticed.
    /// </summary>
    private static void AssertAbout(double expected, double? actual) =>
        Assert.InRange(actual ?? double.NaN, expected - Slack, expected + Slack);

    [Fact]
    public void AFreshDeviceShowsTheMainPanelAndLaterStartsLeaveBothPanelsAlone()
    {
        var game = new MenuGame().Open();
        game.Step();
        Assert.True(game.Shown("MMPanel"));
        Assert.False(game.Object("unlockPanel").ActiveSelf);
        // The first start leaves this mark in the preferences, and later starts take another path
        // because of it.
        Assert.Equal(1, game.Engine.Prefs.GetInt(StoredKeys.oneTime));
        Assert.Contains("oneTime false", game.Engine.Log.Lines);

        // Same store, next start: the controller switches neither panel; the overlay shows the main panel later.
        var prefs = game.Engine.Prefs;
        // Handing over the same preferences makes the second game a later start on the same
        // device.
        var again = new MenuGame(e => e.Prefs = prefs).Open();
        // Switched on by hand so that leaving the panel alone can be told from switching it off.
        again.Object("unlockPanel").SetActive(true);
        again.Step();
        Assert.False(again.Object("MMPanel").ActiveSelf);
        Assert.True(again.Object("unlockPanel").ActiveSelf);
        Assert.Contains("oneTime", again.Engine.Log.Lines);
    }

    [Fact]
    public void DidBothHidesTheUnlockPanelOnEveryStart()
    {
        var game = new MenuGame(e =>
        {
            // Both marks are needed: oneTime makes this a later start, and DidBoth is then the
            // reason to hide the unlock panel.
            e.Prefs.SetInt(StoredKeys.oneTime, 1);
            e.Prefs.SetInt(StoredKeys.DidBoth, 1);
        }).Open();
        // The panel has to be on beforehand, or finding it off afterwards would prove nothing.
        game.Object("unlockPanel").SetActive(true);
        game.Step();
        Assert.False(game.Object("unlockPanel").ActiveSelf);
        // As on other later starts, the controller does not open the main panel in its first
        // frame.
        Assert.True(game.Object("MMPanel").ActiveSelf);
        Assert.Contains("didBoth", game.Engine.Log.Lines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void TheOpenLevelButtonsBecomeInteractableAndTheOthersKeepTheirState(int unlocked)
    {
        var game = new MenuGame(e => e.Prefs.SetInt(StoredKeys.LevelsUnlocked, unlocked)).Open();
        game.Step();
        var levels = game.Menu.allLevels;
        Assert.Equal(10, levels.Length);
        // Indices count from 0, so with 3 levels unlocked buttons 0 to 2 can be pressed and 3 to 9
        // cannot.
        for (int i = 0; i < levels.Length; i++)
            Assert.Equal(i < unlocked, levels[i]!.GetComponent<Redline.Platform.UI.Button>()!.Interactable);
        Assert.Equal(unlocked, game.Menu.LevelsUnlocked);
    }

    [Fact]
    public void EveryCoinTextShowsTheStoredBalance()
    {
        var game = Settled(e => e.Prefs.SetInt(StoredKeys.Coins, 250));
        // The main panel, the showroom, the rival screen and the garage.
        Assert.Equal(4, game.Menu.coinText.Length);
        Assert.All(game.Menu.coinText, t => Assert.Equal("250", t!.Value));
    }

    [Fact]
    public void TheDailyRewardOpensAfterOneAndAHalfSecondsOnEveryVisit()
    {
        var game = new MenuGame().Open();
        AssertAbout(1.5, game.SecondsUntil(() => game.Shown("Dailyrew")));
        game.Click("Dailyrew/DailyCard/DailyReward_Close");
        // Sends the reload down the path for later visits, to show that the delay of the reward is
        // the same there.
        MainMenuController.isSecondLoad = true;
        game.Engine.Scenes.LoadImmediately(SceneNumbering.Menu);
        AssertAbout(1.5, game.SecondsUntil(() => game.Shown("Dailyrew")));
    }

    [Fact]
    public void PlayReachesTheShowroomAfterSevenSecondsThroughTheLoadingOverlay()
    {
        var game = Settled();
        game.Click("MainMenu_To_CarSelection");
        Assert.Contains(("MainMenuEvents", "ButtonClick", "Play"), game.Events);
        // The bar closes and the seven showroom elements open at the press.
        Assert.False(game.Menu.bottom!.GetComponent<OpenClose>()!.IsOpen);
        Assert.All(game.Menu.CarSelectElements, e => Assert.True(e!.GetComponent<OpenClose>()!.IsOpen));
        // First part of the 7 seconds: the main panel stays for 2 seconds before the loading
        // screen replaces it.
        AssertAbout(2, game.SecondsUntil(() => game.Shown("loading")));
        Assert.False(game.Object("MMPanel").ActiveSelf);
        // Counted from the moment the loading screen appeared, so the showroom comes 2 + 5 = 7
        // seconds after the press.
        AssertAbout(5, game.SecondsUntil(() => game.Shown("CarSelectPanel")));
        Assert.False(game.Object("loading").ActiveSelf);
        Assert.True(game.Shown("CarsSelectionEnvironment"));
        Assert.False(game.Object("MenuCar").ActiveSelf);
        // The main panel frames the car beside its buttons; the showroom has its own view.
        var framing = game.Object("MMPanel").GetComponent<CameraFraming>()!;
        // Hiding the main panel has to move the camera to its other position, or the showroom
        // would be seen from the menu's viewpoint.
        Assert.Equal(framing.HiddenPosition, game.Object("mainCamera").Transform.LocalPosition);
        // If the two positions were equal, the camera checks before and after this line could not
        // fail.
        Assert.NotEqual(framing.ShownPosition, framing.HiddenPosition);
        game.Menu.CarSelectPanel_To_MainMenu();
        // The way back takes 1 second, and the extra tenth covers the frame on which it ends.
        game.Run(1.1);
        Assert.Equal(framing.ShownPosition, game.Object("mainCamera").Transform.LocalPosition);
    }

    [Fact]
    public void EachScreenChangeTakesItsTimeAndSendsItsEvent()
    {
        var game = Settled(e => e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 2));
        game.Click("MainMenu_To_CarSelection");
        game.Run(7.5);

        game.Click("carselecttopbar/CarSelectPanel_To_MainMenu");
        Assert.Contains(("LevelDesignEvents", "ButtonClick", "Back_CarSelection"), game.Events);
        AssertAbout(1, game.SecondsUntil(() => game.Shown("MMPanel")));
        Assert.False(game.Object("CarSelectPanel").ActiveSelf);
        Assert.True(game.Menu.bottom!.GetComponent<OpenClose>()!.IsOpen);

        game.Run(2);
        game.Click("MainMenu_To_CarSelection");
        game.Run(7.5);
        game.Click("carselectdetails/Select_Car");
        // The first car was on show, so selecting it stores index 0 for the race.
        Assert.Equal(0, GameManager.Car_Index);
        Assert.Contains(("LevelDesignEvents", "ButtonClick", "RivalSelection"), game.Events);
        // The rival screen comes after 1 second in the showroom and 5 behind the loading screen, 6
        // in all.
        AssertAbout(1, game.SecondsUntil(() => game.Shown("loading")));
        Assert.False(game.Object("CarSelectPanel").ActiveSelf);
        AssertAbout(5, game.SecondsUntil(() => game.Shown("RivalSelection")));
        Assert.True(game.Shown("RivalsEnvironment"));
        // The rival screen does without the menu's main camera; going back has to switch it on
        // again, as checked at the end.
        Assert.False(game.Object("mainCamera").ActiveSelf);

        game.Click("RivalSelection/TrackSelection_To_CarSelectPanel");
        Assert.Contains(("LevelDesignEvents", "ButtonClick", "Back_RivalSelection"), game.Events);
        AssertAbout(1, game.SecondsUntil(() => game.Shown("CarSelectPanel")));
        Assert.False(game.Object("RivalSelection").ActiveSelf);
        Assert.False(game.Object("RivalsEnvironment").ActiveSelf);
        Assert.True(game.Object("mainCamera").ActiveSelf);
    }

    /// <summary>
    /// Each row holds a name for failure messages, the three static flags as they stand on arrival,
    /// and the buttons to press in order. A row that arrives with DirectLS starts in the showroom,
    /// so its walk begins with "back" or "rivals" and not with "play".
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string[]> Routes => new()
    {
        // Arriving at the menu: anim, DirectLS, isSecondLoad as the way in leaves them; then the screens walked.
        { "a fresh start", true, false, false, [] },
        { "the showroom and back", true, false, false, ["play", "back"] },
        { "the rivals and back, twice", true, false, false, ["play", "rivals", "showroom", "rivals", "showroom", "back"] },
        { "the next race: the showroom first", false, true, true, ["back"] },
        { "the next race, the rivals and back, twice", false, true, true, ["rivals", "showroom", "rivals", "showroom", "back"] },
        { "after the last race", false, false, false, ["play", "back"] },
        { "the menu button of a race", true, false, true, ["play", "rivals", "showroom", "back"] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Whatever_the_route_the_main_panel_shows_with_its_bottom_bar(string route, bool anim, bool direct, bool secondLoad, string[] steps)
    {
        // The flags are static and are set in the seed, which runs before the scene is opened and
        // reads them.
        var game = new MenuGame(_ =>
        {
            MainMenuController.anim = anim;
            MainMenuController.DirectLS = direct;
            MainMenuController.isSecondLoad = secondLoad;
        }).Open();
        game.Run(3);
        foreach (var step in steps)
        {
            // Turns a step's name into the button to press. "back" is the default branch, so a
            // misspelt step would also press the back button.
            game.Click(step switch
            {
                "play" => "MainMenu_To_CarSelection",
                "rivals" => "carselectdetails/Select_Car",
                "showroom" => "RivalSelection/TrackSelection_To_CarSelectPanel",
                _ => "carselecttopbar/CarSelectPanel_To_MainMenu",
            });
            // Longer than the slowest change, the 7 seconds to the showroom, so each press starts
            // from a screen that has arrived.
            game.Run(8);
        }
        Assert.True(game.Shown("MMPanel"), route);
        var bar = game.Menu.bottom!;
        // Being open is not enough: a bar still in motion after the last wait also counts as a
        // failure.
        Assert.True(bar.ActiveInHierarchy && bar.GetComponent<OpenClose>()!.IsOpen && !bar.GetComponent<OpenClose>()!.IsAnimating,
            $"{route}: the main panel shows without its bottom bar");
        Assert.All(bar.Transform.Children, b => Assert.True(b.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void ARaceLaunchStoresTheLevelAndLoadsItsSceneByNameAfterFiveSeconds()
    {
        var game = Settled(e => e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 5));
        // Starting at 2 shows that a launch adds one to the counter and does not set it to a fixed
        // value.
        GameManager.RatePopUpCounter = 2;
        // Opens the rival screen directly and so skips the long walk through the showroom.
        game.Menu.RivalSelection!.SetActive(true);
        game.Step();
        game.Menu.TrackSelection_To_GamePlay(4);
        Assert.Equal(4, GameManager.Enemy_Index);
        Assert.Equal(4, MainMenuController.currentLevel);
        Assert.Equal(3, GameManager.RatePopUpCounter);
        AssertAbout(1, game.SecondsUntil(() => game.Shown("loading")));
        Assert.False(game.Object("RivalSelection").ActiveSelf);
        // The controller logs the scene's name when it asks for the load, which makes 1 + 4 = 5
        // seconds after the launch.
        AssertAbout(4, game.SecondsUntil(() => game.Engine.Log.Lines.Contains("4")));
        // At the request the menu is still the current scene; the change follows within the next
        // second.
        Assert.Equal(SceneNumbering.Menu, game.Scene);
        Assert.NotNull(game.SecondsUntil(() => game.Scene == "4", 1));
    }

    [Fact]
    public void ThePlayButtonOfTheRivalScreenRacesTheCentredRival()
    {
        var game = Settled(e => e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 3));
        // Makes the rival screen open centred on index 2, the third rival.
        MainMenuController.currentLevel = 2;
        game.Menu.RivalSelection!.SetActive(true);
        game.Run(4);
        Assert.Equal(RivalLines.Names[2], MainMenuController.opponentName);
        game.Click("RivalSelection/PlaySelectedOpponent");
        // Rivals count from 0 and levels from 1, so the centred index 2 starts level 3 and loads
        // the scene named "3".
        Assert.Equal(3, GameManager.Enemy_Index);
        Assert.NotNull(game.SecondsUntil(() => game.Scene == "3", 6));
    }

    [Fact]
    public void TheTutorialButtonOpensTheTutorialRaceNotLevelTen()
    {
        var game = Settled();
        game.Click("Stack/Tutorial");
        // The tutorial adds to the same counter as a race launch.
        Assert.Equal(1, GameManager.RatePopUpCounter);
        Assert.True(game.Shown("loading"));
        // The tutorial loads within a second of the press, without the 5 seconds of a race launch.
        Assert.NotNull(game.SecondsUntil(() => game.Scene == MainMenuController.TutorialScene, 1));
    }

    [Fact]
    public void TheExitDialogClosesItsRootPointEightSecondsAfterStayAndQuitLeavesTheGame()
    {
        var game = Settled();
        game.Click("bottom/exitpanel");
        game.Run(0.5);
        Assert.True(game.Shown("exitparent/exitanim"));
        game.Click("exitparent/exitanim/exitpanelclose");
        // The root stays on for 0.8 seconds after the press and is only then switched off.
        AssertAbout(0.8, game.SecondsUntil(() => !game.Object("exitparent").ActiveSelf));

        game.Click("bottom/exitpanel");
        game.Run(0.5);
        game.Click("exitparent/exitanim/exit");
        Assert.True(game.Engine.QuitRequested);
        Assert.Contains(("MainMenuEvents", "ButtonClick", "Quit"), game.Events);
    }

    [Fact]
    public void TheLinksOpenTheirPagesAndSendTheirEvents()
    {
        var game = Settled();
        // A fresh settings object supplies the expected addresses, so they are not repeated in the
        // test.
        var settings = new Redline.Host.GameSettings();
        game.Click("bottom/Rate");
        game.Click("bottom/More");
        game.Click("bottom/PrivacyPolicy");
        game.Click("settingPanel/Rateus");
        // Both rate buttons open the game's own page on the store.
        Assert.Equal([settings.StorePage, settings.DeveloperPageUrl, settings.PrivacyPolicyUrl, settings.StorePage], game.Browser.Opened);
        Assert.EndsWith("?id=redline.rivals", settings.StorePage);
        Assert.Contains(("MainMenuEvents", "ButtonClick", "RateUs"), game.Events);
        Assert.Contains(("MainMenuEvents", "ButtonClick", "MoreApps"), game.Events);
    }

    [Fact]
    public void TheMenuStartReachesAnalyticsWhenTheMainPanelOpens()
    {
        var game = new MenuGame().Open();
        game.Step();
        // After one frame the overlay still covers the menu, so the start of the level must not
        // have been reported.
        Assert.DoesNotContain(("LevelProgression", "Started", "Level1"), game.Events);
        // Runs past the overlay's hand-over at 1 second, which is when the main panel opens and
        // both events are sent.
        game.Run(1.2);
        Assert.Contains(("MainMenu", "MainMenuPanel", "Start"), game.Events);
        Assert.Contains(("LevelProgression", "Started", "Level1"), game.Events);
    }
}
