using Redline.Platform.Net;

namespace Redline.Tests.Platform.Net;

/// <summary>
/// Partial downloads belong to the run that makes them: a run that was killed leaves its folder behind with a lock
/// nobody holds, and the next start clears it; a copy of the game that is still running keeps its own.
/// </summary>
public sealed class BundleCacheRunsTests : IDisposable
{
    private readonly TestContentServer server = new();
    private readonly TempFolder folder = new();
    private readonly Reachability network = new(probe: () => NetworkReachability.ReachableViaLocalAreaNetwork);
    private readonly CancellationTokenSource release = new();

    public void Dispose()
    {
        release.Cancel();
        server.Dispose();
        folder.Dispose();
    }

    private string Runs => Path.Combine(folder.Path, "runs");

    private string[] PartFiles() => Directory.Exists(Runs) ? Directory.GetFiles(Runs, "*.part", SearchOption.AllDirectories) : [];

    /// <summary>A run killed in the middle of a download: its partial file and its lock file, which no process holds any more.</summary>
    private string KilledRun()
    {
        string run = Path.Combine(Runs, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(run);
        File.WriteAllBytes(run + ".lock", []);
        File.WriteAllBytes(Path.Combine(run, "gameplay-0123-x.bundle.abc.part"), new byte[34 << 10]);
        return run;
    }

    /// <summary>A download that sends a little and then nothing until the test ends.</summary>
    private BundleRequest Stalled(ContentClient client)
    {
        server.Route("gameplay", async ctx =>
        {
            ctx.Response.ContentLength64 = 1 << 20;
            await ctx.Response.OutputStream.WriteAsync(new byte[16 << 10]);
            await ctx.Response.OutputStream.FlushAsync();
            await Task.Delay(Timeout.Infinite, release.Token).ContinueWith(_ => { });
            ctx.Response.Abort();
        });
        var r = client.GetCachedBundle("gameplay", BundleHash.OfBytes([9]));
        Assert.True(SpinWait.SpinUntil(() => r.Progress > 0, TimeSpan.FromSeconds(20)), "the download started");
        return r;
    }

    [Fact]
    public void AtStartThePartialFilesOfKilledRunsGoAndThoseOfARunningCopyStay()
    {
        using var running = new ContentClient(server.BaseAddress, new BundleCache(folder.Path), network);
        using var download = Stalled(running);
        string killed = KilledRun(), killedToo = KilledRun();
        Assert.Equal(3, PartFiles().Length);

        var starting = new BundleCache(folder.Path);
        starting.ClearDeadRuns();
        Assert.False(Directory.Exists(killed));
        Assert.False(File.Exists(killed + ".lock"));
        Assert.False(Directory.Exists(killedToo));
        var left = Assert.Single(PartFiles());
        Assert.StartsWith(Path.Combine(Runs), left);

        running.Cache.ClearDeadRuns();
        Assert.Single(PartFiles());
        download.Dispose();
        Assert.True(download.Completion.Wait(TimeSpan.FromSeconds(20)));
        Assert.Empty(PartFiles());
    }

    [Fact]
    public void ARunThatEndsTakesItsFolderWithIt()
    {
        var client = new ContentClient(server.BaseAddress, new BundleCache(folder.Path), network);
        var download = Stalled(client);
        download.Dispose();
        Assert.True(download.Completion.Wait(TimeSpan.FromSeconds(20)));
        client.Dispose();
        Assert.Empty(Directory.EnumerateFileSystemEntries(Runs));
    }
}
