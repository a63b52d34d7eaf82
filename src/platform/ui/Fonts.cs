namespace Redline.Platform.UI;

/// <summary>The fonts the game ships (assets/fonts/NAME.ttf).</summary>
public static class Fonts
{
    /// <summary>Body text.</summary>
    public const string Regular = "DejaVuSans";

    /// <summary>Headings, buttons and numbers.</summary>
    public const string Bold = "DejaVuSans-Bold";

    /// <summary>Numbers that change (clock, speed, coins), so they do not jitter.</summary>
    public const string MonoBold = "DejaVuSansMono-Bold";
}
