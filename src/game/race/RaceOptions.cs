namespace Redline.Race;

/// <summary>How the player's car is driven when nobody plays: the demo's perfect driver or a balance bot.</summary>
public enum BotStyle
{
    /// <summary>Launch in the green zone, every shift inside the window.</summary>
    Perfect,

    /// <summary>Launch past the green zone, every shift late.</summary>
    Sloppy,

    /// <summary>Launch in the green zone, every shift early.</summary>
    Early,
}

/// <summary>Run options of the race scenes, set from the command line or by the balance tool.</summary>
public sealed class RaceOptions
{
    /// <summary>The player's car plays itself through the HUD's controls.</summary>
    public bool Autoplay { get; init; }

    public BotStyle Bot { get; init; } = BotStyle.Perfect;

    /// <summary>The autopilot presses the next-race control on the result panel; a bot that only measures leaves it alone.</summary>
    public bool LeaveAfterResult { get; init; } = true;
}
