namespace Redline.State;

/// <summary>One racer's result: name, race time in game seconds and top speed in the game's display unit.</summary>
public sealed class racerValues
{
    /// <summary>Metres per second to the speed shown on screen (labelled " KM/H").</summary>
    public const float DisplaySpeedFactor = 2.23694f * 1.5f;

    public string player_Name = "";
    public float race_Time;
    public float top_Speed;
}
