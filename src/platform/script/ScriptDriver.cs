using Redline.Platform.Core;
using Redline.Platform.Input;

namespace Redline.Platform.Script;

/// <summary>
/// Plays a script, one command a line ('#' starts a comment), before each frame. The first failing line ends the
/// program with exit code 1 and a message naming the line; the end of the script or 'quit' ends it with 0.
/// </summary>
public sealed class ScriptDriver : IFrameDriver
{
    private readonly List<ScriptCommand> commands;
    private readonly ScriptContext context;
    private readonly string fileName;
    private int next;
    private bool started;

    private ScriptDriver(string fileName, List<ScriptCommand> commands, Engine engine, Func<string, string, string?>? prefDefault)
    {
        this.fileName = fileName;
        this.commands = commands;
        context = new ScriptContext(engine, Input, prefDefault);
    }

    public ScriptInput Input { get; } = new();

    public bool Finished => next >= commands.Count;

    /// <summary>The folder a shot's relative file name is taken in; without one, the working directory.</summary>
    public string? ShotsFolder
    {
        get => context.ShotsFolder;
        set => context.ShotsFolder = value;
    }

    /// <summary>Reads a script. A line with an unknown command or bad arguments is refused with a <see cref="ScriptException"/>.</summary>
    public static ScriptDriver Parse(string text, string fileName, Engine engine, ScriptCommands registry,
        Func<string, string, string?>? prefDefault = null)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            string body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0) continue;
            List<string> words;
            try
            {
                words = ScriptLine.Tokenize(body);
            }
            catch (FormatException e)
            {
                throw new ScriptException($"{fileName}:{i + 1}: {e.Message}: {raw.Trim()}");
            }
            string name = words[0];
            string rest = body[name.Length..].Trim();
            var line = new ScriptLine(i + 1, name, words.Skip(1).ToList(), rest);
            var command = registry.Create(name) ?? throw new ScriptException($"{fileName}:{i + 1}: unknown command '{name}'");
            command.Line = line;
            try
            {
                command.Prepare();
            }
            catch (FormatException e)
            {
                throw new ScriptException($"{fileName}:{i + 1}: {name}: {e.Message}");
            }
            list.Add(command);
        }
        return new ScriptDriver(fileName, list, engine, prefDefault);
    }

    public IInputSource? BeforeFrame(Engine engine)
    {
        if (!started)
        {
            started = true;
            engine.Log.Info($"script {fileName}: {commands.Count} commands");
        }
        while (next < commands.Count)
        {
            var command = commands[next];
            bool done = command.Tick(context);
            if (context.Failure is { } failure)
            {
                engine.Log.Error($"script {fileName}:{command.Line.Number}: {command.Line.Command} failed: {failure}");
                engine.Quit(1);
                return Input;
            }
            if (engine.QuitRequested) return Input;
            if (!done) return Input;
            next++;
            context.Mark = double.NaN;
        }
        engine.Log.Info($"script {fileName}: finished");
        engine.Quit(0);
        return Input;
    }
}

public sealed class ScriptException(string message) : Exception(message);
