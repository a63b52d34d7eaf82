using System.Globalization;
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Script;
using Redline.Platform.UI;

namespace Redline.Bench;

/// <summary>
/// A player at the menu who only ever wants the next race: closes whatever pop-up is in the way, picks the car on
/// show and races the rival on show, pressing the controls through the pointer as a person would. The races play
/// themselves (--autoplay), which also presses the result panel's next-race control.
/// </summary>
public sealed class MenuPlayer : IFrameDriver
{
    /// <summary>Pop-ups, in the order a player would answer them: the ad's close, consent, the rate prompts, the daily reward.</summary>
    public static readonly string[] Dismiss = ["CloseAd", "Yes", "RPU_NotNowButton", "RatePanel_NotNow", "rewardPanel_Ok", "DailyReward_Close"];

    /// <summary>The way to the next race: play on the main panel, select on the showroom, race on the rival screen.</summary>
    public static readonly string[] Onward = ["MainMenu_To_CarSelection", "Select_Car", "PlaySelectedOpponent"];

    /// <summary>Each onward press starts a transition of a few seconds; the player waits it out before pressing on.</summary>
    public const double OnwardPatience = 7;

    private const int GridPoints = 25;

    private readonly ScriptInput input = new();
    private readonly HashSet<string> covered = new(StringComparer.Ordinal);
    private GameObject? pressing;
    private int pressFrame;
    private double lastOnwardAt = double.NegativeInfinity;

    /// <summary>Controls whose centre something else covers (they were pressed at an uncovered point), by path.</summary>
    public IReadOnlyCollection<string> CoveredControls => covered;

    /// <summary>Raised when the player is about to press an onward control: the menu is up and settled.</summary>
    public event Action<string>? Ready;

    /// <summary>When set, the player picks this level's rival on the ladder before racing (levels must be open).</summary>
    public int? WantedLevel { get; set; }

    private bool ladderPressed;

    /// <summary>A race has started: the next visit to the rival screen picks its rival afresh.</summary>
    public void RaceStarted() => ladderPressed = false;

    public IInputSource? BeforeFrame(Engine engine)
    {
        if (pressing != null)
        {
            // Frame 1: the pointer goes down on the control; frame 2: it comes up, which is the click.
            input.PointerHeld = pressFrame == 0;
            if (pressFrame++ == 1) pressing = null;
            return input;
        }
        double now = engine.Time.RealtimeExact;
        var target = Pressable(engine, Dismiss);
        if (target == null && now - lastOnwardAt >= OnwardPatience)
        {
            if (WantedLevel is { } level && !ladderPressed && Pressable(engine, ["Challenge_" + level.ToString(CultureInfo.InvariantCulture)]) is { } row)
            {
                ladderPressed = true;
                lastOnwardAt = now;
                target = row;
            }
            else if ((target = Pressable(engine, Onward)) != null)
            {
                lastOnwardAt = now;
                Ready?.Invoke(target.Value.Control.Name);
            }
        }
        if (target != null) Press(engine, target.Value.Control, target.Value.Point);
        return input;
    }

    private void Press(Engine engine, GameObject control, Vector2 canvasPoint)
    {
        var screen = UiScreen.Of(engine);
        input.PointerPosition = canvasPoint * Canvas.ScaleFor(screen.Width, screen.Height);
        input.PointerHeld = false;
        pressing = control;
        pressFrame = 0;
    }

    /// <summary>
    /// The first named control on screen that can be pressed, and a point of it that nothing else covers: its
    /// centre, or else the first uncovered point of a 5 × 5 grid over it (a player presses the part they can reach).
    /// </summary>
    private (GameObject Control, Vector2 Point)? Pressable(Engine engine, string[] names)
    {
        var router = PointerRouter.Of(engine);
        foreach (string name in names)
        {
            foreach (var go in engine.FindAllWithName(name, includeInactive: false))
            {
                if (go.GetComponent<Selectable>() is { } s && !s.IsInteractable()) continue;
                if (go.GetComponent<RectTransform>() is not { } rect) continue;
                var frame = rect.Frame();
                if (router.TargetAt(frame.Center) == go) return (go, frame.Center);
                for (int i = 0; i < GridPoints; i++)
                {
                    var fraction = new Vector2(0.1f + 0.2f * (i % 5), 0.1f + 0.2f * (i / 5));
                    var point = Vector2.Transform(frame.Min + frame.Size * fraction, frame.Matrix);
                    if (router.TargetAt(point) != go) continue;
                    if (covered.Add(go.Path)) engine.Log.Warn($"soak: the centre of '{go.Path}' is covered by '{router.TargetAt(frame.Center)?.Path}'");
                    return (go, point);
                }
            }
        }
        return null;
    }
}
