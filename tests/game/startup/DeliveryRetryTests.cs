/*
 * Checks the retry schedule first as plain numbers from RetryDelay and then in a running game, by
 * timing when each retry gets scheduled. The remaining tests look at the cache folder on disk
 * after a download is abandoned and after a start that finds old leftovers.
 */
using Redline.Platform.Net;
using Redline.Scenes;
using Redline.Startup;
using Redline.State;

namespace Redline.Tests.Game.Startup;

/// <summary>
/// What a delivery costs when it keeps failing or is left: the waits between tries grow, a refused bundle is never
/// fetched twice in a run, BACK stops the download, and a start clears what killed runs left on the disk.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DeliveryRetryTests : IDisposable
{
    private readonly DeliveryRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Eight failures give 2^8 = 256 seconds; nine would give 512 and are held at 300. Forty checks
    /// that a long run of failures stays at the limit too.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(8, 256)]
    [InlineData(9, 300)]
    [InlineData(40, 300)]
    public void TheWaitBeforeTheNextTryDoublesFromTwoSecondsToFiveMinutes(int failures, float seconds) =>
        Assert.Equal(seconds, AssetsLoadingScript.RetryDelay(failures));

    [Fact]
    public void ARefusedBundleIsFetchedOnceAndTheTriesBackOff()
    {
        rig.Name(BundleHash.OfBytes(DeliveryRig.Bundle("v2")));
        rig.Server.Serve(APPCONSTANTS.AS_BUNDLE_NAME, DeliveryRig.Bundle("tampered"));
        using var game = rig.Start();
        DeliveryRig.Press(game);
        var loader = DeliveryRig.Loader(game);
        var failedAt = new List<double>();
        bool waiting = false;
        // A failure is counted when the retry becomes scheduled, not on each frame it stays so.
        // Five failures give four gaps, whose waits add up to 30 seconds, within the 40 allowed.
        rig.RunUntil(game, () =>
        {
            bool now = loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel));
            if (now && !waiting) failedAt.Add(game.Engine.Time.TimeExact);
            waiting = now;
            return failedAt.Count == 5;
        }, maxSeconds: 40);

        Assert.Equal(5, failedAt.Count);
        var gaps = failedAt.Zip(failedAt.Skip(1), (a, b) => b - a).ToArray();
        double[] waits = [2, 4, 8, 16];
        // Each gap holds the wait and the new manifest request, for which half a second is
        // allowed.
        for (int i = 0; i < waits.Length; i++) Assert.InRange(gaps[i], waits[i], waits[i] + 0.5);
        Assert.Equal(1, rig.Server.CountOf(APPCONSTANTS.AS_BUNDLE_NAME));
        Assert.Equal(5, rig.Server.CountOf(APPCONSTANTS.AS_BUNDLE_STRING));
        Assert.True(game.Log.Contains("was refused earlier in this run, so it is not fetched again"));
    }

    [Fact]
    public void BackStopsTheDownloadAndLeavesNoPartialFile()
    {
        var bundle = DeliveryRig.Bundle("v1");
        using var hungUp = new ManualResetEventSlim();
        rig.Name(BundleHash.OfBytes(bundle));
        // At 4,000 bytes every 20 ms, the 600,000 bytes of noise take at least three seconds, so
        // BACK is pressed while the server is still sending. The server notices the hang-up when a
        // write fails.
        rig.Server.Route(APPCONSTANTS.AS_BUNDLE_NAME, ctx => DeliveryRig.Trickle(ctx, bundle, stall: false, piece: 4_000, pauseMs: 20, hungUp.Set));
        using var game = rig.Start();
        DeliveryRig.Press(game);
        Assert.True(rig.RunUntil(game, () => DeliveryRig.Loader(game).FillBar!.Value > 0.05f), "the download shows progress");
        game.Click("Canvas/Back");
        game.Step();
        Assert.Equal(SceneNumbering.Menu, game.Scene);

        Assert.True(hungUp.Wait(TimeSpan.FromSeconds(10)), "the server is still sending");
        string runs = Path.Combine(rig.CacheDir, "runs");
        // The file may go a little after the scene change, so the folder is polled in real time.
        Assert.True(SpinWait.SpinUntil(() => Directory.GetFiles(runs, "*.part", SearchOption.AllDirectories).Length == 0, TimeSpan.FromSeconds(10)),
            "the partial file is left");
        Assert.Empty(Directory.GetFiles(rig.CacheDir, "*.bundle"));
        Assert.Equal("", game.Prefs.GetString(StoredKeys.AssetBundleHash));
    }

    [Fact]
    public void AStartClearsThePartialFilesThatKilledRunsLeft()
    {
        string killed = Path.Combine(rig.CacheDir, "runs", "0f3c2a");
        Directory.CreateDirectory(killed);
        // WriteAllBytes closes the file again, so no process holds this lock, as after a run that
        // died.
        File.WriteAllBytes(killed + ".lock", []);
        File.WriteAllBytes(Path.Combine(killed, "gameplay.bundle.part"), new byte[12 << 10]);
        // Nothing is pressed, so the clearing has to come from the start itself.
        using var game = rig.Start();
        Assert.False(Directory.Exists(killed));
        Assert.False(File.Exists(killed + ".lock"));
        Assert.Equal(DownloadBuilder.Name, game.Scene);
    }
}
