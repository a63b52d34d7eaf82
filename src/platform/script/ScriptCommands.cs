/*
 * Maps command names to factories, so that looking up a name builds a new command whose fields and
 * progress are not shared with another line's. WithBuiltIns fills a registry, and Add can extend
 * it afterwards.
 */
namespace Redline.Platform.Script;

/// <summary>The commands a script may use, by name. The game adds its own beside the built-in ones.</summary>
public sealed class ScriptCommands
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Wait" does not find "wait".
    /// </summary>
    private readonly Dictionary<string, Func<ScriptCommand>> factories = new(StringComparer.Ordinal);

    public static ScriptCommands WithBuiltIns()
    {
        var r = new ScriptCommands();
        r.Add("wait", () => new WaitCommand(realTime: false));
        r.Add("wait-real", () => new WaitCommand(realTime: true));
        r.Add("wait-scene", () => new WaitSceneCommand());
        r.Add("key", () => new KeyCommand(KeyCommand.Kind.Tap));
        r.Add("key-down", () => new KeyCommand(KeyCommand.Kind.Down));
        r.Add("key-up", () => new KeyCommand(KeyCommand.Kind.Up));
        r.Add("expect-scene", () => new ExpectSceneCommand());
        r.Add("expect-pref", () => new ExpectPrefCommand());
        r.Add("log", () => new LogCommand());
        r.Add("quit", () => new QuitCommand());
        r.Add("shot", () => new ShotCommand());
        UiCommands.AddTo(r);
        return r;
    }

    /// <summary>
    /// Adding a name that is already present replaces its factory without an error, so the last
    /// registration wins.
    /// </summary>
    public void Add(string name, Func<ScriptCommand> factory) => factories[name] = factory;

    public IEnumerable<string> Names => factories.Keys;

    /// <summary>
    /// Gives null for an unknown name, which the caller has to handle.
    /// </summary>
    internal ScriptCommand? Create(string name) => factories.TryGetValue(name, out var f) ? f() : null;
}
