using Redline.Platform.Core;

namespace Redline.Platform.Net;

/// <summary>
/// The engine's access to the content server: plain GETs, bundle downloads and the versioned cache, all under one
/// base address. No address, a refused one or a reported lack of network makes every request finish at once with
/// the reason, so a delivery treats it like any other failure. Redirects are followed by the requests themselves,
/// which check each target first, so the HTTP handler never follows one on its own. Every request that runs is
/// counted in <see cref="RequestsInFlight"/> until it ends, so that a host can let real time pass for it.
/// </summary>
public sealed class ContentClient : IDisposable
{
    private readonly HttpClient http;
    private readonly BundleLimits limits;
    private readonly string configured;
    private readonly RequestsInFlight? inFlight;

    /// <param name="handler">For tests; a SocketsHttpHandler given here is set not to follow redirects.</param>
    /// <param name="inFlight">Where the requests are counted while they run; the engine's service of that type.</param>
    public ContentClient(string serverAddress, BundleCache cache, Reachability reachability, HttpMessageHandler? handler = null, Log? log = null,
        RequestsInFlight? inFlight = null)
    {
        this.inFlight = inFlight;
        configured = serverAddress;
        Cache = cache;
        Reachability = reachability;
        limits = cache.Limits;
        if (serverAddress.Trim().Length == 0) log?.Info("content: no content server is set; new tracks cannot be downloaded");
        else
            try
            {
                Server = ContentAddress.ParseBase(serverAddress);
            }
            catch (FormatException e)
            {
                AddressError = e.Message;
                log?.Error(e.Message);
            }
        if (handler is SocketsHttpHandler sockets) sockets.AllowAutoRedirect = false;
        http = new HttpClient(handler ?? new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(10),
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        })
        { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The checked base address; null when none is set or the configured one was refused (see <see cref="AddressError"/>).</summary>
    public Uri? Server { get; }

    public string? AddressError { get; }

    public BundleCache Cache { get; }

    public Reachability Reachability { get; }

    /// <summary>A plain GET of base + <paramref name="name"/>, body in memory.</summary>
    public WebRequest Get(string name)
    {
        if (Refusal(name) is { } why) return WebRequest.Failed(Address(name), why.Message, why.Failure);
        var web = WebRequest.Get(http, Address(name), limits);
        inFlight?.Add(web.Completion);
        return web;
    }

    /// <summary>Downloads the bundle base + <paramref name="name"/> into memory, bypassing the cache (the small manifest bundle).</summary>
    public BundleRequest GetBundle(string name)
    {
        if (Refusal(name) is { } why) return BundleRequest.Failed(why.Message, why.Failure);
        var web = WebRequest.Get(http, Address(name), limits);
        return Counted(BundleRequest.Running(web, w =>
        {
            if (w.Error != null) throw new BundleException($"bundle '{name}': {w.Error}", failure: w.Failure);
            return (ContentBundle.Open(new MemoryStream(w.Data!, writable: false), name, limits), null);
        }));
    }

    /// <summary>
    /// The bundle base + <paramref name="name"/> with <paramref name="hash"/> through the versioned cache; with
    /// <paramref name="scenes"/> its scenes are read and checked too (see <see cref="BundleCache.Request"/>).
    /// </summary>
    public BundleRequest GetCachedBundle(string name, BundleHash hash, LevelSceneFactory? scenes = null)
    {
        if (Refusal(name, needsNetwork: false) is { } why) return BundleRequest.Failed(why.Message, why.Failure);
        return Counted(Cache.Request(http, Address(name), hash, Reachability.HasNetwork, scenes));
    }

    public void Dispose()
    {
        http.Dispose();
        Cache.Dispose();
    }

    public Uri Address(string name) =>
        Server != null ? ContentAddress.Combine(Server, name)
            : Uri.TryCreate(configured + name, UriKind.Absolute, out var u) ? u : new Uri("unknown:" + Uri.EscapeDataString(name));

    private BundleRequest Counted(BundleRequest request)
    {
        inFlight?.Add(request.Completion);
        return request;
    }

    /// <summary>Why a request for <paramref name="name"/> cannot go out; null when it can. The cache may answer without a network.</summary>
    private (string Message, RequestFailure Failure)? Refusal(string name, bool needsNetwork = true)
    {
        if (AddressError != null) return (AddressError, RequestFailure.Refused);
        if (Server == null) return ($"'{name}': no content server is set", RequestFailure.NoServer);
        if (needsNetwork && !Reachability.HasNetwork) return ($"GET {Address(name)}: no network", RequestFailure.Connection);
        return null;
    }
}
