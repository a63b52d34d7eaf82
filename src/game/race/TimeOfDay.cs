namespace Redline.Race;

/// <summary>When a level is raced; it sets the sky, the light and whether the lamps are lit. Written in lower case in the level files.</summary>
public enum TimeOfDay
{
    Day,
    Dusk,
    Night,
}
