using System.Text.Json;
using Redline.Platform.Core;

namespace Redline.Platform.Services;

/// <summary>
/// The analytics service: every event becomes one JSON line in analytics.jsonl, handed to the operating system as
/// soon as it is logged, so a crash of the game loses at most the event being written.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    private readonly Log log;
    private readonly Func<DateTimeOffset> clock;
    /// <summary>
    /// Events kept in memory; older ones are only in the file, so a long run does not grow. A race sends three or
    /// four, so a hundred covers the last few screens and the buffer is full after a couple of dozen races.
    /// </summary>
    public const int KeptInMemory = 100;

    private readonly List<AnalyticsEvent> sent = new();
    private FileStream? file;
    private bool reportedFailure;
    // Every line is written by a kept writer: an event at the finish line makes nothing.
    private readonly KeptJsonWriter line = new(256);

    /// <param name="path">The JSON-lines file; null keeps events in memory only.</param>
    public AnalyticsService(string? path, Log log, Func<DateTimeOffset>? clock = null)
    {
        this.log = log;
        this.clock = clock ?? SystemClock.UtcNow;
        Path = path;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"analytics: cannot open {path} ({e.Message}); events are not recorded");
            reportedFailure = true;
        }
    }

    public string? Path { get; }

    /// <summary>Whether events reach their file (what the start-up dependency check reports).</summary>
    public bool SinkUsable => Path == null || file != null;

    /// <summary>The latest events of this run (up to <see cref="KeptInMemory"/>), oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Sent => sent;

    public void LogEvent(string name) => Write(new AnalyticsEvent(clock(), name, null, null));

    public void LogEvent(string name, string parameter, string value) => Write(new AnalyticsEvent(clock(), name, parameter, value));

    private void Write(AnalyticsEvent e)
    {
        if (sent.Count == KeptInMemory) sent.RemoveAt(0);
        sent.Add(e);
        if (file == null) return;
        try
        {
            file.Write(JsonLine(e));
            file.Flush();
        }
        catch (IOException ex)
        {
            if (!reportedFailure) log.Error($"analytics: cannot write to {Path} ({ex.Message})");
            reportedFailure = true;
        }
    }

    /// <summary>The event's line in the file, its newline included; good until the next event.</summary>
    private ReadOnlySpan<byte> JsonLine(AnalyticsEvent e)
    {
        var w = line.Begin();
        Span<byte> time = stackalloc byte[40];
        e.Time.UtcDateTime.TryFormat(time, out int length, "O", System.Globalization.CultureInfo.InvariantCulture);
        w.WriteStartObject();
        w.WriteString("time", time[..length]);
        w.WriteString("name", e.Name);
        if (e.Parameter == null) w.WriteNull("parameter");
        else w.WriteString("parameter", e.Parameter);
        if (e.Value == null) w.WriteNull("value");
        else w.WriteString("value", e.Value);
        w.WriteEndObject();
        return line.End("\n"u8).Span;
    }

    /// <summary>Reads an analytics file back; a torn last line (a crash mid-write) is skipped.</summary>
    public static List<AnalyticsEvent> ReadFile(string path)
    {
        var events = new List<AnalyticsEvent>();
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var r = doc.RootElement;
                events.Add(new AnalyticsEvent(DateTimeOffset.Parse(r.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture),
                    r.GetProperty("name").GetString()!, r.GetProperty("parameter").GetString(), r.GetProperty("value").GetString()));
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // A line cut short by a crash; the rest of the file is still good.
            }
        }
        return events;
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
