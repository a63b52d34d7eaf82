using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.Race.Cars;

/// <summary>
/// One car alone on a flat strip, headless: full throttle from a standing start with a perfect launch, shifting
/// up at the ideal point of each gear, timed like a drag strip: no reaction time, the clock starting when the car
/// has rolled out of the staging beam (0.3 m, as on a real strip), trap speed over the last 20 m. 0-100 km/h is
/// timed from a standstill, as road tests do; no up-shift is made with the line too near for it to pay.
/// </summary>
public static class DragRun
{
    public const float Step = 0.02f;
    // The strip's distances are the race's own timing beams.
    private const float QuarterMile = RunMarks.QuarterMile;
    private const float EighthMile = RunMarks.EighthMile;
    private const float SixtyFeet = RunMarks.SixtyFeet;
    private const float TrapLength = RunMarks.SpeedTrap;
    private const float Rollout = RunMarks.Rollout;
    private const float Kmh100 = 100f / 3.6f;

    /// <summary>Seconds beyond the gear change inside which a driver no longer shifts up before the line.</summary>
    private const float LastShiftMargin = 0.3f;

    /// <summary>Runs the pass, then on to top speed unless <paramref name="quarterOnly"/>.</summary>
    public static TimeSlip Measure(CarDefinition def, bool quarterOnly = false, bool launchControl = true)
    {
        if (def.NitrousTorque <= 0) return Pass(def, quarterOnly, launchControl, 0).Slip;
        // Nitrous goes in on reaching the last gear the car uses before the line, where nothing but power holds it back.
        int lastGear = Pass(def, quarterOnly: true, launchControl, 0).GearAtLine;
        return Pass(def, quarterOnly, launchControl, lastGear).Slip with { NitrousGear = lastGear };
    }

    private static (TimeSlip Slip, int GearAtLine) Pass(CarDefinition def, bool quarterOnly, bool launchControl, int nitrousGear)
    {
        var engine = new Engine();
        GameObject car = null!;
        engine.Scenes.Add("strip", e => car = CarFactory.Build(e, def));
        engine.Scenes.LoadImmediately("strip");
        var body = car.GetComponent<VehicleBody>()!;
        var gearbox = body.Transmission!;
        var rb = body.Body!;
        var shiftRpm = IdealShiftRpm(def);
        car.GetComponent<NitrousShot>()!.AutoFireGear = nitrousGear;

        // Settle on the springs before the start.
        for (int i = 0; i < 100; i++) engine.Frame(Step);
        float start = rb.Position.Z;
        body.SetAccel(1);
        body.LaunchControl = launchControl;

        float t = 0, prevT = 0, prevD = 0, prevV = 0;
        float t0 = float.NaN, t60 = float.NaN, t100 = float.NaN, t201 = float.NaN, t402 = float.NaN, tTrap = float.NaN;
        float top = 0, topAt = 0;
        int gearAtLine = 0;
        while (t < 300f)
        {
            int gear = gearbox.CurrentGear;
            // No driver shifts up with the line closer than the gear change and a moment more would carry the car.
            float toLine = Rollout + QuarterMile - prevD;
            bool lineNear = toLine > 0 && toLine < prevV * (def.ShiftDelay + LastShiftMargin);
            // Nor while the tyres are spinning: the flare of the needle is not the road speed the shift point is for.
            bool spinning = body.DrivenSlip > body.TractionSlip;
            if (!gearbox.Shifting && !lineNear && !spinning && gear < def.Gears.Length && gearbox.InputDrive!.FeedbackRpm >= shiftRpm[gear - 1])
                gearbox.ShiftBy(1);
            engine.Frame(Step);
            t += Step;
            float d = rb.Position.Z - start;
            float v = Vector3.Dot(rb.Velocity, Vector3.UnitZ);
            t0 = Cross(t0, prevD, d, Rollout, prevT, t);
            t60 = Cross(t60, prevD, d, Rollout + SixtyFeet, prevT, t);
            t201 = Cross(t201, prevD, d, Rollout + EighthMile, prevT, t);
            tTrap = Cross(tTrap, prevD, d, Rollout + QuarterMile - TrapLength, prevT, t);
            if (float.IsNaN(t402) && d >= Rollout + QuarterMile) gearAtLine = gearbox.CurrentGear;
            t402 = Cross(t402, prevD, d, Rollout + QuarterMile, prevT, t);
            t100 = Cross(t100, prevV, v, Kmh100, prevT, t);
            if (v > top + 0.01f)
            {
                top = v;
                topAt = t;
            }
            prevT = t;
            prevD = d;
            prevV = v;
            if (!float.IsNaN(t402) && (quarterOnly || t - topAt > 8f)) break;
        }
        return (new TimeSlip(def.Index, def.Name, def.Mass, def.PeakPowerHp, t60 - t0, t100, t201 - t0, t402 - t0,
            TrapLength / (t402 - tTrap) * 3.6f, top * 3.6f), gearAtLine);
    }

    private static float Cross(float found, float a, float b, float mark, float ta, float tb)
    {
        if (!float.IsNaN(found) || b < mark || a >= mark) return found;
        return ta + (tb - ta) * (mark - a) / (b - a);
    }

    /// <summary>
    /// For each gear, the engine speed at which the next gear pushes harder at the same road speed (or just
    /// under the redline when it never does).
    /// </summary>
    public static float[] IdealShiftRpm(CarDefinition def)
    {
        var curve = CarFactory.NormalisedTorque(def);
        float redline = def.Redline * 1000f;
        var result = new float[def.Gears.Length];
        for (int g = 0; g < def.Gears.Length; g++)
        {
            result[g] = redline * 0.985f;
            if (g == def.Gears.Length - 1) break;
            float step = def.Gears[g + 1] / def.Gears[g];
            for (float rpm = redline * 0.5f; rpm < redline * 0.985f; rpm += 10f)
            {
                float now = curve.Evaluate(rpm / 1000f) * def.Gears[g];
                float next = curve.Evaluate(rpm * step / 1000f) * def.Gears[g + 1];
                if (next > now)
                {
                    result[g] = rpm;
                    break;
                }
            }
        }
        return result;
    }
}
