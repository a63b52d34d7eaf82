using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.RaceUi;

/// <summary>One row of the results: a racer's name, race time and top speed.</summary>
public class racerInfo : Component
{
    public Text? player_Name;
    public Text? race_Time;
    public Text? top_Speed;
}
