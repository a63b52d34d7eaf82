using System.Globalization;

namespace Redline.Platform.Core;

/// <summary>
/// Whole numbers as text for readouts that change every frame (a speed): 0 to 999 are made once in the process
/// and kept, so a frame that shows one makes no string.
/// </summary>
public static class NumberText
{
    private static readonly string?[] Small = new string?[1000];

    /// <summary>The value rounded to a whole number, as "0" formats it.</summary>
    public static string Whole(float value)
    {
        double rounded = Math.Round(value, MidpointRounding.AwayFromZero);
        if (!(rounded >= 0 && rounded < Small.Length)) return value.ToString("0", CultureInfo.InvariantCulture);
        int i = (int)rounded;
        // Strings never change: two threads filling one slot store equal text.
        return Small[i] ??= i.ToString(CultureInfo.InvariantCulture);
    }
}
