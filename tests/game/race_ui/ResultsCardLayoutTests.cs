using System.Numerics;
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Render;
using Redline.Platform.UI;
using Redline.Race;
using Redline.RaceUi;
using Redline.State;
using Redline.Tests.Game.Startup;

namespace Redline.Tests.Game.RaceUi;

/// <summary>
/// The results card as a race leaves it, won with and without a new record and lost, in both languages, with the
/// video offer on show: nothing on it covers anything else, and everything stays on the card.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ResultsCardLayoutTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("results-card").FullName;

    public void Dispose()
    {
        CrossSceneState.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    public enum Outcome { WinWithRecord, Win, Loss }

    public static TheoryData<Outcome, int> Cases()
    {
        var data = new TheoryData<Outcome, int>();
        foreach (var outcome in Enum.GetValues<Outcome>())
            foreach (int language in new[] { GameLanguage.English, GameLanguage.Arabic })
                data.Add(outcome, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_on_the_results_card_covers_anything_else(Outcome outcome, int language)
    {
        var game = new StartupGame(dir, configure: s => s.AdFillRate = 1, quietAds: false);
        MainMenuController.language_id = language;
        int level = outcome == Outcome.Loss ? StoredKeys.LevelCount : 1;
        var bot = outcome == Outcome.Loss ? BotStyle.Sloppy : BotStyle.Perfect;
        game.Engine.Services.Set(new RaceOptions { Autoplay = true, Bot = bot, LeaveAfterResult = false });
        // The last rival in a car not earned for it: a practice race, its notice over the best-time row.
        RaceSelection.ForDirectStart(level, 0, outcome == Outcome.Loss ? 11 : null, game.Prefs);
        // A best time no race of this car beats.
        if (outcome == Outcome.Win) game.Prefs.SetFloat(StoredKeys.BestTime(1 + level), 5);
        game.Open(SceneNumbering.RaceSceneName(level));
        string card = outcome == Outcome.Loss ? "HUD/Level_Fail" : "HUD/Level_Complete";
        Assert.True(game.RunUntil(() => game.Object(card).ActiveInHierarchy, 90), $"{card} never showed");
        game.Run(6);

        var stamp = game.Object("HUD/levelFinishShashka/levelComplete/New_Best");
        Assert.Equal(outcome == Outcome.WinWithRecord, stamp.ActiveInHierarchy);
        if (outcome != Outcome.Loss) Assert.True(game.Object(card + "/Card/DoubleTheWin/WatchVideo").ActiveInHierarchy, "no video offer");
        Assert.NotEqual("", game.Object("HUD/levelFinishShashka/levelComplete/Time_Slip/Slip_Margin").GetComponent<Text>()!.Value);
        var canvas = game.Object("HUD").GetComponent<Canvas>()!;
        var windows = new[] { "Player_Window", "Rival_Window" }.Select(w => game.Object($"{card}/Card/{w}").GetComponent<RectTransform>()!).ToArray();
        var boxes = CardBoxes.Of(canvas, windows)
            .Where(b => b.Name.StartsWith(card, StringComparison.Ordinal) || b.Name.StartsWith("HUD/levelFinishShashka/levelComplete", StringComparison.Ordinal))
            .ToList();
        Assert.True(boxes.Count > 40, $"only {boxes.Count} boxes on the card");
        var cardFrame = game.Object(card + "/Card").GetComponent<RectTransform>()!.Frame();
        var whole = new CardBoxes.Box(game.Object(card + "/Card"), "the card", cardFrame.Min + cardFrame.Matrix.Translation, cardFrame.Min + cardFrame.Size + cardFrame.Matrix.Translation);
        var problems = CardBoxes.Overlapping(boxes).Concat(boxes.Where(b => !b.Inside(whole)).Select(b => $"{b} is off the card")).ToList();
        Assert.True(problems.Count == 0, $"{outcome} in {GameLanguage.Code}:\n" + string.Join("\n", problems.Take(30)));

        // Each racer's car is drawn at the window's own size in an inset lying on its window of the card on show.
        var screen = UiScreen.Of(game.Engine);
        var pixels = new Vector2(screen.Width, screen.Height) / canvas.ScaleFactor;
        var insets = game.Engine.FindObjectsOfType<ScreenInset>();
        Assert.Equal(2, insets.Count);
        foreach (var inset in insets)
        {
            var window = windows[inset.GetComponent<PodiumCar>()!.Rival ? 1 : 0].Frame();
            Assert.True(inset.Shown);
            AssertNear((window.Min + window.Matrix.Translation) / pixels, inset.Min);
            AssertNear(window.Size / pixels, inset.Size);
            Assert.NotEmpty(inset.GameObject.GetComponentsInChildren<ShapeRenderer>());
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.002f, $"expected {expected}, got {actual}");
}
