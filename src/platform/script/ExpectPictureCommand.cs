using System.Globalization;
using Redline.Platform.UI;

namespace Redline.Platform.Script;

/// <summary>
/// expect-picture TARGET PICTURE: the image on the object (or the first below it) shows the named picture;
/// wait-picture TARGET PICTURE [TIMEOUT] waits for it (real seconds, 10 by default), for gauges and labels that
/// change picture as the game runs.
/// </summary>
internal sealed class ExpectPictureCommand(bool wait) : ScriptCommand
{
    private string target = "", expected = "";
    private float timeout = 10;

    private string Usage => wait ? "wait-picture TARGET PICTURE [TIMEOUT]" : "expect-picture TARGET PICTURE";

    public override void Prepare()
    {
        Args.Count(Line, 2, wait ? 3 : 2, Usage);
        target = Line.Args[0];
        expected = Line.Args[1];
        if (Line.Args.Count == 3) timeout = Args.Seconds(Line.Args[2]);
    }

    public override bool Tick(ScriptContext c)
    {
        var image = UiTargets.ActiveComponent<Image>(c.Engine, target, "image", out string error);
        if (image != null && image.Sprite == expected) return true;
        if (image != null) error = $"'{image.GameObject.Path}' shows '{image.Sprite ?? "no picture"}', expected '{expected}'";
        if (!wait) return c.Fail(error);
        return c.TimedOut(timeout) && c.Fail($"{error} after {timeout.ToString(CultureInfo.InvariantCulture)} s");
    }
}
