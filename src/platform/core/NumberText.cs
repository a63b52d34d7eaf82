using System.Globalization;

namespace Redline.Platform.Core;

/// <summary>
/// Whole numbers as text for readouts that change every frame (a speed): 0 to 999 are made once, before the first
/// use, so a frame that shows one makes no string.
/// </summary>
public static class NumberText
{
    private static readonly string[] Small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The value rounded to a whole number, as "0" formats it.</summary>
    public static string Whole(float value)
    {
        double rounded = Math.Round(value, MidpointRounding.AwayFromZero);
        if (!(rounded >= 0 && rounded < Small.Length)) return value.ToString("0", CultureInfo.InvariantCulture);
        return Small[(int)rounded];
    }

    /// <summary>A whole number as "D" formats it.</summary>
    public static string Whole(int value) => value >= 0 && value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);
}
