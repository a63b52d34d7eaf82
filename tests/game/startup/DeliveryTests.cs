/*
 * Presses DOWNLOAD on the download screen and follows the delivery to the menu or to the
 * no-connection message, checking the requests the server counted, the stored hash and the texts
 * shown. The short private methods pass on to DeliveryRig, which owns the server and the data
 * folder. Request counts add up over all starts in a test, while the recorded texts and
 * percentages are cleared by each start.
 */
using System.Text.RegularExpressions;
using Redline.Platform.Net;
using Redline.Startup;
using Redline.State;

namespace Redline.Tests.Game.Startup;

/// <summary>
/// The download screen's delivery against a real server on 127.0.0.1: fresh install, the cache on the next start,
/// a new hash, no network, a network lost mid-download and server errors.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class DeliveryTests : IDisposable
{
    private readonly DeliveryRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The pattern alone would let 999% through, so the test that uses it also checks the range.
    /// </summary>
    [GeneratedRegex("^[0-9]{1,3}%$")]
    private static partial Regex PercentPattern();

    private BundleHash Publish(string tag, bool stallFirst = false) => rig.Publish(tag, stallFirst);

    private StartupGame Start(bool network = true) => rig.Start(network);

    private static AssetsLoadingScript Loader(StartupGame game) => DeliveryRig.Loader(game);

    private bool RunUntil(StartupGame game, Func<bool> done, double maxSeconds = 40) => rig.RunUntil(game, done, maxSeconds);

    private double DeliverAndTimeTheMenu(StartupGame game) => rig.DeliverAndTimeTheMenu(game);

    private static void Press(StartupGame game) => DeliveryRig.Press(game);

    [Fact]
    public void AFreshInstallShowsTheNewVersionFetchesTheVersionFileAndDownloadsWithALivePercentage()
    {
        var hash = Publish("v1");
        using var game = Start();
        // Opening the screen asks the server for nothing; the requests begin with the press.
        Assert.Equal(0, rig.Server.RequestCount);
        Press(game);
        double menuAfter = DeliverAndTimeTheMenu(game);
        // The menu follows one second of game time after the delivery, with four frames allowed
        // for the steps around it.
        Assert.InRange(menuAfter, 1.0, 1.0 + 4 * StartupGame.Frame);

        Assert.Contains(APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE, rig.ShownTexts);
        Assert.Equal((1, 1, 1), (rig.Server.CountOf("AssetBundles"), rig.Server.CountOf("Version.txt"), rig.Server.CountOf("gameplay")));
        Assert.Equal(hash.ToString(), game.Prefs.GetString(StoredKeys.AssetBundleHash));
        // At least one value strictly between the ends must have been shown, or the bar merely
        // jumped from empty to full.
        Assert.Contains(rig.Percentages, p => p != "0%" && p != "100%");
        Assert.All(rig.Percentages, p => Assert.Matches(PercentPattern(), p));
        Assert.All(rig.Percentages, p => Assert.InRange(int.Parse(p.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), 0, 100));
        Assert.True(game.Log.Contains("Updating Final"));

        game.Engine.Scenes.Load("Night Run");
        game.Step();
        Assert.Equal("Night Run", game.Engine.Scenes.ActiveName);
        // The delivered track is loaded by name and has no index among the built-in scenes.
        Assert.Equal(-1, game.Engine.Scenes.ActiveIndex);
        Assert.NotNull(game.Engine.FindObjectOfType<Redline.Race.GameManager>());
    }

    [Fact]
    public void TheSecondStartWithAnUnchangedHashTakesTheCacheWithoutMessageOrDownload()
    {
        Publish("v1");
        using (var first = Start())
        {
            Press(first);
            DeliverAndTimeTheMenu(first);
        }
        using var second = Start();
        Press(second);
        double menuAfter = DeliverAndTimeTheMenu(second);
        Assert.InRange(menuAfter, 1.0, 1.0 + 4 * StartupGame.Frame);
        Assert.DoesNotContain(APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE, rig.ShownTexts);
        // The counts include the first start: the second one asked for the manifest again and,
        // finding the same hash, for nothing else.
        Assert.Equal((2, 1, 1), (rig.Server.CountOf("AssetBundles"), rig.Server.CountOf("Version.txt"), rig.Server.CountOf("gameplay")));
    }

    [Fact]
    public void ANewHashPublishedIsDownloadedAndReplacesTheStoredOne()
    {
        Publish("v1");
        using (var first = Start())
        {
            Press(first);
            DeliverAndTimeTheMenu(first);
        }
        var v2 = Publish("v2");
        using var second = Start();
        Press(second);
        DeliverAndTimeTheMenu(second);
        Assert.Contains(APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE, rig.ShownTexts);
        Assert.Equal(2, rig.Server.CountOf("gameplay"));
        Assert.Equal(v2.ToString(), second.Prefs.GetString(StoredKeys.AssetBundleHash));
        // The tag is read from the open bundle, which shows that v2 itself is in use and not only
        // its hash stored.
        Assert.Equal("v2", AssetsLoadingScript.assetBundle!.ReadText("tag.txt"));
    }

    [Fact]
    public void WithoutANetworkAndNothingCachedTheMessageShowsAndTheDeliveryRetriesEveryTwoSeconds()
    {
        Publish("v1");
        using var game = Start(network: false);
        Press(game);
        game.Step();
        var loader = Loader(game);
        Assert.Equal(APPCONSTANTS.NO_INTERNET_CONNECTION_MSG, loader.ShowText!.Value);
        Assert.True(loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)));
        // 1.9 and then 0.2 seconds fall on either side of the two-second wait: the first try is
        // still pending before it, and a new one is scheduled after it.
        game.Run(1.9);
        Assert.True(loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)));
        game.Run(0.2);
        Assert.True(loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)), "the retry failed again and scheduled the next");
        // The second wait is four seconds, so these six take in another failed try.
        game.Run(6);
        Assert.Equal(APPCONSTANTS.NO_INTERNET_CONNECTION_MSG, loader.ShowText.Value);
        Assert.Equal(0, rig.Server.RequestCount);

        // Nothing is pressed again, so the retry already scheduled has to find the network and
        // finish the delivery.
        game.Network = true;
        DeliverAndTimeTheMenu(game);
        Assert.Equal(1, rig.Server.CountOf("gameplay"));
    }

    [Fact]
    public void WithoutANetworkTheBundleCachedForTheStoredHashOpensTheMenuWithoutADownload()
    {
        Publish("v1");
        using (var first = Start())
        {
            Press(first);
            DeliverAndTimeTheMenu(first);
        }
        // The count is taken after the first start, so the later comparison shows that the offline
        // start sent no request.
        int requests = rig.Server.RequestCount;
        using var offline = Start(network: false);
        Press(offline);
        DeliverAndTimeTheMenu(offline);
        Assert.Equal(requests, rig.Server.RequestCount);
        Assert.Equal(["scenes/Night Run.json"], AssetsLoadingScript.assetBundle!.ScenePaths);
    }

    [Fact]
    public void LosingTheNetworkMidDownloadFailsKeepsTheStoredHashAndRetriesAfterTwoSeconds()
    {
        // The first answer stops at half, which keeps the download open until the network is
        // switched off. The second answer is sent whole, so the retry can succeed.
        var hash = Publish("v1", stallFirst: true);
        using var game = Start();
        Press(game);
        Assert.True(RunUntil(game, () => Loader(game).FillBar!.Value > 0.3f), "the download shows progress");
        game.Network = false;
        game.Step();
        var loader = Loader(game);
        Assert.Equal(APPCONSTANTS.NO_INTERNET_CONNECTION_MSG, loader.ShowText!.Value);
        Assert.Equal("", game.Prefs.GetString(StoredKeys.AssetBundleHash));
        game.Network = true;
        // Cleared so that the new-version message checked at the end can only come from the retry.
        rig.ShownTexts.Clear();
        game.Run(1.9);
        Assert.Equal(1, rig.Server.CountOf("AssetBundles"));
        Assert.True(loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)));
        game.Run(0.2);
        // Unlike the offline test, the network is back, so the retry is now under way and has not
        // scheduled another.
        Assert.False(loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)));

        DeliverAndTimeTheMenu(game);
        Assert.Contains(APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE, rig.ShownTexts);
        // The hash was never stored, so the retry repeats all three requests.
        Assert.Equal((2, 2, 2), (rig.Server.CountOf("AssetBundles"), rig.Server.CountOf("Version.txt"), rig.Server.CountOf("gameplay")));
        Assert.Equal(hash.ToString(), game.Prefs.GetString(StoredKeys.AssetBundleHash));
    }

    [Fact]
    public void AServerErrorOnTheVersionFileDoesNotStopTheDelivery()
    {
        Publish("v1");
        // Set after Publish, which would otherwise put the working version file back.
        rig.Server.Status("Version.txt", 500);
        using var game = Start();
        Press(game);
        DeliverAndTimeTheMenu(game);
        Assert.Equal((1, 1), (rig.Server.CountOf("Version.txt"), rig.Server.CountOf("gameplay")));
    }

    [Fact]
    public void AServerErrorOnTheManifestIsHandledLikeNoNetwork()
    {
        Publish("v1");
        using (var first = Start())
        {
            Press(first);
            DeliverAndTimeTheMenu(first);
        }
        rig.Server.Status("AssetBundles", 500);
        using (var cached = Start())
        {
            Press(cached);
            DeliverAndTimeTheMenu(cached);
            // The one download is the first start's; this start opened the cached bundle.
            Assert.Equal(1, rig.Server.CountOf("gameplay"));
        }
        // The stored hash remains but its bundle is gone, so the failed manifest leaves nothing to
        // open and the message must show.
        Directory.Delete(Path.Combine(rig.Data.Path, "cache"), recursive: true);
        using var uncached = Start();
        Press(uncached);
        Assert.True(RunUntil(uncached, () => Loader(uncached).ShowText!.Value == APPCONSTANTS.NO_INTERNET_CONNECTION_MSG));
        Assert.Equal(1, rig.Server.CountOf("gameplay"));
    }

    /// <summary>
    /// Half a percent gives 1% while 99.4 gives 99%, so the value is rounded to the nearest and
    /// neither cut off nor always raised. Values outside 0 to 1 are held at the ends. NaN needs
    /// care of its own, because Math.Clamp returns it unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.42f, "42%")]
    [InlineData(0.005f, "1%")]
    [InlineData(0.994f, "99%")]
    [InlineData(1f, "100%")]
    [InlineData(1.7f, "100%")]
    [InlineData(-0.2f, "0%")]
    [InlineData(float.NaN, "0%")]
    public void ThePercentageIsAWholeNumberFromZeroToAHundred(float bar, string text) =>
        Assert.Equal(text, AssetsLoadingScript.PercentText(bar));
}
