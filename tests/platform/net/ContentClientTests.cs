using Redline.Platform.Core;
using Redline.Platform.Net;

namespace Redline.Tests.Platform.Net;

/// <summary>The content client and its versioned cache against a real server on 127.0.0.1.</summary>
public sealed class ContentClientTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly TestContentServer server = new();
    private readonly TempFolder cacheDir = new();
    private readonly Reachability reachability = new(probe: () => NetworkReachability.ReachableViaLocalAreaNetwork);
    private readonly ContentClient client;
    private readonly Log log = new();

    public ContentClientTests() =>
        client = new ContentClient(server.BaseAddress,
            new BundleCache(cacheDir.Path, new BundleLimits { StallTimeout = TimeSpan.FromSeconds(10) }, log), reachability, log: log);

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
        cacheDir.Dispose();
    }

    private static BundleRequest Finished(BundleRequest r)
    {
        Assert.True(r.Completion.Wait(Patience), "the request did not finish");
        Assert.True(r.IsDone);
        return r;
    }

    private BundleHash Publish(string tag)
    {
        var data = TestZips.RaceBundle(tag);
        server.Serve("gameplay", data);
        return BundleHash.OfBytes(data);
    }

    private string[] CacheFiles() => Directory.Exists(cacheDir.Path) ? Directory.GetFiles(cacheDir.Path) : [];

    [Fact]
    public void FreshDownloadIsCheckedStoredAndThenServedFromTheCacheWithoutARequest()
    {
        var hash = Publish("v1");
        var first = Finished(client.GetCachedBundle("gameplay", hash));
        Assert.Null(first.Error);
        Assert.False(first.FromCache);
        Assert.Equal(1f, first.Progress);
        Assert.Equal(["scenes/night.json"], first.Bundle!.ScenePaths);
        Assert.Single(CacheFiles());
        first.Bundle.Unload(true);

        var second = Finished(client.GetCachedBundle("gameplay", hash));
        Assert.True(second.FromCache);
        Assert.Contains("v1", second.Bundle!.ReadText("scenes/night.json"));
        Assert.Equal(1, server.CountOf("gameplay"));
    }

    [Fact]
    public void ANewHashDownloadsAgainAndReplacesTheOldCopyOnceItIsInUse()
    {
        var v1 = Publish("v1");
        Finished(client.GetCachedBundle("gameplay", v1)).Bundle!.Unload(true);
        var v2 = Publish("v2");
        var r = Finished(client.GetCachedBundle("gameplay", v2));
        Assert.False(r.FromCache);
        Assert.Contains("v2", r.Bundle!.ReadText("scenes/night.json"));
        Assert.Equal(2, server.CountOf("gameplay"));
        Assert.True(client.Cache.IsCached(client.Address("gameplay"), v2));
        Assert.True(client.Cache.IsCached(client.Address("gameplay"), v1), "the old copy stays until the caller says the new one is in use");
        client.Cache.KeepOnly(client.Address("gameplay"), v2);
        Assert.False(client.Cache.IsCached(client.Address("gameplay"), v1));
        Assert.True(client.Cache.IsCached(client.Address("gameplay"), v2));
    }

    [Fact]
    public void AHashMismatchIsNotCachedAndTheOldCopyStaysUsable()
    {
        var v1 = Publish("v1");
        Finished(client.GetCachedBundle("gameplay", v1)).Bundle!.Unload(true);
        Publish("tampered");
        var promised = BundleHash.OfBytes(TestZips.RaceBundle("v2"));
        var r = Finished(client.GetCachedBundle("gameplay", promised));
        Assert.Null(r.Bundle);
        Assert.Contains("the download is dropped", r.Error);
        Assert.False(r.IsNetworkError);
        Assert.False(client.Cache.IsCached(client.Address("gameplay"), promised));
        Assert.Single(CacheFiles());
        Assert.True(Finished(client.GetCachedBundle("gameplay", v1)).FromCache);
    }

    [Fact]
    public void AServerErrorIsReportedAndNothingIsStored()
    {
        server.Status("gameplay", 500);
        server.Status("Version.txt", 503);
        var r = Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes([1])));
        Assert.Contains("500", r.Error);
        Assert.Empty(CacheFiles());
        var text = client.Get("Version.txt");
        Assert.True(text.Completion.Wait(Patience));
        Assert.True(text.IsHttpError);
        Assert.Contains("503", text.Error);
    }

    [Fact]
    public void ATruncatedDownloadIsANetworkErrorAndLeavesNoFile()
    {
        var data = TestZips.RaceBundle("v1");
        server.Route("gameplay", async ctx =>
        {
            ctx.Response.ContentLength64 = data.Length;
            await ctx.Response.OutputStream.WriteAsync(data.AsMemory(0, data.Length / 2));
            await ctx.Response.OutputStream.FlushAsync();
            ctx.Response.Abort();
        });
        var r = Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes(data)));
        Assert.Null(r.Bundle);
        Assert.True(r.IsNetworkError, r.Error);
        Assert.Empty(CacheFiles());
    }

    [Fact]
    public void NetworkLostDuringAStalledDownloadAbortsItAndTheCachedOldHashStillServes()
    {
        var v1 = Publish("v1");
        Finished(client.GetCachedBundle("gameplay", v1)).Bundle!.Unload(true);
        using var release = new CancellationTokenSource();
        server.Route("gameplay", async ctx =>
        {
            ctx.Response.ContentLength64 = 1 << 20;
            await ctx.Response.OutputStream.WriteAsync(new byte[64 << 10]);
            await ctx.Response.OutputStream.FlushAsync();
            await Task.Delay(Timeout.Infinite, release.Token).ContinueWith(_ => { });
            ctx.Response.Abort();
        });
        var r = client.GetCachedBundle("gameplay", BundleHash.OfBytes([2]));
        Assert.True(SpinWait.SpinUntil(() => r.Progress > 0.05f, Patience), "the first 64 KB did not arrive");
        Assert.InRange(r.Progress, 0.05f, 0.99f);
        Assert.False(r.IsDone);

        reachability.Override = NetworkReachability.NotReachable;
        if (!client.Reachability.HasNetwork) r.Dispose();
        Finished(r);
        release.Cancel();
        Assert.Null(r.Bundle);
        Assert.True(r.IsNetworkError);
        Assert.Single(CacheFiles());

        var offline = Finished(client.GetCachedBundle("gameplay", v1));
        Assert.True(offline.FromCache);
        var missing = Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes([3])));
        Assert.Contains("no network", missing.Error);
    }

    [Fact]
    public void OfflineMakesNoRequestAtAll()
    {
        Publish("v1");
        reachability.Override = NetworkReachability.NotReachable;
        Assert.Contains("no network", Finished(client.GetBundle("AssetBundles")).Error);
        Assert.Contains("no network", Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes([1]))).Error);
        Assert.True(client.Get("Version.txt").IsDone);
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void TheManifestBundleArrivesInMemoryAndNamesTheHash()
    {
        var hash = Publish("v1");
        server.Serve("AssetBundles", TestZips.Manifest($$"""{"gameplay":"{{hash}}"}"""));
        var r = Finished(client.GetBundle("AssetBundles"));
        Assert.Equal(hash, BundleManifest.Load(r.Bundle!).GetAssetBundleHash("gameplay"));
        Assert.Empty(CacheFiles());
    }

    [Theory]
    [InlineData("<html>not found</html>", "not a zip archive")]
    [InlineData("", "not a zip archive")]
    public void AManifestThatIsNotAZipIsRefused(string body, string reason)
    {
        server.Serve("AssetBundles", System.Text.Encoding.UTF8.GetBytes(body));
        Assert.Contains(reason, Finished(client.GetBundle("AssetBundles")).Error);
    }

    [Fact]
    public void AHostileBundleWithTheRightHashIsStillNotCached()
    {
        var evil = TestZips.Make(("../../.bashrc", "rm -rf ~"));
        server.Serve("gameplay", evil);
        var r = Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes(evil)));
        Assert.Contains("escapes the bundle", r.Error);
        Assert.Empty(CacheFiles());
    }

    [Fact]
    public void ABodyLargerThanAllowedIsRefused()
    {
        using var small = new ContentClient(server.BaseAddress,
            new BundleCache(cacheDir.Path, new BundleLimits { MaxBundleBytes = 100, MaxMemoryBytes = 100 }), reachability);
        server.Serve("gameplay", new byte[1000]);
        server.Serve("AssetBundles", new byte[1000]);
        Assert.Contains("more than the 100 allowed", Finished(small.GetCachedBundle("gameplay", BundleHash.OfBytes([1]))).Error);
        Assert.Contains("more than the 100 allowed", Finished(small.GetBundle("AssetBundles")).Error);
    }

    [Fact]
    public void ARedirectAwayFromLoopbackOverHttpIsRefused()
    {
        server.Route("gameplay", ctx =>
        {
            ctx.Response.Redirect("http://example.com/gameplay");
            ctx.Response.Close();
            return Task.CompletedTask;
        });
        var r = Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes([1])));
        Assert.NotNull(r.Error);
        Assert.Empty(CacheFiles());
    }

    [Theory]
    [InlineData("http://content.example.com/", RequestFailure.Refused, "allowed only for this machine")]
    [InlineData("", RequestFailure.NoServer, "no content server is set")]
    [InlineData("   ", RequestFailure.NoServer, "no content server is set")]
    public void ARefusedOrMissingServerAddressFailsEveryRequestWithTheReason(string address, RequestFailure failure, string reason)
    {
        using var refused = new ContentClient(address, new BundleCache(cacheDir.Path), reachability, log: log);
        Assert.Null(refused.Server);
        var requests = new[] { Finished(refused.GetBundle("AssetBundles")), Finished(refused.GetCachedBundle("gameplay", BundleHash.OfBytes([1]))) };
        Assert.All(requests, r => Assert.Equal((failure, true), (r.Failure, r.Error!.Contains(reason, StringComparison.Ordinal))));
        var version = refused.Get("Version.txt");
        Assert.Equal((failure, true), (version.Failure, version.Error!.Contains(reason, StringComparison.Ordinal)));
        Assert.True(log.Contains(reason));
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void AServerThatStallsEndsInANetworkErrorAfterTheStallTimeout()
    {
        using var quick = new ContentClient(server.BaseAddress,
            new BundleCache(cacheDir.Path, new BundleLimits { StallTimeout = TimeSpan.FromMilliseconds(300) }), reachability);
        using var release = new CancellationTokenSource();
        server.Route("gameplay", async ctx =>
        {
            ctx.Response.ContentLength64 = 1000;
            await ctx.Response.OutputStream.WriteAsync(new byte[10]);
            await ctx.Response.OutputStream.FlushAsync();
            await Task.Delay(Timeout.Infinite, release.Token).ContinueWith(_ => { });
            ctx.Response.Abort();
        });
        var r = Finished(quick.GetCachedBundle("gameplay", BundleHash.OfBytes([1])));
        release.Cancel();
        Assert.True(r.IsNetworkError);
        Assert.Contains("sent nothing for", r.Error);
        Assert.Empty(CacheFiles());
    }

    /// <summary>Each way a download can fail, with the kind the player is told and whether the same hash is asked for again in this run.</summary>
    public static TheoryData<string, RequestFailure, bool> Failures => new()
    {
        { "404", RequestFailure.Connection, true },
        { "500", RequestFailure.Connection, true },
        { "cut body", RequestFailure.Connection, true },
        { "hash mismatch", RequestFailure.Refused, false },
        { "zip-slip", RequestFailure.Refused, false },
        { "link", RequestFailure.Refused, false },
        { "too big", RequestFailure.Refused, false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void EachFailureHasItsKindAndARefusedHashIsNotFetchedAgainInThisRun(string fault, RequestFailure kind, bool askedAgain)
    {
        var good = TestZips.RaceBundle("v2");
        var hash = BundleHash.OfBytes(good);
        switch (fault)
        {
            case "404":
                server.Status("gameplay", 404);
                break;
            case "500":
                server.Status("gameplay", 500);
                break;
            case "cut body":
                server.Route("gameplay", async ctx =>
                {
                    ctx.Response.ContentLength64 = good.Length;
                    await ctx.Response.OutputStream.WriteAsync(good.AsMemory(0, good.Length / 2));
                    ctx.Response.Abort();
                });
                break;
            case "hash mismatch":
                server.Serve("gameplay", TestZips.RaceBundle("tampered"));
                break;
            case "zip-slip":
                Publish(TestZips.Make(("../../.bashrc", "rm -rf ~")), out hash);
                break;
            case "link":
                Publish(TestZips.Make(new TestZips.Item("textures/sky.png", "/etc/passwd"u8.ToArray(), 0xA1FF)), out hash);
                break;
            case "too big":
                server.Route("gameplay", async ctx =>
                {
                    ctx.Response.SendChunked = true;
                    for (int i = 0; i < 8; i++) await ctx.Response.OutputStream.WriteAsync(new byte[64 << 10]);
                    ctx.Response.Close();
                });
                break;
        }
        using var small = new ContentClient(server.BaseAddress, new BundleCache(cacheDir.Path, new BundleLimits { MaxBundleBytes = 256 << 10 }), reachability);
        var first = Finished(small.GetCachedBundle("gameplay", hash));
        Assert.Null(first.Bundle);
        Assert.Equal(kind, first.Failure);
        var second = Finished(small.GetCachedBundle("gameplay", hash));
        Assert.Equal(askedAgain ? 2 : 1, server.CountOf("gameplay"));
        if (!askedAgain) Assert.Contains("refused earlier in this run", second.Error);
        Assert.Empty(Directory.GetFiles(cacheDir.Path, "*.bundle"));

        using var nextRun = new ContentClient(server.BaseAddress, new BundleCache(cacheDir.Path), reachability);
        Finished(nextRun.GetCachedBundle("gameplay", hash));
        Assert.Equal(askedAgain ? 3 : 2, server.CountOf("gameplay"));
    }

    private void Publish(byte[] data, out BundleHash hash)
    {
        server.Serve("gameplay", data);
        hash = BundleHash.OfBytes(data);
    }

    [Fact]
    public void ADiskThatCannotTakeTheBundleIsToldApartAndLeavesNothing()
    {
        var hash = Publish("v1");
        string notAFolder = cacheDir.File("cache-is-a-file", [1]);
        using var blocked = new ContentClient(server.BaseAddress, new BundleCache(notAFolder), reachability);
        var noFolder = Finished(blocked.GetCachedBundle("gameplay", hash));
        Assert.Equal(RequestFailure.Disk, noFolder.Failure);
        Assert.Contains("cannot write to the cache folder", noFolder.Error);

        using var full = new ContentClient(server.BaseAddress, new BundleCache(Path.Combine(cacheDir.Path, "full"), freeBytes: _ => 100), reachability);
        var noRoom = Finished(full.GetCachedBundle("gameplay", hash));
        Assert.Equal(RequestFailure.Disk, noRoom.Failure);
        Assert.Contains("the disk has 100 free", noRoom.Error);
        Assert.All(Directory.EnumerateFiles(Path.Combine(cacheDir.Path, "full"), "*", SearchOption.AllDirectories), f => Assert.EndsWith(".lock", f));
        Finished(full.GetCachedBundle("gameplay", hash));
        Assert.Equal(2, server.CountOf("gameplay"));
    }

    [Fact]
    public void WithAFactoryTheScenesComeCheckedAndABundleWithARefusedSceneIsRefusedWhole()
    {
        static SceneBuilder Factory(string path, string json, ContentBundle bundle) =>
            json.Contains("broken", StringComparison.Ordinal) ? throw new FormatException($"{path}: field 'rival.car_index' names car 12") : _ => { };
        var good = TestZips.RaceBundle("v1");
        server.Serve("gameplay", good);
        var delivered = Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes(good), Factory));
        Assert.Equal(["night"], delivered.Scenes!.SceneNames);
        delivered.Bundle!.Unload(true);
        var cached = Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes(good), Factory));
        Assert.True(cached.FromCache);
        Assert.Equal(["night"], cached.Scenes!.SceneNames);

        var bad = TestZips.Make(("scenes/night.json", "{}"), ("scenes/canal.json", "broken"));
        server.Serve("gameplay", bad);
        var refused = Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes(bad), Factory));
        Assert.Null(refused.Bundle);
        Assert.Equal(RequestFailure.Refused, refused.Failure);
        Assert.Contains("is refused: scenes/canal.json: field 'rival.car_index' names car 12", refused.Error);
        Assert.False(client.Cache.IsCached(client.Address("gameplay"), BundleHash.OfBytes(bad)));
    }
}
