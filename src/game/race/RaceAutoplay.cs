using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Race;

/// <summary>
/// Plays the player's car through the HUD's own controls: hovers the launch gauge's needle in (or past) the green
/// zone until the green light, shifts up at the bot's point of every gear, and on the result panel presses the
/// next-race control (on the tutorial's end panel, its way back to the menu) once the results rows and the time slip
/// have been on screen a while, as a demo would. A tutorial hint that freezes the game is answered with the control it
/// lifts above the focus overlay.
/// </summary>
public class RaceAutoplay : Component
{
    /// <summary>Tachometer values at which each bot shifts up: inside, after and before the 0.7 to 0.85 window.</summary>
    public const float PerfectShiftAt = 0.78f;

    /// <summary>The perfect bot waits for the window's last stretch, where a shift leaves the next gear the most revs.</summary>
    public const float PerfectShiftLatest = 0.84f;
    public const float LateShiftAt = 0.96f;
    public const float EarlyShiftAt = 0.62f;

    /// <summary>Seconds of reading the result card, which opens with its rows once the finish banner is done, before leaving.</summary>
    public const float ResultWait = 3f;

    /// <summary>Real seconds the autopilot "reads" a tutorial hint before pressing what it lifts.</summary>
    public const float HintReadSeconds = 1f;

    /// <summary>A person's reaction to what the screen shows: about a fifth to a quarter of a second.</summary>
    public const float HumanReactionSeconds = 0.25f;

    private const float ReturnEverySeconds = 0.25f;

    // Right after a shift the needle flicks while the clutch bites; the bots wait this long for it to climb steadily.
    private const float SteadyRate = 1.8f;
    private const float SteadySeconds = 5f / 60f;

    public BotStyle Style = BotStyle.Perfect;
    public bool LeaveAfterResult = true;

    /// <summary>Shift up at this tachometer value instead of the style's own point.</summary>
    public float? ShiftAt;

    public bool PressesReturn;

    /// <summary>Fires the nitrous on reaching this gear (0: at the start line, before the green light); null never fires it.</summary>
    public int? NitrousGear;

    private GameObject? accelerator;
    private bool holding;
    private float resultShownFor;
    private float hintShownFor;
    private bool left;
    private float lastPitch;
    private float steadyFor;
    private float promptSeenFor;
    private float sinceReturn;
    private readonly Queue<(float At, float Reading)> seenNeedle = new();

    protected override void Start() => accelerator = Engine.Find(RaceKeys.AcceleratorName);

    protected override void Update()
    {
        var gm = GameManager.GM;
        var ui = GameManager.UC;
        // Like a player, the demo driver cannot reach the race under a full-screen ad.
        if (gm == null || ui == null || Input.PointerBlocked) return;
        if (AnswerHint(ui)) return;
        if (PressesReturn && !GameManager.GameOver && (sinceReturn += Time.DeltaTime) >= ReturnEverySeconds)
        {
            sinceReturn = 0;
            Input.InjectTap(Platform.Input.Key.Return);
        }
        if (!GameManager.GameOver) Nitrous(gm);
        if (!GameManager.Update_Meter && !GameManager.GameOver) Launch(ui);
        else if (!GameManager.GameOver) Shift(gm, ui);
        else Hold(ui, false);
        bool tutorialDone = ui.Toturial_level is { ActiveInHierarchy: true };
        if (tutorialDone || ui.Level_Complete is { ActiveInHierarchy: true } || ui.Level_Fail is { ActiveInHierarchy: true })
        {
            resultShownFor += Time.UnscaledDeltaTime;
            if (LeaveAfterResult && !left && resultShownFor >= ResultWait)
            {
                left = true;
                if (tutorialDone) ui.GoToMainMenu();
                else ui.LoadNextLevel();
            }
        }
    }

