using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Effects;

/// <summary>A loading screen's hint: a different one of <see cref="Tips"/> each time the screen shows, picked by the frame it shows on.</summary>
public sealed class LoadingTip : Component
{
    public static readonly string[] Tips =
    [
        "TIP: HOLD THE PEDAL SO THE NEEDLE SITS IN THE GREEN AS THE LIGHT TURNS GREEN",
        "TIP: SHIFT WHILE THE NEEDLE IS GREEN; A PERFECT SHIFT GIVES YOU A BOOST",
        "TIP: AN EARLY SHIFT COSTS MORE THAN A LATE ONE",
        "TIP: BEAT EACH RIVAL TO OPEN THE NEXT LEVEL AND THE NEXT CAR",
        "TIP: CLAIM THE DAILY REWARD EVERY DAY FOR MORE COINS",
    ];

    public Text? Line;

    protected override void OnEnable()
    {
        if (Line == null) return;
        Line.Value = Tips[(int)(Time.FrameCount % Tips.Length)];
    }
}
