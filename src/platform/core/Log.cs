namespace Redline.Platform.Core;

/// <summary>Plain diagnostic lines, to standard error and, when given, a log file.</summary>
public sealed class Log : IDisposable
{
    private readonly TextWriter? file;
    private readonly bool toStdErr;
    private readonly List<string>? memory;
    private readonly Lock gate = new();

    /// <param name="path">Log file, replaced each run; the previous run's log is kept beside it as .prev.</param>
    /// <param name="toStdErr">Also write every line to standard error.</param>
    /// <param name="keepLines">Keep the lines in memory (tests read them back).</param>
    public Log(string? path = null, bool toStdErr = false, bool keepLines = true)
    {
        this.toStdErr = toStdErr;
        if (keepLines) memory = new List<string>();
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path)) File.Copy(path, path + ".prev", overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Info($"log: cannot write {path}: {e.Message}; logging to standard error only");
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return memory == null ? [] : memory.ToArray();
        }
    }

    public void Info(string message) => Write(message, message);

    /// <summary>A line written into a buffer of the caller's: logged without making a text, unless lines are kept.</summary>
    public void Info(ReadOnlySpan<char> message) => Write(message, null);

    public void Warn(string message) => Info("warning: " + message);

    public void Error(string message) => Info("error: " + message);

    public bool Contains(string fragment)
    {
        lock (gate) return memory != null && memory.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    private void Write(ReadOnlySpan<char> line, string? text)
    {
        lock (gate)
        {
            memory?.Add(text ?? new string(line));
            if (memory is { Count: > 10000 }) memory.RemoveRange(0, 5000);
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the line still reaches standard error.
            }
            if (toStdErr) Console.Error.WriteLine(line);
        }
    }

    public void Dispose() => file?.Dispose();
}
