using Redline.Host;
using Redline.Menu;
using Redline.RaceUi;
using Redline.Race;
using Redline.Scenes;
using Redline.State;
using Redline.Tests.Game.Startup;

namespace Redline.Tests.Game.Scenes;

/// <summary>
/// Every scene of the game played at 1024 × 576 in both languages, its panels and dialogs opened one by one and a
/// race run through its countdown, HUD, hints, pause and results: no text may be drawn under 14 px.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TextSizeTests : IDisposable
{
    private const float Least = 14;
    private readonly string dir = Directory.CreateTempSubdirectory("text-sizes").FullName;
    private readonly DrawnTextSizes sizes = new();

    public void Dispose()
    {
        CrossSceneState.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int>();
        foreach (string scene in new[] { SceneNumbering.Splash, SceneNumbering.Menu, SceneNumbering.RaceSceneName(1), TutorialBuilder.Name, DownloadBuilder.Name })
            foreach (int language in new[] { GameLanguage.English, GameLanguage.Arabic })
                data.Add(scene, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_text_of_a_scene_is_drawn_under_14_px(string scene, int language)
    {
        var game = new StartupGame(dir);
        MainMenuController.language_id = language;
        game.Engine.Services.Set(new RaceOptions { Autoplay = true, LeaveAfterResult = false });
        game.Open(scene);
        Watch(game, 2, scene);
        if (scene == SceneNumbering.Menu) OpenEachPanel(game);
        if (scene == SceneNumbering.RaceSceneName(1)) RaceToTheEnd(game);
        if (scene == TutorialBuilder.Name) Watch(game, 40, "the tutorial");
        Assert.True(sizes.Count > 0, $"{scene}: no text seen");
        var small = sizes.Under(Least);
        Assert.True(small.Count == 0, $"{scene} in {GameLanguage.Code}:\n" + string.Join("\n", small.Take(60)));
    }

    /// <summary>Steps for <paramref name="seconds"/>, looking at the texts every tenth of a second.</summary>
    private void Watch(StartupGame game, double seconds, string where)
    {
        for (double t = 0; t < seconds; t += 0.1)
        {
            game.Run(0.1);
            sizes.Look(game.Engine, where);
        }
    }

    /// <summary>Each panel of the menu's canvas alone, then each dialog inside it.</summary>
    private void OpenEachPanel(StartupGame game)
    {
        var canvas = game.Object("Canvas");
        var panels = canvas.Transform.Children.Select(c => c.GameObject).ToList();
        foreach (var panel in panels)
        {
            foreach (var other in panels) other.SetActive(other == panel);
            Watch(game, 0.6, panel.Name);
            foreach (var dialog in panel.Transform.Children.Select(c => c.GameObject).Where(d => !d.ActiveSelf).ToList())
            {
                dialog.SetActive(true);
                Watch(game, 0.6, $"{panel.Name}/{dialog.Name}");
                dialog.SetActive(false);
            }
        }
    }

    /// <summary>The race from its cut-scene to its results, paused once on the way.</summary>
    private void RaceToTheEnd(StartupGame game)
    {
        Watch(game, 12, "the race");
        UIController.UC!.Pause_Btn();
        Watch(game, 1, "the pause card");
        UIController.UC!.Btn_Resume();
        for (int i = 0; i < 60 && !game.Object("HUD/Level_Complete").ActiveInHierarchy && !game.Object("HUD/Level_Fail").ActiveInHierarchy; i++)
            Watch(game, 1, "the race");
        Watch(game, 8, "the results");
    }
}
