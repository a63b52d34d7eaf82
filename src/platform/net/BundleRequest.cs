namespace Redline.Platform.Net;

/// <summary>
/// A bundle on its way: from the cache (done at once) or from a download that is checked before it is used.
/// Polled once per frame like a <see cref="WebRequest"/>. The bundle belongs to whoever takes it from
/// <see cref="Bundle"/>; disposing a request that has not finished aborts it and drops what it would have made.
/// </summary>
public sealed class BundleRequest : IDisposable
{
    private readonly WebRequest? web;
    private readonly Lock gate = new();
    private volatile bool done;
    private bool disposed;

    private BundleRequest(WebRequest? web) => this.web = web;

    public bool IsDone => done;

    public float Progress => done ? (Bundle != null ? 1f : web?.Progress ?? 0f) : web?.Progress ?? 0f;

    public ContentBundle? Bundle { get; private set; }

    public string? Error { get; private set; }

    /// <summary>The failure came from the network (unreachable, broken, stalled, cut short, offline).</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The bundle came from the cache without a download.</summary>
    public bool FromCache { get; private set; }

    /// <summary>Completes when the request is done; it never faults. For tests and tools; the game polls.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    internal static BundleRequest Completed(ContentBundle bundle, bool fromCache) =>
        new(null) { Bundle = bundle, FromCache = fromCache, done = true };

    internal static BundleRequest Failed(string error, bool network) =>
        new(null) { Error = error, IsNetworkError = network, done = true };

    /// <summary>Runs <paramref name="finish"/> on the finished download, off the main thread; it throws BundleException when the result is unusable.</summary>
    internal static BundleRequest Running(WebRequest web, Func<WebRequest, ContentBundle> finish)
    {
        var request = new BundleRequest(web);
        request.Completion = web.Completion.ContinueWith(_ => request.Finish(finish), TaskScheduler.Default);
        return request;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (done) return;
            disposed = true;
        }
        web?.Dispose();
    }

    private void Finish(Func<WebRequest, ContentBundle> finish)
    {
        ContentBundle? bundle = null;
        string? error = null;
        try
        {
            bundle = finish(web!);
        }
        catch (BundleException e)
        {
            error = e.Message;
        }
        lock (gate)
        {
            if (disposed)
            {
                bundle?.Unload(true);
                bundle = null;
                error ??= "aborted";
            }
            Bundle = bundle;
            Error = error;
            IsNetworkError = error != null && web!.IsNetworkError;
            done = true;
        }
    }
}
