using Redline.Platform.UI;

namespace Redline.Platform.Script;

/// <summary>expect-text TARGET TEXT: the text on the object (or the first below it) reads exactly TEXT.</summary>
internal sealed class ExpectTextCommand : ScriptCommand
{
    private string target = "", expected = "";

    public override void Prepare()
    {
        if (Line.Args.Count < 2) throw new FormatException("usage: expect-text TARGET TEXT");
        target = Line.Args[0];
        expected = string.Join(' ', Line.Args.Skip(1));
    }

    public override bool Tick(ScriptContext c)
    {
        var text = UiTargets.ActiveComponent<Text>(c.Engine, target, "text", out string error);
        if (text == null) return c.Fail(error);
        return text.Value == expected || c.Fail($"'{text.GameObject.Path}' reads \"{text.Value}\", expected \"{expected}\"");
    }
}
