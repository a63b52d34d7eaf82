using Redline.Platform.Script;

namespace Redline.Host;

/// <summary>"hide NAME": switches an object off, for measuring a scene without a part of it (the HUD's canvas).</summary>
public sealed class HideCommand : ScriptCommand
{
    private string target = "";

    public override void Prepare()
    {
        if (Line.Args.Count != 1) throw new FormatException("usage: hide NAME");
        target = Line.Args[0];
    }

    public override bool Tick(ScriptContext context)
    {
        var go = context.Engine.Find(target);
        if (go == null) return context.Fail($"no object named '{target}'");
        go.SetActive(false);
        return true;
    }
}
