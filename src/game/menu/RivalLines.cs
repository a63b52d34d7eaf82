using Redline.State;

namespace Redline.Menu;

/// <summary>The ten rivals of the ladder, one per level, weakest first: their names (from the levels) and the lines they greet the player with.</summary>
public static class RivalLines
{
    public static readonly string[] Names =
        Enumerable.Range(1, StoredKeys.LevelCount).Select(level => Race.LevelCatalog.Level(level).RivalName).ToArray();

    public static readonly string[][] Introductions =
    [
        ["First night out?", "Try to keep up."],
        ["My hatch is faster", "than it looks."],
        ["Nobody shifts cleaner", "on this strip."],
        ["I smell a rookie.", "Let's see your launch."],
        ["Burn rubber or", "go home."],
        ["Horsepower talks.", "Mine shouts."],
        ["You will only see", "my tail lights."],
        ["Blink and I'm", "already gone."],
        ["Eight cylinders,", "zero mercy."],
        ["The crown is mine.", "Come and take it."],
    ];
}
