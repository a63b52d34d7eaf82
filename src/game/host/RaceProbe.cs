using Redline.Platform.Core;
using Redline.Platform.Vehicle;
using Redline.Race.Cars;
using Redline.Race;
using Redline.RaceUi;
using Redline.State;

namespace Redline.Host;

/// <summary>
/// Measurements of the race itself, in the real race scene run headless at 60 frames a second, for the balance
/// tool and the tests: how long the shift window lasts in each gear after perfect shifts, and what a launch
/// without launch control costs.
/// </summary>
public static class RaceProbe
{
    public const float Frame = 1f / 60f;

    /// <summary>Driven-wheel slip above which the tyres count as spinning.</summary>
    public const float SpinSlip = 0.2f;

    /// <summary>Tachometer value at which the probes shift below the gear they measure: the perfect bot's point.</summary>
    private const float ShiftPoint = RaceAutoplay.PerfectShiftAt;

    private const float Limit = 40f;

    /// <summary>
    /// One gear's window: game seconds from the judged value entering the window to leaving it past its top, or NaN
    /// when the car crossed the line first; and whether it ever fell back below the window in between.
    /// </summary>
    public sealed record Window(int Gear, float Seconds, bool FellBack);

    /// <summary>A launch: how long the driven wheels spun, their peak slip, and the 60 ft time.</summary>
    public sealed record Launch(int Car, bool Green, float SpinSeconds, float PeakSlip, float SixtyFeet);

    /// <summary>The window of every gear below the top of car <paramref name="car"/>, after a perfect launch and perfect shifts below it.</summary>
    public static IReadOnlyList<Window> Windows(int car)
    {
        int gears = CarCatalog.Cars[car].Gears.Length;
        var result = new List<Window>();
        for (int gear = 1; gear < gears; gear++) result.Add(WindowIn(car, gear));
        return result;
    }

    public static Window WindowIn(int car, int gear)
    {
        var race = Open(car, green: true);
        float entered = float.NaN;
        bool fellBack = false;
        while (race.Clock < Limit && !GameManager.GameOver)
        {
            race.Step();
            var gm = GameManager.GM!;
            var inputs = gm._Inputs!;
            float p = inputs.Curren_Shift_Value;
            if (inputs._GT is { Shifting: true }) continue;
            if (gm.CurrentGear < gear)
            {
                if (p >= ShiftPoint) gm.uicontroller!.Btn_GearUp();
                continue;
            }
            if (float.IsNaN(entered))
            {
                if (p >= inputs.Early_Shift_Value) entered = race.Clock;
                continue;
            }
            if (p < inputs.Early_Shift_Value) fellBack = true;
            if (p > inputs.Late_Shift_Value) return new Window(gear, race.Clock - entered, fellBack);
        }
        return new Window(gear, float.NaN, fellBack);
    }

    /// <summary>Car <paramref name="car"/> launched in the green zone or with the pedal never touched, then shifted perfectly.</summary>
    public static Launch LaunchOf(int car, bool green)
    {
        var race = Open(car, green);
        float spunUntil = 0, peak = 0, greenAt = race.Clock;
        while (race.Clock < Limit && !GameManager.GameOver && race.Clock - greenAt < 4)
        {
            race.Step();
            var gm = GameManager.GM!;
            float slip = gm.Current_Car!.GetComponent<VehicleBody>()!.DrivenSlip;
            if (slip > SpinSlip) spunUntil = race.Clock - greenAt;
            peak = MathF.Max(peak, slip);
            // No shift while the tyres spin: the needle then reads the spin, not the car's speed.
            var inputs = gm._Inputs!;
            if (slip <= SpinSlip && inputs._GT is { Shifting: false } && inputs.Curren_Shift_Value >= ShiftPoint)
                gm.uicontroller!.Btn_GearUp();
        }
        var slip60 = GameManager.GM!.GetComponent<TimeSlipRecorder>()!.Player.Time(0);
        return new Launch(car, green, spunUntil, peak, slip60);
    }

    /// <summary>Level 1's scene with car <paramref name="car"/>, run to the green light with the pedal hovering in the green zone or left alone.</summary>
    private static ProbeRace Open(int car, bool green)
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        RaceSelection.ForDirectStart(1, car, 1);
        engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(1));
        var race = new ProbeRace(engine);
        var pedal = engine.Find(RaceKeys.AcceleratorName)!;
        bool holding = false;
        while (!GameManager.Update_Meter && race.Clock < Limit)
        {
            race.Step();
            var ui = UIController.UC!;
            var gauge = ui.Acceleromter_Needle!.GetComponent<Needle_Rotate>()!;
            float middle = (gauge.Accelerate_Lower_Limit + gauge.Accelerate_Higher_Limit) / 2f;
            bool hold = green && (gauge.Accelerate_Value == 0 || gauge.Accelerate_Value > middle);
            if (hold == holding) continue;
            holding = hold;
            if (hold) ui.Btn_Accelerate_Down(pedal);
            else ui.Btn_Accelerate_Up(pedal);
        }
        if (holding) UIController.UC!.Btn_Accelerate_Up(pedal);
        return race;
    }

    private sealed class ProbeRace(Engine engine)
    {
        public float Clock { get; private set; }

        public void Step()
        {
            engine.Frame(Frame);
            Clock += Frame;
        }
    }
}
