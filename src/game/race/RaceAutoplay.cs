using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>
/// Plays the player's car through the HUD's own controls: hovers the launch gauge's needle in (or past) the green
/// zone until the green light, shifts up at the bot's point of every gear, and on the result panel presses the
/// next-race control once the results rows and the time slip have been on screen a while, as a demo would.
/// </summary>
public class RaceAutoplay : Component
{
    /// <summary>Tachometer values at which each bot shifts up: inside, after and before the 0.7 to 0.85 window.</summary>
    public const float PerfectShiftAt = 0.78f;
    public const float LateShiftAt = 0.96f;
    public const float EarlyShiftAt = 0.62f;

    /// <summary>Seconds on the result card before leaving: the finish banner takes about 3.5 s before the rows show.</summary>
    public const float ResultWait = 8f;

    private const float SteadyStep = 0.03f;
    private const int SteadyFramesNeeded = 5;

    public BotStyle Style = BotStyle.Perfect;
    public bool LeaveAfterResult = true;

    private GameObject? accelerator;
    private bool holding;
    private float resultShownFor;
    private bool left;
    private float lastPitch;
    private int steadyFrames;

    protected override void Start() => accelerator = Engine.Find(RaceKeys.AcceleratorName);

    protected override void Update()
    {
        var gm = GameManager.GM;
        var ui = GameManager.UC;
        if (gm == null || ui == null) return;
        if (!GameManager.Update_Meter && !GameManager.GameOver) Launch(ui);
        else if (!GameManager.GameOver) Shift(gm, ui);
        else Hold(ui, false);
        if (ui.Level_Complete is { ActiveInHierarchy: true } || ui.Level_Fail is { ActiveInHierarchy: true })
        {
            resultShownFor += Time.UnscaledDeltaTime;
            if (LeaveAfterResult && !left && resultShownFor >= ResultWait)
            {
                left = true;
                ui.LoadNextLevel();
            }
        }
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
