using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Script;
using Redline.Platform.Store;
using Redline.Race;
using Redline.RaceUi;
using Redline.State;

namespace Redline.Tests.Game.Race;

/// <summary>
/// A real race scene in the headless host, played on the keyboard at a fixed frame delta: the green light comes 5 s
/// of game time after the load, and holding Space from 3.3 s puts the launch needle mid-green by then.
/// </summary>
internal sealed class KeyboardRace
{
    public const float GreenAt = 5f;
    public const float LaunchFrom = 3.3f;

    public KeyboardRace(int level = 1, int car = 0, float frame = 1f / 60f, RaceOptions? options = null, Action<Engine>? before = null,
        PrefStore? prefs = null)
    {
        CrossSceneState.ResetAll();
        Frame = frame;
        Engine = BotRace.NewEngine(prefs);
        if (options != null) Engine.Services.Set(options);
        before?.Invoke(Engine);
        RaceSelection.ForDirectStart(level, car, level);
        Engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(level));
        loadedAt = Engine.Time.Time;
    }

    private readonly float loadedAt;

    public Engine Engine { get; }

    public ScriptInput Keys { get; } = new();

    public float Frame { get; }

    /// <summary>Game seconds since the scene was loaded.</summary>
    public float Clock => Engine.Time.Time - loadedAt;

    public GameManager Manager => GameManager.GM ?? throw new InvalidOperationException("no race manager");

    public UIController Hud => UIController.UC ?? throw new InvalidOperationException("no HUD");

    public Car_Inputs_Custom Inputs => Manager._Inputs ?? throw new InvalidOperationException("the race has not started");

    /// <summary>The judged tachometer value.</summary>
    public float Pitch => Inputs.Curren_Shift_Value;

    public bool Finished => Hud.Level_Complete is { ActiveSelf: true } || Hud.Level_Fail is { ActiveSelf: true };

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Frame, Keys);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="seconds"/> of frames went by first.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 60)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void Tap(Key key)
    {
        Keys.Tap(key);
        Step();
    }

    /// <summary>Holds Space from <see cref="LaunchFrom"/> into the green light, then lets go: a perfect launch.</summary>
    public void LaunchInTheGreen()
    {
        RunUntil(() => Clock >= LaunchFrom - 1e-4f);
        Keys.Hold(Key.Space);
        RunUntil(() => GameManager.Update_Meter);
        Keys.Release(Key.Space);
        Step();
    }

    /// <summary>Up at the next moment the judged value reaches <paramref name="at"/>, once the gear has bitten.</summary>
    public void ShiftAt(float at)
    {
        RunUntil(() => Inputs._GT is { Shifting: false } && Pitch >= at);
        Tap(Key.Up);
    }
}
