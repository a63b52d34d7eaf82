using System.Buffers;
using System.Net;
using System.Security.Cryptography;

namespace Redline.Platform.Net;

/// <summary>
/// One GET request running in the background. The main thread polls <see cref="IsDone"/> and
/// <see cref="Progress"/> once per frame; nothing here blocks it. The body goes to memory (small files, capped)
/// or straight to a file while its SHA-256 is computed, so a large bundle is never held in memory. Redirects are
/// followed here, one at a time, and each target is checked before it is asked for anything.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly CancellationTokenSource abort = new();
    private readonly Stream destination;
    private readonly IncrementalHash? digest;
    private readonly long maxBytes;
    private readonly BundleLimits limits;
    private readonly TimeSpan? totalTimeout;
    private readonly Func<long?>? freeBytes;
    private long received;
    private long expected = -1;
    private volatile bool done;

    private WebRequest(Uri address, Stream destination, IncrementalHash? digest, long maxBytes, BundleLimits limits,
        TimeSpan? totalTimeout, Func<long?>? freeBytes)
    {
        Address = address;
        this.destination = destination;
        this.digest = digest;
        this.maxBytes = maxBytes;
        this.limits = limits;
        this.totalTimeout = totalTimeout;
        this.freeBytes = freeBytes;
    }

    public Uri Address { get; }

    public bool IsDone => done;

    /// <summary>0 to 1: bytes received over the announced length; 1 once the request succeeded.</summary>
    public float Progress
    {
        get
        {
            if (done && Error == null) return 1f;
            long total = Interlocked.Read(ref expected);
            return total > 0 ? Math.Clamp((float)((double)Interlocked.Read(ref received) / total), 0f, 1f) : 0f;
        }
    }

    public long BytesReceived => Interlocked.Read(ref received);

    /// <summary>What kind of failure ended the request; None while running and after success.</summary>
    public RequestFailure Failure { get; private set; }

    /// <summary>The server could not be reached, the connection broke, stalled or was cut short, or the request was aborted.</summary>
    public bool IsNetworkError => Failure == RequestFailure.Connection && !IsHttpError;

    /// <summary>The server answered with an error status.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>What went wrong, for the log; null while running and after success.</summary>
    public string? Error { get; private set; }

    public int StatusCode { get; private set; }

    /// <summary>The body of a request held in memory, once done without error.</summary>
    public byte[]? Data { get; private set; }

    public string Text => Data == null ? "" : System.Text.Encoding.UTF8.GetString(Data);

    /// <summary>Completes when the request is done; it never faults. For tests and tools; the game polls.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    internal byte[]? Sha256 { get; private set; }

    /// <summary>A GET whose body (at most <see cref="BundleLimits.MaxMemoryBytes"/>) is kept in memory.</summary>
    public static WebRequest Get(HttpClient http, Uri address, BundleLimits? limits = null)
    {
        limits ??= BundleLimits.Default;
        var r = new WebRequest(address, new MemoryStream(), null, limits.MaxMemoryBytes, limits, limits.MemoryRequestTimeout, null);
        r.Completion = Task.Run(() => r.RunAsync(http));
        return r;
    }

    /// <summary>
    /// A GET whose body is written to a new file at <paramref name="path"/> (at most <see cref="BundleLimits.MaxBundleBytes"/>).
    /// <paramref name="freeBytes"/> tells the room left on that disk: a body announced larger is not fetched.
    /// </summary>
    public static WebRequest Download(HttpClient http, Uri address, string path, BundleLimits? limits = null, Func<long?>? freeBytes = null)
    {
        limits ??= BundleLimits.Default;
        var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
        var r = new WebRequest(address, file, IncrementalHash.CreateHash(HashAlgorithmName.SHA256), limits.MaxBundleBytes, limits, null, freeBytes);
        r.Completion = Task.Run(() => r.RunAsync(http));
        return r;
    }

    /// <summary>A request that never started, done at once with the reason.</summary>
    internal static WebRequest Failed(Uri address, string error, RequestFailure failure)
    {
        var r = new WebRequest(address, Stream.Null, null, 0, BundleLimits.Default, null, null) { done = true };
        r.Fail(error, failure);
        return r;
    }

    /// <summary>Stops the request if it still runs; it then ends with a network error.</summary>
    public void Dispose() => abort.Cancel();

    private async Task RunAsync(HttpClient http)
    {
        using var overall = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        if (totalTimeout is { } t) overall.CancelAfter(t);
        using var quiet = CancellationTokenSource.CreateLinkedTokenSource(overall.Token);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            using var response = await FollowRedirects(http, quiet).ConfigureAwait(false);
            if (response == null) return;
            StatusCode = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                IsHttpError = true;
                Fail($"GET {Address}: the server answered {StatusCode} {response.ReasonPhrase}", RequestFailure.Connection);
                return;
            }
            long announced = response.Content.Headers.ContentLength ?? -1;
            if (announced > maxBytes)
            {
                Fail($"GET {Address}: the server announces {announced} bytes, more than the {maxBytes} allowed", RequestFailure.Refused);
                return;
            }
            if (announced > 0 && freeBytes?.Invoke() is { } free && announced > free)
            {
                Fail($"GET {Address}: the download needs {announced} bytes and the disk has {free} free", RequestFailure.Disk);
                return;
            }
            Interlocked.Exchange(ref expected, announced);
            await using var body = await response.Content.ReadAsStreamAsync(quiet.Token).ConfigureAwait(false);
            while (true)
            {
                quiet.CancelAfter(limits.StallTimeout);
                int n = await body.ReadAsync(buffer, quiet.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (received + n > maxBytes)
                {
                    Fail($"GET {Address}: the body grows past the {maxBytes} bytes allowed", RequestFailure.Refused);
                    return;
                }
                if (!await Keep(buffer.AsMemory(0, n), quiet.Token).ConfigureAwait(false)) return;
                Interlocked.Add(ref received, n);
            }
            if (announced >= 0 && received != announced)
            {
                Fail($"GET {Address}: the download was cut short at {received} of {announced} bytes", RequestFailure.Connection);
                return;
            }
            if (!await Keep(ReadOnlyMemory<byte>.Empty, overall.Token).ConfigureAwait(false)) return;
            if (destination is MemoryStream memory) Data = memory.ToArray();
            Sha256 = digest?.GetHashAndReset();
        }
        catch (OperationCanceledException)
        {
            Fail(abort.IsCancellationRequested ? $"GET {Address}: aborted"
                : overall.IsCancellationRequested ? $"GET {Address}: timed out after {totalTimeout?.TotalSeconds:0.#} s"
                : $"GET {Address}: the server sent nothing for {limits.StallTimeout.TotalSeconds:0.#} s", RequestFailure.Connection);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            Fail($"GET {Address}: {Describe(e)}", RequestFailure.Connection);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            await Close().ConfigureAwait(false);
            digest?.Dispose();
            done = true;
        }
    }

    /// <summary>
    /// The response at the end of the redirects: each target must be an allowed content address and is checked
    /// before the request for it goes out. Null when the request failed on the way.
    /// </summary>
    private async Task<HttpResponseMessage?> FollowRedirects(HttpClient http, CancellationTokenSource quiet)
    {
        var target = Address;
        for (int hop = 0; ; hop++)
        {
            quiet.CancelAfter(limits.StallTimeout);
            var response = await http.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, quiet.Token).ConfigureAwait(false);
            if (response.StatusCode is not (HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
                or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect))
                return response;
            var location = response.Headers.Location;
            StatusCode = (int)response.StatusCode;
            response.Dispose();
            string? refusal = hop >= limits.MaxRedirects ? $"more than {limits.MaxRedirects} redirects"
                : location == null ? "a redirect without a target" : null;
            Uri? next = null;
            try
            {
                next = location == null ? null : location.IsAbsoluteUri ? location : new Uri(target, location);
                if (refusal == null && next != null) ContentAddress.CheckAllowed(next, "redirect target");
            }
            catch (FormatException e)
            {
                refusal = e.Message;
            }
            if (refusal != null || next == null)
            {
                Fail($"GET {Address}: redirected to a refused address: {refusal}", RequestFailure.Refused);
                return null;
            }
            target = next;
        }
    }

    /// <summary>Writes a piece of the body (an empty one flushes); a write the disk refuses ends the request as a disk failure.</summary>
    private async Task<bool> Keep(ReadOnlyMemory<byte> piece, CancellationToken token)
    {
        try
        {
            if (piece.IsEmpty) await destination.FlushAsync(token).ConfigureAwait(false);
            else await destination.WriteAsync(piece, token).ConfigureAwait(false);
            digest?.AppendData(piece.Span);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"GET {Address}: the disk does not take the download ({e.Message})", RequestFailure.Disk);
            return false;
        }
    }

    private async Task Close()
    {
        try
        {
            await destination.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Error == null) Fail($"GET {Address}: the disk does not take the download ({e.Message})", RequestFailure.Disk);
        }
    }

    private void Fail(string message, RequestFailure failure)
    {
        Error = message;
        Failure = failure;
    }

    private static string Describe(Exception e) =>
        e.InnerException is { } inner && inner.Message != e.Message ? $"{e.Message} ({inner.Message})" : e.Message;
}
