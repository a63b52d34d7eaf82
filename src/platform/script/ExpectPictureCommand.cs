using Redline.Platform.UI;

namespace Redline.Platform.Script;

/// <summary>expect-picture TARGET PICTURE: the image on the object (or the first below it) shows the named picture.</summary>
internal sealed class ExpectPictureCommand : ScriptCommand
{
    private string target = "", expected = "";

    public override void Prepare()
    {
        Args.Count(Line, 2, 2, "expect-picture TARGET PICTURE");
        target = Line.Args[0];
        expected = Line.Args[1];
    }

    public override bool Tick(ScriptContext c)
    {
        var image = UiTargets.ActiveComponent<Image>(c.Engine, target, "image", out string error);
        if (image == null) return c.Fail(error);
        return image.Sprite == expected || c.Fail($"'{image.GameObject.Path}' shows '{image.Sprite ?? "no picture"}', expected '{expected}'");
    }
}
