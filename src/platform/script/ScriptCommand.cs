namespace Redline.Platform.Script;

/// <summary>
/// What a script command does. <see cref="Tick"/> runs before a frame, again each frame until it returns true.
/// A command that acts on the game (a key, a click) returns false once so the game gets a frame to see it.
/// </summary>
public abstract class ScriptCommand
{
    public ScriptLine Line { get; internal set; } = null!;

    /// <summary>Checks the arguments when the script is read; throw <see cref="FormatException"/> to refuse the line.</summary>
    public virtual void Prepare() { }

    public abstract bool Tick(ScriptContext context);
}
