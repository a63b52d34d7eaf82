namespace Redline.Platform.Net;

/// <summary>
/// A bundle on its way: from the cache or from a download, checked off the main thread before it is used.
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

    /// <summary>The bundle's scenes, read and checked with it, when the request was made with a scene factory.</summary>
    public BundleSceneSource? Scenes { get; private set; }

    public string? Error { get; private set; }

    /// <summary>What kind of failure left the request without a bundle; None while running and after success.</summary>
    public RequestFailure Failure { get; private set; }

    /// <summary>The failure came from the network (unreachable, broken, stalled, cut short, offline).</summary>
    public bool IsNetworkError => Failure == RequestFailure.Connection && web?.IsHttpError != true;

    /// <summary>The bundle came from the cache without a download.</summary>
    public bool FromCache { get; private set; }

    /// <summary>Completes when the request is done; it never faults. For tests and tools; the game polls.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    internal static BundleRequest Failed(string error, RequestFailure failure) =>
        new(null) { Error = error, Failure = failure, done = true };

    /// <summary>Opens a bundle off the main thread (a copy from the cache).</summary>
    internal static BundleRequest OpenCached(Func<(ContentBundle, BundleSceneSource?)> open)
    {
        var request = new BundleRequest(null) { FromCache = true };
        request.Completion = Task.Run(() => request.Finish(open));
        return request;
    }

    /// <summary>Runs <paramref name="finish"/> on the finished download, off the main thread; it throws BundleException when the result is unusable.</summary>
    internal static BundleRequest Running(WebRequest web, Func<WebRequest, (ContentBundle, BundleSceneSource?)> finish)
    {
        var request = new BundleRequest(web);
        request.Completion = web.Completion.ContinueWith(_ => request.Finish(() => finish(web)), TaskScheduler.Default);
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

    private void Finish(Func<(ContentBundle Bundle, BundleSceneSource? Scenes)> finish)
    {
        (ContentBundle? Bundle, BundleSceneSource? Scenes) made = (null, null);
        string? error = null;
        var failure = RequestFailure.None;
        try
        {
            made = finish();
        }
        catch (BundleException e)
        {
            error = e.Message;
            failure = e.Failure;
        }
        lock (gate)
        {
            if (disposed)
            {
                made.Bundle?.Unload(true);
                made = (null, null);
                error ??= "aborted";
                failure = RequestFailure.Connection;
            }
            Bundle = made.Bundle;
            Scenes = made.Scenes;
            Error = error;
            Failure = failure;
            done = true;
        }
    }
}
