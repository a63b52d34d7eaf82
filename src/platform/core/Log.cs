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
            Write($"log: cannot write {path}: {e.Message}; logging to standard error only");
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return memory == null ? [] : memory.ToArray();
        }
    }

    public void Info(string message) => Write(message);

    public void Warn(string message) => Write("warning: " + message);

    public void Error(string message) => Write("error: " + message);

    public bool Contains(string fragment)
    {
        lock (gate) return memory != null && memory.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    private void Write(string line)
    {
        lock (gate)
        {
            memory?.Add(line);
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
