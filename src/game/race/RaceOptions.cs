namespace Redline.Race;

/// <summary>How the player's car is driven when nobody plays: the demo's perfect driver or a balance bot.</summary>
public enum BotStyle
{
    /// <summary>Launch in the green zone, every shift inside the window.</summary>
    Perfect,

    /// <summary>
    /// A person at the controls: launches by the drawn needle and shifts on the SHIFT! prompt, each a reaction
    /// time late.
    /// </summary>
    Human,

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

    /// <summary>Shift up at this tachometer value instead of the bot's own point (the balance tool's win boundary).</summary>
    public float? ShiftAt { get; init; }

    /// <summary>Fire the nitrous on reaching this gear, 0 at the start line before the green light; never when null.</summary>
    public int? NitrousGear { get; init; }

    /// <summary>Press Return every quarter second of the whole race, as a player hunting for a shortcut would.</summary>
    public bool PressesReturn { get; init; }
}
