/*
 * Checks that a language choice reaches the menu pictures, the showroom's status labels and the
 * settings file. The language in use is read from sprite names, which end in _en or _ar. The
 * choice lives in the static MainMenuController.language_id, 0 for English and 1 for Arabic, so it
 * outlasts a scene load, while a new MenuGame starts again at 0. Tests choose a language either
 * through the panel's buttons or by calling LanguageSelect directly, and then look at the same
 * scene or load it again.
 */
using Redline.Menu;
using Redline.State;

namespace Redline.Tests.Game.Menu;

/// <summary>English or Arabic: the language panel of the settings, the menu's pictures and the showroom's labels.</summary>
[Collection(GameCollection.Name)]
public sealed class LanguageTests
{
    /// <summary>
    /// Waits past the daily reward's opening at 1.5 seconds and closes it, so that a test begins on
    /// the bare main panel.
    /// </summary>
    private static MenuGame Settled()
    {
        var game = new MenuGame().Open();
        game.Run(2.5);
        game.Click("Dailyrew/DailyCard/DailyReward_Close");
        return game;
    }

    private static void AssertPictures(MainMenuController menu, string suffix)
    {
        // Assert.All passes on an empty array, so the count makes sure there are pictures to
        // check.
        Assert.True(menu.myUI_images.Length > 40);
        Assert.All(menu.myUI_images, image => Assert.EndsWith(suffix, image!.Sprite));
    }

    [Fact]
    public void ARunStartsInEnglishAndThePanelOnlyOpensFromTheSettings()
    {
        var game = Settled();
        AssertPictures(game.Menu, "_en");
        Assert.False(game.Object("LanguagePanel").ActiveSelf);
        game.Click("bottom/Settings_Btn");
        game.Click("settingPanel/Language_Btn");
        Assert.True(game.Shown("LanguagePanel"));
    }

    [Theory]
    [InlineData("LanguageSelect_Arabic", "_ar")]
    [InlineData("LanguageSelect_English", "_en")]
    public void ALanguageButtonSwapsEveryMenuPictureAtOnceShowsTheSettingsAndHidesThePanel(string button, string suffix)
    {
        var game = Settled();
        game.Click("bottom/Settings_Btn");
        game.Click("settingPanel/Language_Btn");
        // No time is run between this click and the checks, so the pictures and both panels must
        // change within the press itself.
        game.Click("LanguageCard/" + button);
        AssertPictures(game.Menu, suffix);
        Assert.False(game.Object("LanguagePanel").ActiveSelf);
        Assert.True(game.Object("settingPanel").ActiveSelf);
    }

