using System.Globalization;

namespace Redline.Race;

/// <summary>The race's time format: whole seconds modulo 60, " : ", hundredths. Minutes are dropped and the seconds never carry.</summary>
public static class RaceClock
{
    public static string Format(float time)
    {
        int seconds = (int)time % 60;
        float hundredths = time * 100f % 100f;
        if (hundredths > 99f) hundredths = 0;
        var inv = CultureInfo.InvariantCulture;
        return seconds.ToString("00", inv) + " : " + MathF.Round(hundredths, MidpointRounding.AwayFromZero).ToString("00", inv);
    }
}
