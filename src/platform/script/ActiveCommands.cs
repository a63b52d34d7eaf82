namespace Redline.Platform.Script;

/// <summary>
/// wait-active TARGET [TIMEOUT] and wait-inactive TARGET [TIMEOUT]: waits (real seconds, 10 by default) until the
/// object is active, or until no active object answers to the target any more.
/// </summary>
internal sealed class WaitActiveCommand(bool active) : ScriptCommand
{
    private string target = "";
    private float timeout = 10;

    private string Verb => active ? "wait-active" : "wait-inactive";

    public override void Prepare()
    {
        var (name, t) = Args.NameAndTimeout(Line, Verb + " TARGET [TIMEOUT]");
        target = name;
        timeout = t ?? 10;
    }

    public override bool Tick(ScriptContext c)
    {
        var go = UiTargets.Resolve(c.Engine, target, activeOnly: true, out string error);
        if (error.Contains("ambiguous", StringComparison.Ordinal) && active) return c.Fail(error);
        if ((go != null) == active) return true;
        if (!c.TimedOut(timeout)) return false;
        return c.Fail(active
            ? $"'{target}' did not become active within {timeout} s ({error})"
            : $"'{target}' was still active after {timeout} s");
    }
}

/// <summary>expect-active TARGET and expect-inactive TARGET.</summary>
internal sealed class ExpectActiveCommand(bool active) : ScriptCommand
{
    private string target = "";

    public override void Prepare()
    {
        if (Line.Args.Count == 0) throw new FormatException(active ? "usage: expect-active TARGET" : "usage: expect-inactive TARGET");
        target = string.Join(' ', Line.Args);
    }

    public override bool Tick(ScriptContext c)
    {
        var go = UiTargets.Resolve(c.Engine, target, activeOnly: false, out string error);
        if (go == null)
        {
            // A name borne only by inactive objects is inactive as far as a script can tell.
            bool onlyInactive = !active && !target.Contains('/') && c.Engine.FindAllWithName(target, true).Count > 0 &&
                                c.Engine.FindAllWithName(target, false).Count == 0;
            return onlyInactive || c.Fail(error);
        }
        if (go.ActiveInHierarchy == active) return true;
        return c.Fail($"'{go.Path}' is {(go.ActiveInHierarchy ? "active" : "inactive")}, expected {(active ? "active" : "inactive")}");
    }
}
