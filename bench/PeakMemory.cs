namespace Redline.Bench;

/// <summary>
/// The process's resident memory and its high-water mark from /proc (Linux). The mark can be reset, so a
/// measurement sees the peak of its own stretch, whatever the process reached before.
/// </summary>
public static class PeakMemory
{
    public static bool Available => File.Exists("/proc/self/status");

    /// <summary>Sets the high-water mark back to the memory resident now.</summary>
    public static void Reset() => File.WriteAllText("/proc/self/clear_refs", "5");

    public static long ResidentBytes => Field("VmRSS:");

    public static long PeakBytes => Field("VmHWM:");

    private static long Field(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith(name, StringComparison.Ordinal)) continue;
            var kb = line[name.Length..].Trim().Split(' ')[0];
            return long.Parse(kb, System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        throw new InvalidOperationException($"/proc/self/status has no {name}");
    }
}
