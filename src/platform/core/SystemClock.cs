using System.Diagnostics;

namespace Redline.Platform.Core;

/// <summary>
/// The machine's clock, for what is about real dates and real waits: the daily reward's calendar days, the stamps of
/// analytics events and of files set aside, how often the network is probed, how long a scene took to build. Play
/// runs on <see cref="GameTime"/>; apart from the hosts, this is the one reader of the machine's clock, so a test that
/// steps frames never depends on it.
/// </summary>
public static class SystemClock
{
    public static DateTimeOffset UtcNow() => DateTimeOffset.UtcNow;

    /// <summary>Milliseconds since the machine started; only differences mean anything.</summary>
    public static long Milliseconds => Environment.TickCount64;

    public static long Timestamp() => Stopwatch.GetTimestamp();

    public static TimeSpan Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp);
}
