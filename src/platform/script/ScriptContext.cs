using Redline.Platform.Core;

namespace Redline.Platform.Script;

/// <summary>What a running command sees: the engine, the input it may lay on the next frame, and how to fail.</summary>
public sealed class ScriptContext(Engine engine, ScriptInput input, Func<string, string, string?>? prefDefault)
{
    public Engine Engine { get; } = engine;

    public ScriptInput Input { get; } = input;

    /// <summary>The default a stored key reads with, by kind ("int", "float", "string") and key; null when it has none.</summary>
    public string? PrefDefault(string kind, string key) => prefDefault?.Invoke(kind, key);

    /// <summary>Where shots with a relative file name are written; null for the working directory.</summary>
    public string? ShotsFolder { get; set; }

    /// <summary>State a command keeps between its ticks; cleared when the next command starts.</summary>
    public double Mark { get; set; } = double.NaN;

    internal string? Failure { get; private set; }

    /// <summary>
    /// For a command that waits for something: true once <paramref name="seconds"/> of real time have passed since
    /// its first tick (the deadline is kept in <see cref="Mark"/>).
    /// </summary>
    public bool TimedOut(double seconds)
    {
        double now = Engine.Time.RealtimeExact;
        if (double.IsNaN(Mark)) Mark = now + seconds;
        return now >= Mark;
    }

    /// <summary>Ends the script: the line fails with this message.</summary>
    public bool Fail(string message)
    {
        Failure = message;
        return true;
    }
}
