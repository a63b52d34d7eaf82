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
    public const float LateShiftAt = 0.96f;
    public const float EarlyShiftAt = 0.62f;

    /// <summary>Seconds on the result card before leaving: 3 s of reading once the finish banner (about 3.5 s) has brought in the rows.</summary>
    public const float ResultWait = 6.5f;

    /// <summary>Real seconds the autopilot "reads" a tutorial hint before pressing what it lifts.</summary>
    public const float HintReadSeconds = 1f;

    private const float SteadyStep = 0.03f;
    private const int SteadyFramesNeeded = 5;

    public BotStyle Style = BotStyle.Perfect;
    public bool LeaveAfterResult = true;

    private GameObject? accelerator;
    private bool holding;
    private float resultShownFor;
    private float hintShownFor;
    private bool left;
    private float lastPitch;
    private int steadyFrames;

    protected override void Start() => accelerator = Engine.Find(RaceKeys.AcceleratorName);

    protected override void Update()
    {
        var gm = GameManager.GM;
        var ui = GameManager.UC;
        if (gm == null || ui == null) return;
        if (AnswerHint(ui)) return;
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
        float reading = gauge.Accelerate_Value;
        Hold(ui, reading == 0 || reading > middle);
    }

    private void Shift(GameManager gm, RaceUi.UIController ui)
    {
        Hold(ui, false);
        var inputs = gm._Inputs;
        if (inputs == null || gm.CurrentGear >= gm.TotalGears || inputs._GT is { Shifting: true }) return;
        float p = inputs.Curren_Shift_Value;
        // Right after a shift the needle flicks while the clutch bites; a driver waits for it to climb steadily.
        steadyFrames = MathF.Abs(p - lastPitch) < SteadyStep ? steadyFrames + 1 : 0;
        lastPitch = p;
        bool due = steadyFrames >= SteadyFramesNeeded && Style switch
        {
            BotStyle.Sloppy => p >= LateShiftAt,
            BotStyle.Early => p >= EarlyShiftAt && p < inputs.Early_Shift_Value,
            _ => p >= PerfectShiftAt,
        };
        if (!due) return;
        ui.Btn_GearUp();
    }

    private void Hold(RaceUi.UIController ui, bool down)
    {
        if (down == holding || accelerator == null) return;
        holding = down;
        if (down) ui.Btn_Accelerate_Down(accelerator);
        else ui.Btn_Accelerate_Up(accelerator);
    }
}