    /// <summary>While a hint holds the game frozen, presses what it lifted once it has read it: the pedal goes down, anything else is tapped.</summary>
    private bool AnswerHint(RaceUi.UIController ui)
    {
        var focus = ui.FocusPanel;
        if (focus is not { ActiveInHierarchy: true } || Time.TimeScale > 0)
        {
            hintShownFor = 0;
            return false;
        }
        hintShownFor += Time.UnscaledDeltaTime;
        if (hintShownFor < HintReadSeconds) return true;
        foreach (var lifted in focus.Transform.Children.Select(c => c.GameObject).ToList())
        {
            if (lifted == accelerator)
            {
                holding = true;
                ui.Btn_Accelerate_Down(lifted);
            }
            else
            {
                lifted.GetComponent<Button>()?.OnPointerClick(new PointerEventData());
            }
        }
        return true;
    }

    private void Launch(RaceUi.UIController ui)
    {
        var gauge = ui.Acceleromter_Needle?.GetComponent<Needle_Rotate>();
        if (gauge == null) return;
        if (Style == BotStyle.Sloppy)
        {
            Hold(ui, true);
            return;
        }
        float middle = (gauge.Accelerate_Lower_Limit + gauge.Accelerate_Higher_Limit) / 2f;
        float reading = Style == BotStyle.Human ? ReadingSeenBy(gauge.Accelerate_Value) : gauge.Accelerate_Value;
        Hold(ui, reading == 0 || reading > middle);
    }

    /// <summary>What a person acts on now: the needle as it stood a reaction time ago.</summary>
    private float ReadingSeenBy(float now)
    {
        float t = Time.Time;
        seenNeedle.Enqueue((t, now));
        float seen = seenNeedle.Peek().Reading;
        while (seenNeedle.Count > 0 && seenNeedle.Peek().At <= t - HumanReactionSeconds) seen = seenNeedle.Dequeue().Reading;
        return seen;
    }

    private void Shift(GameManager gm, RaceUi.UIController ui)
    {
        Hold(ui, false);
        var inputs = gm._Inputs;
        if (inputs == null || gm.CurrentGear >= gm.TotalGears || inputs._GT is { Shifting: true }) return;
        float p = inputs.Curren_Shift_Value;
        float dt = Time.DeltaTime;
        steadyFor = dt > 0 && MathF.Abs(p - lastPitch) < SteadyRate * dt ? steadyFor + dt : 0;
        float previous = lastPitch;
        lastPitch = p;
        promptSeenFor = ui.Shift_Perfect_Prompt is { ActiveInHierarchy: true } ? promptSeenFor + dt : 0;
        bool due = Style == BotStyle.Human && ShiftAt == null
            ? promptSeenFor >= HumanReactionSeconds
            : steadyFor >= SteadySeconds - 1e-4f && (ShiftAt is { } at ? p >= at : Style switch
            {
                BotStyle.Sloppy => p >= LateShiftAt,
                BotStyle.Early => p >= EarlyShiftAt && p < inputs.Early_Shift_Value,
                _ => p >= PerfectShiftAt && (p >= PerfectShiftLatest || p + (p - previous) > inputs.Late_Shift_Value - 0.005f),
            });
        if (!due) return;
        promptSeenFor = 0;
        ui.Btn_GearUp();
    }

    private void Nitrous(GameManager gm)
    {
        if (NitrousGear is not { } gear || gm.PlayerNitrous == null) return;
        if (gear == 0 || (GameManager.Update_Meter && gm.CurrentGear >= gear && gm._Inputs?._GT is { Shifting: false }))
            Engine.FindObjectOfType<RaceUi.NitrousButton>()?.Btn_Nitrous();
    }

    private void Hold(RaceUi.UIController ui, bool down)
    {
        if (down == holding || accelerator == null) return;
        holding = down;
        if (down) ui.Btn_Accelerate_Down(accelerator);
        else ui.Btn_Accelerate_Up(accelerator);
    }
}
