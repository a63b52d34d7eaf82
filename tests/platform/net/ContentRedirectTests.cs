using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Redline.Platform.Net;

namespace Redline.Tests.Platform.Net;

/// <summary>
/// Redirects against a real server on 127.0.0.1. Every connection the client opens is recorded with the host it
/// was meant for and put through to the test server, so a request that went out to a forbidden host shows up here
/// even though nothing off this machine is ever reached.
/// </summary>
public sealed class ContentRedirectTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly TestContentServer server = new();
    private readonly TempFolder cacheDir = new();
    private readonly ConcurrentQueue<string> connectedTo = new();
    private readonly ContentClient client;

    public ContentRedirectTests()
    {
        int port = new Uri(server.BaseAddress).Port;
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, token) =>
            {
                connectedTo.Enqueue(context.DnsEndPoint.Host);
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                await socket.ConnectAsync(IPAddress.Loopback, port, token);
                return new NetworkStream(socket, ownsSocket: true);
            },
        };
        client = new ContentClient(server.BaseAddress, new BundleCache(cacheDir.Path), new Reachability(probe: () => NetworkReachability.ReachableViaLocalAreaNetwork), handler);
    }

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
        cacheDir.Dispose();
    }

    private void RedirectTo(string name, string location) => server.Route(name, ctx =>
    {
        ctx.Response.StatusCode = 302;
        ctx.Response.RedirectLocation = location;
        ctx.Response.Close();
        return Task.CompletedTask;
    });

    private static BundleRequest Finished(BundleRequest r)
    {
        Assert.True(r.Completion.Wait(Patience), "the request did not finish");
        return r;
    }

    [Theory]
    [InlineData("http://forbidden.example/gameplay", "allowed only for this machine")]
    [InlineData("http://203.0.113.9:8080/gameplay", "allowed only for this machine")]
    [InlineData("https://user:secret@cdn.example/gameplay", "user name or password")]
    [InlineData("ftp://cdn.example/gameplay", "must be an https address")]
    [InlineData("file:///etc/passwd", "must be an https address")]
    public void ARedirectToAForbiddenAddressIsRefusedBeforeAnythingIsAskedThere(string target, string reason)
    {
        RedirectTo("gameplay", target);
        RedirectTo("AssetBundles", target);
        var bundle = Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes([1])));
        var manifest = Finished(client.GetBundle("AssetBundles"));

        Assert.All(connectedTo, host => Assert.Equal("127.0.0.1", host));
        foreach (var r in new[] { bundle, manifest })
        {
            Assert.Equal(RequestFailure.Refused, r.Failure);
            Assert.Contains("redirected to a refused address", r.Error);
            Assert.Contains(reason, r.Error);
        }
        Assert.Equal(1, server.CountOf("gameplay"));
        Assert.Empty(Directory.GetFiles(cacheDir.Path, "*.bundle"));
    }

    [Fact]
    public void RedirectsWithinTheAllowedAddressesAreFollowedUpToFive()
    {
        var data = TestZips.RaceBundle("v1");
        server.Serve("gameplay-final", data);
        RedirectTo("gameplay", "gameplay-1");
        for (int i = 1; i < 5; i++) RedirectTo($"gameplay-{i}", i == 4 ? "/gameplay-final" : $"gameplay-{i + 1}");
        var followed = Finished(client.GetCachedBundle("gameplay", BundleHash.OfBytes(data)));
        Assert.Null(followed.Error);
        Assert.Equal(["scenes/night.json"], followed.Bundle!.ScenePaths);

        RedirectTo("AssetBundles", "again");
        RedirectTo("again", "AssetBundles");
        var loop = Finished(client.GetBundle("AssetBundles"));
        Assert.Equal(RequestFailure.Refused, loop.Failure);
        Assert.Contains("more than 5 redirects", loop.Error);
        Assert.Equal(6, server.CountOf("AssetBundles") + server.CountOf("again"));
        Assert.All(connectedTo, host => Assert.Equal("127.0.0.1", host));
    }
}
