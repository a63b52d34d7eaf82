/*
 * Runs an action untimed to warm it up, then times each further call separately; count must be at
 * least 1, as the average of no times throws.
 */
namespace Redline.Bench;

/// <summary>Times a repeated action and counts what it allocates on this thread.</summary>
public static class FrameMeasure
{
    public static (double MeanMs, double MedianMs, double WorstMs, double BytesPerCall) Run(Action action, int warmup, int count)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new double[count];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < count; i++)
        {
            watch.Restart();
            action();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        // Read before the sort and the average, so their allocations stay out.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        return (times.Average(), times[count / 2], times[^1], (after - before) / (double)count);
    }
}
