using System.Globalization;

namespace Redline.Race;

/// <summary>The race's time format: whole seconds modulo 60, " : ", hundredths. Minutes are dropped and the seconds never carry.</summary>
public static class RaceClock
{
    // The clock changes every frame of a race: its 6,000 faces (about 240 KB) are made once, before the first race.
    private static readonly string[] Faces = Enumerable.Range(0, 60 * 100).Select(i => Face(i / 100, i % 100)).ToArray();

    public static string Format(float time)
    {
        int seconds = (int)time % 60;
        float hundredths = time * 100f % 100f;
        if (hundredths > 99f) hundredths = 0;
        int shown = (int)MathF.Round(hundredths, MidpointRounding.AwayFromZero);
        if (seconds < 0 || shown < 0) return Face(seconds, shown);
        return Faces[seconds * 100 + shown];
    }

    private static string Face(int seconds, int hundredths)
    {
        var inv = CultureInfo.InvariantCulture;
        return seconds.ToString("00", inv) + " : " + hundredths.ToString("00", inv);
    }
}
