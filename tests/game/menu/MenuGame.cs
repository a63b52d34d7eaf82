/*
 * Runs the menu in its own engine and advances it by hand, so a test decides how much game time
 * passes. The constructor clears the cross-scene statics, registers services and scenes and runs
 * the caller's seed last; Open then loads the menu, and Step or Run moves the clock. Objects are
 * looked up anew on each call by path, and Click invokes the button's event directly. A press that
 * loads a scene shows in Scene only once a further frame has run.
 */
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.UI;
using Redline.Scenes;
using Redline.State;

namespace Redline.Tests.Game.Menu;

/// <summary>
/// The menu scene in an engine of its own, with stand-ins for the splash, the ten races "1".."10" and the tutorial
/// race, so a launch can be seen by the scene it opens. Frames are 1/60 s; links are recorded, never opened.
/// </summary>
internal sealed class MenuGame
{
    public const float Frame = 1f / 60f;

    public MenuGame(Action<Engine>? seed = null)
    {
        // Statics such as MainMenuController.currentLevel outlive an engine, so without this a
        // value set by one test would reach the next.
        CrossSceneState.ResetAll();
        Engine = new Engine();
        Analytics = new AnalyticsService(null, Engine.Log);
        Browser = new BrowserOpener(Engine.Log, start: _ => { });
        Daily = new DailyRewardService(null, Engine.Log);
        Engine.Services.Set(Analytics);
        Engine.Services.Set(Browser);
        Engine.Services.Set(Daily);
        Engine.Scenes.Add(SceneNumbering.Splash, _ => { });
        Engine.Scenes.Add(SceneNumbering.Menu, MenuBuilder.Build);
        for (int level = 1; level <= StoredKeys.LevelCount; level++)
        {
            string name = SceneNumbering.RaceSceneName(level);
            Engine.Scenes.Add(name, e => e.CreateObject("Race " + name));
        }
        Engine.Scenes.Add(MainMenuController.TutorialScene, e => e.CreateObject("Tutorial race"));
        // The seed comes after the services and before Open, so stored values are in place when
        // the menu is built.
        seed?.Invoke(Engine);
    }

    public Engine Engine { get; }

    public AnalyticsService Analytics { get; }

    public BrowserOpener Browser { get; }

    public DailyRewardService Daily { get; }

    public string Scene => Engine.Scenes.ActiveName;

    public double Now => Engine.Time.TimeExact;

    public MainMenuController Menu => Engine.FindObjectOfType<MainMenuController>(includeInactive: true)!;

    public ButtonControllers Rate => Engine.FindObjectOfType<ButtonControllers>(includeInactive: true)!;

    public MenuGame Open()
    {
        Engine.Scenes.LoadImmediately(SceneNumbering.Menu);
        return this;
    }

    public void Step() => Engine.Frame(Frame);

    public void Run(double seconds)
    {
        // Rounds to the nearest whole frame: 2.5 s is 150 steps, 0.005 s is none, and 0 leaves the
        // scene just as it was.
        for (int i = 0; i < Math.Round(seconds / Frame); i++) Step();
    }

    /// <summary>Seconds of game frames until <paramref name="done"/> holds, counted from now; null past the limit.</summary>
    public double? SecondsUntil(Func<bool> done, double maxSeconds = 20)
    {
        double start = Now;
        for (int i = 0; i < maxSeconds / Frame; i++)
        {
            // Tested before each step, so a condition that already holds gives 0 and costs no
            // frame.
            if (done()) return Now - start;
            Step();
        }
        return done() ? Now - start : null;
    }

    /// <summary>An object by its path from the canvas or another root, active or not.</summary>
    public GameObject Object(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var root in Engine.RootObjects)
        {
            if (root.IsDestroyed) continue;
            if (root.Name == parts[0] && (parts.Length == 1 ? root : root.Find(parts[1])) is { } found) return found;
        }
        // No root led to the path, so it is tried as a tail: the last part must be the object's
        // name and the full path must end with the text given. That is how "Ladder/Challenge_2" is
        // found without naming its canvas. The first match wins.
        string name = path.Split('/')[^1];
        foreach (var go in Engine.AllObjects())
            if (go.Name == name && (parts.Length == 1 || Path(go).EndsWith(path, StringComparison.Ordinal))) return go;
        throw new InvalidOperationException($"no object '{path}'");
    }

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    public Button Button(string path) => Object(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is not a button");

    public void Click(string path)
    {
        var button = Button(path);
        // Invoking the event skips the pointer and its checks, so a disabled button has to be
        // caught here. Whether something covers the button is not looked at.
        Assert.True(button.Interactable, $"'{path}' is not interactable");
        button.OnClick.Invoke(Engine.Log);
    }

    public (string Name, string? Parameter, string? Value)[] Events => [.. Analytics.Sent.Select(e => (e.Name, e.Parameter, e.Value))];

    private static string Path(GameObject go) => go.Parent == null ? go.Name : Path(go.Parent) + "/" + go.Name;
}
