/*
 * Implements the general script commands (waiting, keys, scene and preference checks, logging,
 * quitting) and the argument helpers they share. Where a command takes checked arguments, Prepare
 * parses them into fields and throws FormatException on a bad line, so Tick starts from usable
 * values. Tick returns true when the command is done and false to let another frame run first.
 * Commands that span several ticks keep their progress in the context's Mark, where NaN means not
 * started yet.
 */
using System.Globalization;
using Redline.Platform.Input;

namespace Redline.Platform.Script;

internal static class Args
{
    public static float Seconds(string text)
    {
        // The finite check is needed because "NaN" parses and is not below zero, and an infinite
        // wait would never end.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0 || !float.IsFinite(s))
            throw new FormatException($"'{text}' is not a number of seconds");
        return s;
    }

    public static void Count(ScriptLine line, int min, int max, string usage)
    {
        if (line.Args.Count < min || line.Args.Count > max) throw new FormatException("usage: " + usage);
    }

    /// <summary>A name that may contain blanks, optionally followed by a timeout in seconds.</summary>
    public static (string Name, float? Timeout) NameAndTimeout(ScriptLine line, string usage)
    {
        if (line.Args.Count == 0) throw new FormatException("usage: " + usage);
        // A lone argument is the name even if it is a number. With two or more, a numeric last one
        // is the timeout: "Level 2" means the name "Level" with 2 seconds, so a name ending in a
        // number needs its timeout written out, as in "Level 2 30". A negative last number also
        // counts as a timeout, and Seconds then refuses it.
        if (line.Args.Count >= 2 && float.TryParse(line.Args[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            return (string.Join(' ', line.Args.Take(line.Args.Count - 1)), Seconds(line.Args[^1]));
        return (string.Join(' ', line.Args), null);
    }
}

/// <summary>wait S (game seconds) and wait-real S.</summary>
internal sealed class WaitCommand(bool realTime) : ScriptCommand
{
    private float seconds;

    public override void Prepare()
    {
        Args.Count(Line, 1, 1, realTime ? "wait-real SECONDS" : "wait SECONDS");
        seconds = Args.Seconds(Line.Args[0]);
    }

    public override bool Tick(ScriptContext c)
    {
        double now = realTime ? c.Engine.Time.RealtimeExact : c.Engine.Time.TimeExact;
        // The deadline is set on the first tick, so the wait counts from when the command starts:
        // begun at 12.0 with 1.5 seconds, it ends at 13.5.
        if (double.IsNaN(c.Mark)) c.Mark = now + seconds;
        // The tiny slack keeps rounding in the clock from costing an extra frame; a wait of 0
        // passes on its first tick.
        return now + 1e-9 >= c.Mark;
    }
}

/// <summary>wait-scene NAME [TIMEOUT]: waits (real seconds, 30 by default) until that scene is active.</summary>
internal sealed class WaitSceneCommand : ScriptCommand
{
    private string scene = "";
    private float timeout = 30;

    public override void Prepare()
    {
        var (name, t) = Args.NameAndTimeout(Line, "wait-scene NAME [TIMEOUT]");
        scene = name;
        timeout = t ?? 30;
    }

    public override bool Tick(ScriptContext c)
    {
        if (c.Engine.Scenes.ActiveName == scene) return true;
        // Before the timeout the && stops at false, which means keep waiting; Fail is reached only
        // once time is up.
        return c.TimedOut(timeout) && c.Fail($"scene '{scene}' did not open within {timeout} s (active: '{c.Engine.Scenes.ActiveName}')");
    }
}

/// <summary>
/// key NAME taps a key within the next frame; key-down NAME holds it from the next frame on and key-up NAME lets
/// it go, for controls held over time (the accelerator on Space).
/// </summary>
internal sealed class KeyCommand(KeyCommand.Kind kind) : ScriptCommand
{
    public enum Kind
    {
        Tap,
        Down,
        Up,
    }

    private Key key;

    private string Usage => kind switch
    {
        Kind.Down => "key-down NAME",
        Kind.Up => "key-up NAME",
        _ => "key NAME",
    };

    public override void Prepare()
    {
        Args.Count(Line, 1, 1, Usage);
        key = KeyNames.Parse(Line.Args[0]);
    }

    public override bool Tick(ScriptContext c)
    {
        // Mark is set only after the key was sent, so this second tick comes after a frame that
        // could see it. Without the check the key would be sent again on each tick.
        if (!double.IsNaN(c.Mark)) return true;
        switch (kind)
        {
            case Kind.Down: c.Input.Hold(key); break;
            case Kind.Up: c.Input.Release(key); break;
            default: c.Input.Tap(key); break;
        }
        c.Mark = 1;
        return false;
    }
}

/// <summary>
/// Checks the active scene once and fails at once on a mismatch, where wait-scene would keep
/// waiting.
/// </summary>
internal sealed class ExpectSceneCommand : ScriptCommand
{
    private string scene = "";

    public override void Prepare()
    {
        if (Line.Args.Count == 0) throw new FormatException("usage: expect-scene NAME");
        scene = string.Join(' ', Line.Args);
    }

    public override bool Tick(ScriptContext c) =>
        c.Engine.Scenes.ActiveName == scene || c.Fail($"expected scene '{scene}', the active scene is '{c.Engine.Scenes.ActiveName}'");
}

/// <summary>expect-pref int|float|string KEY VALUE: the stored value, read with the key's default.</summary>
internal sealed class ExpectPrefCommand : ScriptCommand
{
    private string kind = "", key = "", expected = "";

    public override void Prepare()
    {
        // VALUE may be missing: expected is then empty, which a string check accepts and the int
        // and float checks below refuse.
        if (Line.Args.Count < 2 || Line.Args[0] is not ("int" or "float" or "string"))
            throw new FormatException("usage: expect-pref int|float|string KEY VALUE");
        kind = Line.Args[0];
        key = Line.Args[1];
        expected = string.Join(' ', Line.Args.Skip(2));
        if (kind == "int" && !int.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            throw new FormatException($"'{expected}' is not an integer");
        if (kind == "float" && !float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            throw new FormatException($"'{expected}' is not a number");
    }

    public override bool Tick(ScriptContext c)
    {
        var prefs = c.Engine.Prefs;
        string? def = c.PrefDefault(kind, key);
        switch (kind)
        {
            case "int":
            {
                int actual = prefs.GetInt(key, def == null ? 0 : int.Parse(def, CultureInfo.InvariantCulture));
                int want = int.Parse(expected, CultureInfo.InvariantCulture);
                return actual == want || c.Fail($"{key} is {actual}, expected {want}");
            }
            case "float":
            {
                float actual = prefs.GetFloat(key, def == null ? 0 : float.Parse(def, CultureInfo.InvariantCulture));
                float want = float.Parse(expected, CultureInfo.InvariantCulture);
                // The tolerance is 0.0001 for expected values up to 1 in size and grows in
                // proportion beyond that: 250 allows a difference of about 0.025.
                return MathF.Abs(actual - want) <= 1e-4f * MathF.Max(1, MathF.Abs(want)) ||
                       c.Fail($"{key} is {actual.ToString(CultureInfo.InvariantCulture)}, expected {expected}");
            }
            default:
            {
                string actual = prefs.GetString(key, def ?? "");
                return actual == expected || c.Fail($"{key} is \"{actual}\", expected \"{expected}\"");
            }
        }
    }
}

/// <summary>
/// Writes the line's RawArgs, not the split arguments, and checks nothing, so a bare log still
/// writes the prefix.
/// </summary>
internal sealed class LogCommand : ScriptCommand
{
    public override bool Tick(ScriptContext c)
    {
        c.Engine.Log.Info("script: " + Line.RawArgs);
        return true;
    }
}

internal sealed class QuitCommand : ScriptCommand
{
    public override bool Tick(ScriptContext c)
    {
        c.Engine.Quit(0);
        return true;
    }
}
