/*
 * Plays the game's scenes in English and in Arabic and fails when anything from the other language
 * is left on an interface. Each test builds a game with Game, brings a scene or screen to the
 * state it needs, and hands it to AssertInLanguage, which scans it with ScreenWords. One test
 * sweeps the scenes as they open; the others drive screens whose text appears only during play,
 * such as results, ads, the rival screen and the garage. The language is static state, so Dispose
 * resets it along with the temporary directory the games store into.
 */
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Services.Ads;
using Redline.Platform.UI;
using Redline.Race;
using Redline.Race.Cars;
using Redline.Scenes;
using Redline.State;
using Redline.Tests.Game.Startup;

namespace Redline.Tests.Game.Language;

/// <summary>
/// Every scene of the game in English and in Arabic, with everything it holds, shown or not, and the screens whose
/// words are only written as they are played: nothing of the other language may be left.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WholeGameLanguageTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("language").FullName;

    public void Dispose()
    {
        // xUnit makes a new instance for each test case, so this runs after each one and no
        // language or race selection carries over into the next.
        CrossSceneState.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string, int> ScenesInBothLanguages()
    {
        var data = new TheoryData<string, int>();
        // Splash, menu, tutorial and download plus one scene per level, each added twice, give 2 ×
        // (LevelCount + 4) cases.
        string[] scenes = [SceneNumbering.Splash, SceneNumbering.Menu, .. Enumerable.Range(1, StoredKeys.LevelCount).Select(SceneNumbering.RaceSceneName),
            TutorialBuilder.Name, DownloadBuilder.Name];
        foreach (string scene in scenes)
            foreach (int language in new[] { GameLanguage.English, GameLanguage.Arabic })
                data.Add(scene, language);
        return data;
    }

    private StartupGame Game(int language, Action<Redline.Host.GameSettings>? configure = null)
    {
        var game = new StartupGame(dir, configure: configure);
        // Set before the caller opens a scene, because the scene's interface is built for the
        // language in force at that time.
        MainMenuController.language_id = language;
        return game;
    }

    private static void AssertInLanguage(StartupGame game, string where)
    {
        // Hidden objects are scanned too, so a finding may name something that was not on screen.
        var left = ScreenWords.NotInLanguage(game.Engine, out int looked);
        // An empty list of findings proves nothing if hardly anything was there to scan, so at
        // least 21 pictures and texts are required.
        Assert.True(looked > 20, $"{where}: only {looked} pictures and texts");
        // The same finding can turn up many times, so duplicates are dropped and at most 40 lines
        // are printed.
        Assert.True(left.Count == 0, $"{where} in {GameLanguage.Code}:\n" + string.Join("\n", left.Distinct().Take(40)));
    }

    [Theory]
    [MemberData(nameof(ScenesInBothLanguages))]
    public void Every_word_of_a_scene_is_in_the_language_played(string scene, int language)
    {
        var game = Game(language);
        game.Open(scene);
        game.Run(3);
        AssertInLanguage(game, $"scene '{scene}'");
    }

    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Arabic)]
    public void A_race_won_with_its_results_and_time_slip(int language)
    {
        var game = Game(language);
        // The race options must be in the services before the scene opens. Autoplay drives the
        // race without input, and LeaveAfterResult = false keeps the results up for the scan.
        game.Engine.Services.Set(new RaceOptions { Autoplay = true, LeaveAfterResult = false });
        game.Open(SceneNumbering.RaceSceneName(1));
        Assert.True(game.RunUntil(() => game.Object("HUD/Level_Complete").ActiveInHierarchy, 60));
        game.Run(8);
        // Checks that the margin has been written as more than one word, since a text still blank
        // would give the scan nothing to object to.
        Assert.Contains(' ', game.Object("HUD/levelFinishShashka/levelComplete/Time_Slip/Slip_Margin").GetComponent<Text>()!.Value);
        AssertInLanguage(game, "the results");
    }

    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Arabic)]
    public void The_ads_an_interstitial_with_a_banner_then_a_rewarded_video(int language)
    {
        // Ads are switched on and the fill rate is 1, so the loads below do not depend on chance.
        var game = Game(language, s => { s.NoAds = false; s.AdFillRate = 1; });
        game.Open(SceneNumbering.Menu);
        var admob = game.Engine.Services.Require<AdMobService>();
        var simulator = game.Engine.Services.Require<AdSimulator>();
        var interstitial = admob.CreateInterstitial("admob-interstitial-redline");
        interstitial.LoadAd(new AdRequest.Builder().Build());
        var banner = admob.CreateBannerView("admob-banner-redline", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest.Builder().Build());
        banner.Show();
        game.Run(2);
        interstitial.Show();
        game.Run(1);
        Assert.True(simulator.IsShowing);
        AssertInLanguage(game, "an interstitial over a banner");
        game.Run(5);
        admob.RewardBasedVideo.LoadAd(new AdRequest.Builder().Build(), "admob-rewarded-redline");
        game.Run(2);
        admob.RewardBasedVideo.Show();
        game.Run(1);
        Assert.True(simulator.IsShowing);
        AssertInLanguage(game, "a rewarded video");
    }

    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Arabic)]
    public void A_race_lost_to_the_last_rival(int language)
    {
        var game = Game(language);
        game.Engine.Services.Set(new RaceOptions { Autoplay = true, Bot = BotStyle.Sloppy, LeaveAfterResult = false });
        // The selection is made for the same level as the scene opened next, and before it, so
        // that the race starts with it.
        RaceSelection.ForDirectStart(StoredKeys.LevelCount, 0, 11, game.Prefs);
        game.Open(SceneNumbering.RaceSceneName(StoredKeys.LevelCount));
        Assert.True(game.RunUntil(() => game.Object("HUD/Level_Fail").ActiveInHierarchy, 90));
        game.Run(2);
        AssertInLanguage(game, "a lost race");
    }

    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Arabic)]
    public void The_menu_as_it_is_played_the_reward_the_rivals_typing_their_lines_and_a_car_to_buy(int language)
    {
        var game = Game(language);
        game.Open(SceneNumbering.Menu);
        Assert.True(game.RunUntil(() => game.Object("Canvas/Dailyrew").ActiveInHierarchy, 10));
        game.Object("Canvas/Dailyrew/DailyCard/DailyReward_Claim").GetComponent<Button>()!.OnClick.Invoke(game.Log);
        game.Run(1);
        AssertInLanguage(game, "the daily reward claimed");
        // The panels are switched directly from here on, which spares the test the timed changes
        // between menu screens.
        game.Object("Canvas/Dailyrew").SetActive(false);
        game.Object("Canvas/MMPanel").SetActive(false);
        game.Object("Canvas/RivalSelection").SetActive(true);
        // Every frame of the typing, as the rival's lines come letter by letter.
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            game.Step();
            // All 240 frames are stepped but only frames 0, 3, 6 up to 237 are scanned, which
            // makes 80 scans.
            if (frame % 3 == 0) AssertInLanguage(game, $"the rival screen at frame {frame}");
        }
        game.Object("Canvas/RivalSelection").SetActive(false);
        game.Object("Canvas/CarSelectPanel").SetActive(true);
        // The panel must be active first; the step then moves the showroom off the car it opened
        // on before the dialog is shown.
        game.Engine.FindObjectOfType<Car_Selection>(includeInactive: true)!.Next_Car();
        game.Object("Canvas/CarSelectPanel/buyCarFromCoins").SetActive(true);
        game.Run(1);
        AssertInLanguage(game, "the showroom's buy dialog");
    }

    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Arabic)]
    public void The_garage_as_it_is_played_a_purchase_asked_a_last_stage_and_an_unreadable_garage_file(int language)
    {
        // The broken file has to be in place before the game is built, so that the garage meets it
        // on its first read.
        File.WriteAllText(Path.Combine(dir, GarageStore.FileName), "{ not json");
        var game = Game(language);
        game.Engine.Prefs.SetInt(StoredKeys.Coins, 5000);
        game.Open(SceneNumbering.Menu);
        game.Run(1);
        game.Object("Canvas/MMPanel").SetActive(false);
        game.Object("Canvas/CarSelectPanel").SetActive(true);
        var garage = game.Engine.FindObjectOfType<GarageScreen>(includeInactive: true)!;
        garage.Open();
        // A gearbox stage is asked for and answered with yes, then an engine stage is asked for
        // and left unanswered. The scan is only worth something if the problem message is up,
        // hence the check before it.
        garage.Btn_Buy(UpgradeKind.Gearbox);
        garage.Btn_Yes();
        garage.Btn_Buy(UpgradeKind.Engine);
        game.Run(1);
        Assert.True(garage.Problem!.GameObject.ActiveSelf);
        AssertInLanguage(game, "the garage asking for an engine stage");
    }
}
