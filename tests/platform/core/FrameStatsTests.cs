/*
 * Feeds FrameStats known frame times and allocations and checks its summary, leaving out the first
 * frames as loading.
 */
using Redline.Platform.Core;

namespace Redline.Tests.Platform.Core;

public class FrameStatsTests
{
    [Fact]
    public void The_summary_gives_median_99th_percentile_and_worst_after_the_skipped_loading_frames()
    {
        var stats = new FrameStats { SkipFirst = 2 };
        stats.Record(500, 1_000_000); // scene load
        stats.Record(300, 1_000_000);
        for (int i = 1; i <= 100; i++) stats.Record(i, i == 100 ? 4096 : 0);
        var s = stats.Summarise();
        Assert.Equal(100, s.Frames);
        // With the even count of 100 the upper of the two middle values is taken: 51, not 50.5.
        Assert.Equal(51, s.MedianMs);
        Assert.Equal(100, s.P99Ms);
        Assert.Equal(100, s.WorstMs);
        Assert.Equal(0, s.MedianBytes);
        Assert.StartsWith("frame-stats: frames 100, median 51.00 ms, p99 100.00 ms, worst 100.00 ms, allocated 0 bytes/frame", stats.SummaryLine());
    }
}
