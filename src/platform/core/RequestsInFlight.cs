namespace Redline.Platform.Core;

/// <summary>
/// Work the game polls for that runs on the wall clock, off the main thread: web requests and the opening of
/// downloaded bundles. A host whose frames run faster than real time asks it to let real time pass while any is
/// in flight, so that an answer can arrive within the game's own waits.
/// </summary>
public sealed class RequestsInFlight
{
    private readonly object gate = new();
    private int count;

    public int Count
    {
        get
        {
            lock (gate) return count;
        }
    }

    /// <summary>Counts a request as in flight until <paramref name="completion"/> completes.</summary>
    public void Add(Task completion)
    {
        if (completion.IsCompleted) return;
        lock (gate) count++;
        completion.ContinueWith(_ =>
        {
            lock (gate)
            {
                count--;
                Monitor.PulseAll(gate);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// While a request is in flight, blocks until one ends or <paramref name="most"/> has passed; returns at once
    /// when none is. Each request ends by its own timeouts, so the waiting ends too.
    /// </summary>
    public void LetTimePass(TimeSpan most)
    {
        if (most <= TimeSpan.Zero) return;
        lock (gate)
            if (count > 0) Monitor.Wait(gate, most);
    }
}
