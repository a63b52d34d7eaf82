using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Race;
using Redline.RaceUi;
using Redline.Scenes;
using Redline.State;

namespace Redline.Tests.Game.RaceUi;

/// <summary>
/// An engine with the scene list's numbering (splash, "Menu", races "1".."10") where every race scene is the real
/// HUD over a race manager without cars: enough to play the HUD's flow on the stored keys, frame by frame.
/// </summary>
internal sealed class HudRace
{
    public const float Frame = 1f / 60f;

    /// <param name="keepState">Keep the statics a test set before (the menu's language).</param>
    public HudRace(int level = 1, bool keepState = false)
    {
        if (!keepState) CrossSceneState.ResetAll();
        Engine = new Engine();
        Analytics = new AnalyticsService(null, Engine.Log);
        Engine.Services.Set(Analytics);
        Engine.Scenes.Add(SceneNumbering.Splash, _ => { });
        Engine.Scenes.Add(SceneNumbering.Menu, _ => { });
        for (int n = 1; n <= StoredKeys.LevelCount; n++) Engine.Scenes.Add(SceneNumbering.RaceSceneName(n), Build);
        Engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(level));
        Step();
    }

    public Engine Engine { get; }

    public AnalyticsService Analytics { get; }

    public UIController Hud => UIController.UC ?? throw new InvalidOperationException("no HUD in this scene");

    public GameManager Manager => GameManager.GM ?? throw new InvalidOperationException("no race manager in this scene");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    private static void Build(Engine engine)
    {
        var hud = RaceHudBuilder.Build(engine, "RIVAL");
        var rival = engine.CreateObject("Rival");
        var manager = engine.CreateObject("GameManager");
        var gm = manager.AddComponent<GameManager>(m =>
        {
            m.uicontroller = hud.Controller;
            m.coinsWinText = hud.CoinsWinText;
            m.levelFinishShashka = hud.LevelFinishShashka;
            m.Enemy_Cars = [rival];
            m.playerValues.player_Name = "You";
        });
        hud.Controller.GM = gm;
    }
}
