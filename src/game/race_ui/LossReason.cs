using System.Globalization;
using Redline.Race;

namespace Redline.RaceUi;

/// <summary>
/// The one line under a lost race's time slip that says where the race went: the reaction at the green, the launch
/// (the first 60 ft) or the shifts down the rest of the strip, whichever lost the player the most time against the
/// rival; a car simply faster down the strip when none of the player's own moments did.
/// </summary>
public static class LossReason
{
    /// <summary>Time lost against the rival that is not worth naming: the rival's own car is quicker.</summary>
    private const float Noticeable = 0.02f;

    public static string Line(RunMarks player, RunMarks rival, int earlyShifts, int lateShifts)
    {
        if (!player.Finished || !rival.Finished || float.IsNaN(player.Reaction) || float.IsNaN(rival.Reaction)) return "";
        float reaction = player.Reaction - rival.Reaction;
        float launch = player.Time(0) - rival.Time(0);
        float rest = (player.FinishFromGreen - player.Reaction - player.Time(0)) - (rival.FinishFromGreen - rival.Reaction - rival.Time(0));
        bool missed = earlyShifts + lateShifts > 0;
        if (reaction >= launch && reaction >= rest && reaction > Noticeable) return $"A SLOW REACTION AT THE GREEN COST {Seconds(reaction)} s";
        if (launch >= rest && launch > Noticeable) return $"THE LAUNCH COST {Seconds(launch)} s OVER THE FIRST 60 FT";
        if (missed && rest > Noticeable)
            return earlyShifts >= lateShifts ? $"EARLY SHIFTS COST {Seconds(rest)} s AFTER THE LAUNCH" : $"LATE SHIFTS COST {Seconds(rest)} s AFTER THE LAUNCH";
        return "THE RIVAL'S CAR IS FASTER: A QUICKER CAR WAITS IN THE GARAGE";
    }

    private static string Seconds(float s) => s.ToString("0.00", CultureInfo.InvariantCulture);
}