    [Fact]
    public void PlayWithTheSettingsStillOpenAfterALanguageChoiceClosesThemBeforeTheShowroom()
    {
        var game = Settled();
        game.Click("bottom/Settings_Btn");
        game.Click("settingPanel/Language_Btn");
        game.Click("LanguageCard/LanguageSelect_Arabic");
        game.Run(0.5);
        game.Click("MainMenu_To_CarSelection");
        // The showroom opens about 7 seconds after the press; by then the settings panel, left
        // open above, has to be closed.
        game.Run(7.5);
        Assert.False(game.Object("settingPanel").ActiveSelf);
        Assert.True(game.Shown("CarSelectPanel"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void AnyOtherLanguageValueShowsEnglish(int language)
    {
        var game = Settled();
        // Arabic comes first so that the English pictures can only result from the second call and
        // not from the state at the start.
        game.Engine.FindObjectOfType<LanguageManager>()!.LanguageSelect(1);
        game.Engine.FindObjectOfType<LanguageManager>()!.LanguageSelect(language);
        AssertPictures(game.Menu, "_en");
    }

    [Fact]
    public void AShowroomFirstOpenedInArabicShowsItsCarsInEnglishOnceEnglishIsChosen()
    {
        var game = new MenuGame();
        // Set after the constructor, which puts the language back to English, and before Open, so
        // the showroom is built while Arabic is in force.
        MainMenuController.language_id = 1;
        game.Open();
        game.Run(2.5);
        game.Click("Dailyrew/DailyCard/DailyReward_Close");
        game.Click("MainMenu_To_CarSelection");
        game.Run(7.5);
        var showroom = game.Engine.FindObjectOfType<Car_Selection>()!;
        Assert.Equal("status_ready_ar", showroom.BottomText!.Sprite);
        game.Click("CarSelectPanel_To_MainMenu");
        game.Run(7.5);

        game.Click("bottom/Settings_Btn");
        game.Click("settingPanel/Language_Btn");
        game.Click("LanguageCard/LanguageSelect_English");
        // The showroom object is the one built in Arabic, not a new one, so its stored label names
        // have to be replaced as well as the picture it shows.
        game.Click("MainMenu_To_CarSelection");
        game.Run(7.5);

        Assert.True(game.Shown("CarSelectPanel"));
        Assert.Equal("status_ready_en", showroom.BottomText!.Sprite);
        // The second car is not owned, which brings up the other label; both must have changed
        // language.
        showroom.Next_Car();
        Assert.Equal("status_locked_en", showroom.BottomText!.Sprite);
    }

    [Fact]
    public void ALanguageChoiceIsKeptInTheSettingsFileWithTheOtherSettings()
    {
        var dir = Directory.CreateTempSubdirectory("language").FullName;
        try
        {
            string file = Path.Combine(dir, "settings.json");
            // The file starts with a comment and an unrelated setting, to prove that saving the
            // language edits the text and does not write the file anew.
            File.WriteAllText(file, "{\n  // a steady frame rate\n  \"frameRate\": 30\n}\n");
            // The folder is registered while the engine is being set up, before the scene opens,
            // so the choice is saved in the temporary folder.
            var game = new MenuGame(e => e.Services.Set(new Redline.Host.DataLocations(dir, Path.Combine(dir, "cache")))).Open();
            game.Run(2.5);
            game.Click("Dailyrew/DailyCard/DailyReward_Close");
            game.Click("bottom/Settings_Btn");
            game.Click("settingPanel/Language_Btn");
            game.Click("LanguageCard/LanguageSelect_Arabic");
            // Comparing the whole text pins the new entry to the first place and shows that the
            // comment, the frame rate and the layout survive.
            Assert.Equal("{\n  \"language\": \"ar\",\n  // a steady frame rate\n  \"frameRate\": 30\n}\n", File.ReadAllText(file));
            game.Engine.FindObjectOfType<LanguageManager>()!.LanguageSelect(0);
            Assert.Contains("\"language\": \"en\"", File.ReadAllText(file));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheNextVisitAndTheShowroomFollowTheChoiceAndARestartReturnsToEnglish()
    {
        var game = Settled();
        game.Engine.FindObjectOfType<LanguageManager>()!.LanguageSelect(1);

        // With this flag the reloaded menu opens the showroom in its first frame, so a single Step
        // is enough to check both screens.
        MainMenuController.DirectLS = true;
        game.Engine.Scenes.LoadImmediately(SceneNumbering.Menu);
        game.Step();
        AssertPictures(game.Menu, "_ar");
        var next = game.Engine.FindObjectOfType<Car_Selection>()!;
        // Index 0 is the label for an owned car and index 1 the one for a locked car, as the step
        // to the next car shows.
        Assert.Equal(["status_ready_ar", "status_locked_ar"], next.carCurrentStatus);
        next.Next_Car();
        Assert.Equal("status_locked_ar", next.BottomText!.Sprite);

        // A second MenuGame stands for a restart of the program; the Arabic choice made above must
        // not carry over.
        var restarted = Settled();
        Assert.Equal(0, MainMenuController.language_id);
        AssertPictures(restarted.Menu, "_en");
    }
}
