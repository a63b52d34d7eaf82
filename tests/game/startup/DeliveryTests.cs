using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Redline.Platform.Net;
using Redline.Platform.UI;
using Redline.Scenes;
using Redline.Startup;
using Redline.State;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Game.Startup;

/// <summary>
/// The download screen's delivery against a real server on 127.0.0.1: fresh install, the cache on the next start,
/// a new hash, no network, a network lost mid-download and server errors. Frames give the requests a moment of
/// wall-clock time; every timing is measured in game time.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class DeliveryTests : IDisposable
{
    private const string LevelJson = """
        { "name": "Night Run", "length_m": 402.336,
          "environment": { "time_of_day": "night", "sky": "#0B1026", "ground": "#15181F", "road": "#2A2D35", "lights": "#FFC46B" },
          "rival": { "name": "Nadia", "car_index": 6, "shift_rpm": 7200, "launch_delay_s": 0.35 } }
        """;

    private readonly TempFolder data = new();
    private readonly TestContentServer server = new();
    private readonly List<string> shownTexts = new();
    private readonly List<string> percentages = new();
    private int stalledCalls;

    public void Dispose()
    {
        server.Dispose();
        data.Dispose();
    }

    [GeneratedRegex("^[0-9]{1,3}%$")]
    private static partial Regex PercentPattern();

    /// <summary>Publishes a race bundle (big enough to show progress) and the manifest naming its hash.</summary>
    private BundleHash Publish(string tag, bool stallFirst = false)
    {
        var noise = new byte[600_000];
        new Random(tag.GetHashCode(StringComparison.Ordinal)).NextBytes(noise);
        var bundle = TestZips.Make(new TestZips.Item("scenes/Night Run.json", Encoding.UTF8.GetBytes(LevelJson)),
            new TestZips.Item("textures/noise.png", noise), new TestZips.Item("tag.txt", Encoding.UTF8.GetBytes(tag)));
        var hash = BundleHash.OfBytes(bundle);
        server.Serve(APPCONSTANTS.AS_BUNDLE_STRING, TestZips.Manifest($"{{\"gameplay\":\"{hash}\"}}"));
        server.Serve(APPCONSTANTS.AS_BUNDLE_VERSION_FILE_NAME, Encoding.UTF8.GetBytes(tag));
        server.Route(APPCONSTANTS.AS_BUNDLE_NAME, ctx => Trickle(ctx, bundle, stallFirst && Interlocked.Increment(ref stalledCalls) == 1));
        return hash;
    }

    /// <summary>Sends the body in small pieces; a stalled answer sends half and then nothing more.</summary>
    private static async Task Trickle(HttpListenerContext ctx, byte[] body, bool stall)
    {
        ctx.Response.ContentLength64 = body.Length;
        try
        {
            int end = stall ? body.Length / 2 : body.Length;
            for (int at = 0; at < end; at += 32_000)
            {
                await ctx.Response.OutputStream.WriteAsync(body.AsMemory(at, Math.Min(32_000, end - at)));
                await ctx.Response.OutputStream.FlushAsync();
                await Task.Delay(8);
            }
            if (stall)
            {
                await Task.Delay(TimeSpan.FromSeconds(20));
                ctx.Response.Abort();
                return;
            }
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The game gave up on this answer.
        }
    }

    private StartupGame Start(bool network = true)
    {
        shownTexts.Clear();
        percentages.Clear();
        var game = new StartupGame(data.Path, network, s => s.ContentServerUrl = server.BaseAddress);
        game.Open(DownloadScene.Name);
        game.Step();
        return game;
    }

    private static AssetsLoadingScript Loader(StartupGame game) => game.Engine.FindObjectOfType<AssetsLoadingScript>()!;

    /// <summary>Frames with a moment of real time each, recording what the screen says, until <paramref name="done"/>.</summary>
    private bool RunUntil(StartupGame game, Func<bool> done, double maxSeconds = 40)
    {
        for (int i = 0; i < maxSeconds / StartupGame.Frame; i++)
        {
            if (done()) return true;
            if (game.Scene == DownloadScene.Name)
            {
                var loader = Loader(game);
                if (shownTexts.Count == 0 || shownTexts[^1] != loader.ShowText!.Value) shownTexts.Add(loader.ShowText!.Value);
                if (percentages.Count == 0 || percentages[^1] != loader.percentage!.Value) percentages.Add(loader.percentage!.Value);
            }
            game.Step();
            Thread.Sleep(2);
        }
        return done();
    }

    private double DeliverAndTimeTheMenu(StartupGame game)
    {
        Assert.True(RunUntil(game, () => AssetsLoadingScript.assetBundle != null), string.Join("\n", game.Log.Lines));
        double deliveredAt = game.Engine.Time.TimeExact;
        Assert.True(RunUntil(game, () => game.Scene == SceneNumbering.Menu));
        return game.Engine.Time.TimeExact - deliveredAt;
    }

    private void Press(StartupGame game) => game.Click("Canvas/LoadDLCButton");

    [Fact]
    public void AFreshInstallShowsTheNewVersionFetchesTheVersionFileAndDownloadsWithALivePercentage()
    {
        var hash = Publish("v1");
        using var game = Start();
        Assert.Equal(0, server.RequestCount);
        Press(game);
        double menuAfter = DeliverAndTimeTheMenu(game);
        Assert.InRange(menuAfter, 1.0, 1.0 + 4 * StartupGame.Frame);

        Assert.Contains(APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE, shownTexts);
        Assert.Equal((1, 1, 1), (server.CountOf("AssetBundles"), server.CountOf("Version.txt"), server.CountOf("gameplay")));
        Assert.Equal(hash.ToString(), game.Prefs.GetString(StoredKeys.AssetBundleHash));
        Assert.Contains(percentages, p => p != "0%" && p != "100%");
        Assert.All(percentages, p => Assert.Matches(PercentPattern(), p));
        Assert.All(percentages, p => Assert.InRange(int.Parse(p.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), 0, 100));
        Assert.True(game.Log.Contains("Updating Final"));

        game.Engine.Scenes.Load("Night Run");
        game.Step();
        Assert.Equal("NIGHT RUN", game.Object("Canvas/LevelCard/LevelName").GetComponent<Text>()!.Value);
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
        Assert.DoesNotContain(APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE, shownTexts);
        Assert.Equal((2, 1, 1), (server.CountOf("AssetBundles"), server.CountOf("Version.txt"), server.CountOf("gameplay")));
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
        Assert.Contains(APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE, shownTexts);
        Assert.Equal(2, server.CountOf("gameplay"));
        Assert.Equal(v2.ToString(), second.Prefs.GetString(StoredKeys.AssetBundleHash));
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
        game.Run(1.9);
        Assert.True(loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)));
        game.Run(0.2);
        Assert.True(loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)), "the retry failed again and scheduled the next");
        game.Run(6);
        Assert.Equal(APPCONSTANTS.NO_INTERNET_CONNECTION_MSG, loader.ShowText.Value);
        Assert.Equal(0, server.RequestCount);

        game.Network = true;
        DeliverAndTimeTheMenu(game);
        Assert.Equal(1, server.CountOf("gameplay"));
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
        int requests = server.RequestCount;
        using var offline = Start(network: false);
        Press(offline);
        DeliverAndTimeTheMenu(offline);
        Assert.Equal(requests, server.RequestCount);
        Assert.Equal(["scenes/Night Run.json"], AssetsLoadingScript.assetBundle!.ScenePaths);
    }

    [Fact]
    public void LosingTheNetworkMidDownloadFailsRetriesAfterTwoSecondsAndFetchesTheStoredHashWithoutTheMessage()
    {
        var hash = Publish("v1", stallFirst: true);
        using var game = Start();
        Press(game);
        Assert.True(RunUntil(game, () => Loader(game).FillBar!.Value > 0.3f), "the download shows progress");
        game.Network = false;
        game.Step();
        var loader = Loader(game);
        Assert.Equal(APPCONSTANTS.NO_INTERNET_CONNECTION_MSG, loader.ShowText!.Value);
        Assert.Equal(hash.ToString(), game.Prefs.GetString(StoredKeys.AssetBundleHash));
        game.Network = true;
        shownTexts.Clear();
        game.Run(1.9);
        Assert.Equal(1, server.CountOf("AssetBundles"));
        Assert.True(loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)));
        game.Run(0.2);
        Assert.False(loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)));

        DeliverAndTimeTheMenu(game);
        Assert.DoesNotContain(APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE, shownTexts);
        Assert.Equal((2, 1, 2), (server.CountOf("AssetBundles"), server.CountOf("Version.txt"), server.CountOf("gameplay")));
    }

    [Fact]
    public void AServerErrorOnTheVersionFileDoesNotStopTheDelivery()
    {
        Publish("v1");
        server.Status("Version.txt", 500);
        using var game = Start();
        Press(game);
        DeliverAndTimeTheMenu(game);
        Assert.Equal((1, 1), (server.CountOf("Version.txt"), server.CountOf("gameplay")));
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
        server.Status("AssetBundles", 500);
        using (var cached = Start())
        {
            Press(cached);
            DeliverAndTimeTheMenu(cached);
            Assert.Equal(1, server.CountOf("gameplay"));
        }
        Directory.Delete(Path.Combine(data.Path, "cache"), recursive: true);
        using var uncached = Start();
        Press(uncached);
        Assert.True(RunUntil(uncached, () => Loader(uncached).ShowText!.Value == APPCONSTANTS.NO_INTERNET_CONNECTION_MSG));
        Assert.Equal(1, server.CountOf("gameplay"));
    }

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
