/*
 * Drives the splash scene to the consent dialog, clicks one of its buttons, and checks the stored
 * keys, the static AdsManager.userConsent, the time scale and the log. Where the next start
 * matters, a test runs two games in turn on one data folder: the first is disposed before the
 * second opens, and the second meets what the first stored. The last test skips the scenes and
 * puts the questions to ConsentScript directly.
 */
using Redline.Ads;
using Redline.Platform.Services;
using Redline.Startup;
using Redline.State;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Game.Startup;

/// <summary>Each consent answer, what it stores and hands to the ad manager, and the next start after it.</summary>
[Collection(GameCollection.Name)]
public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder joins the starts
    /// within one case and not those of different cases.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>A start of the game on the shared data folder, run until the consent object is up.</summary>
    private StartupGame Start()
    {
        var game = new StartupGame(data.Path);
        game.Open(SceneNumbering.Splash);
        game.Run(6.2);
        return game;
    }

    /// <summary>
    /// No and Decline both store setConsent 0 and pass false to the ads. They differ in
    /// showConsent: No stores 1 and is not asked again, Decline leaves 0 and is.
    /// </summary>
    [Theory]
    [InlineData("Yes", 1, 1, true, "Consent: Yes pressed Consent Given 1", false)]
    [InlineData("No", 1, 0, false, "Consent: No pressed Consent Given 0", false)]
    [InlineData("Decline", 0, 0, false, "Consent: Decline pressed Consent Given 0", true)]
    public void AnAnswerIsStoredPassedToTheAdsAndDecidesTheNextStart(string answer, int showConsent, int setConsent, bool consent, string logLine, bool dueAgain)
    {
        using (var first = Start())
        {
            Assert.True(first.Object("Consent/ConsentDialog").ActiveSelf);
            // The open dialog holds the game by a time scale of 0, and the answer has to set it
            // back to 1.
            Assert.Equal(0f, first.Engine.Time.TimeScale);
            first.Click("Consent/ConsentDialog/ConsentCard/" + answer);
            Assert.False(first.Object("Consent/ConsentDialog").ActiveSelf);
            Assert.Equal(1f, first.Engine.Time.TimeScale);
            Assert.Equal(showConsent, first.Prefs.GetInt(StoredKeys.showConsent));
            Assert.Equal(setConsent, first.Prefs.GetInt(StoredKeys.setConsent));
            Assert.Equal(consent, AdsManager.userConsent);
            Assert.Equal(1, first.LogCount(logLine));
            Assert.True(first.Log.Contains(consent ? "extras color_bg=9B30FF" : "extras npa=1"));
        }

        using var next = Start();
        Assert.Equal(dueAgain, next.Object("Consent/ConsentDialog").ActiveSelf);
        Assert.Equal(dueAgain ? 0f : 1f, next.Engine.Time.TimeScale);
        if (!dueAgain)
        {
            Assert.Equal(1, next.LogCount(consent ? "Consent Given as True" : "Consent Given as False"));
            Assert.Equal(consent, AdsManager.userConsent);
        }
        Assert.Equal(1, next.LogCount("Initailizing start called..."));
    }

    [Fact]
    public void ThePrivacyPolicyOpensInTheBrowserAndEndsTheAskingWithoutAnAnswer()
    {
        using (var first = Start())
        {
            var opened = new List<string>();
            first.Engine.Services.Set(new BrowserOpener(first.Log, start: psi => opened.Add(psi.ArgumentList.Single())));
            first.Click("Consent/ConsentDialog/ConsentCard/openPrivacyPolicy");
            Assert.Equal(["https://redline-rivals.example/privacy"], opened);
            Assert.True(first.Object("Consent/ConsentDialog").ActiveSelf);
            Assert.Equal(0f, first.Engine.Time.TimeScale);
            // Five more seconds pass without a scene change, because reading the policy leaves the
            // game held until a button answers.
            first.Run(5);
            Assert.Equal(SceneNumbering.Splash, first.Scene);
        }

        using var next = Start();
        Assert.False(next.Object("Consent/ConsentDialog").ActiveSelf);
        Assert.Equal(1, next.LogCount("Consent Given as False"));
    }

    [Fact]
    public void ComingFromAnotherSceneSkipsTheDialogLogicOnceAndIsCleared()
    {
        var game = new StartupGame(data.Path);
        using (game)
        {
            // The flag has to be stored before the scene opens, which is why this test does not
            // use Start().
            game.Prefs.SetInt(StoredKeys.Coming_From_OtherScene, 1);
            game.Open(SceneNumbering.Splash);
            game.Run(6.2);
            Assert.Equal(0, game.Prefs.GetInt(StoredKeys.Coming_From_OtherScene));
            Assert.Equal(0, game.LogCount("Initailizing start called..."));
            // The dialog stays as the scene made it (shown), so the held game can still be answered.
            Assert.True(game.Object("Consent/ConsentDialog").ActiveSelf);
            Assert.Equal(0f, game.Engine.Time.TimeScale);
        }
    }

    [Fact]
    public void TheStaticQuestionsReadTheStore()
    {
        using var game = new StartupGame(data.Path);
        Assert.True(ConsentScript.showConsent(game.Prefs));
        Assert.False(ConsentScript.getuserconsent(game.Prefs));
        game.Prefs.SetInt(StoredKeys.showConsent, 1);
        // A stored 2 also counts as consent, so a comparison with 1 alone would fail here.
        game.Prefs.SetInt(StoredKeys.setConsent, 2);
        Assert.False(ConsentScript.showConsent(game.Prefs));
        Assert.True(ConsentScript.getuserconsent(game.Prefs));
    }
}
