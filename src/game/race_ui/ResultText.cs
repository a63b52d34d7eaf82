using System.Globalization;
using Redline.Race;

namespace Redline.RaceUi;

/// <summary>How the results screen writes times and speeds.</summary>
public static class ResultText
{
    /// <summary>The race clock's format followed by " sec": 65.25 s reads "05 : 25 sec".</summary>
    public static string Time(float seconds) => RaceClock.Format(seconds) + " sec";

    /// <summary>Whole display units, at least two digits: 7.2 reads "07 KM/H".</summary>
    public static string Speed(float speed) => speed.ToString("00", CultureInfo.InvariantCulture) + " KM/H";
}
