/*
 * Puts a game with one delivered track through a faulty update and then an offline start. Faults
 * names each case and the failure expected on screen, Update sets the server or the cache up for
 * it, and Told checks the screen. The starts share the rig's data folder and server, so their
 * order matters: v1 must be delivered before Update replaces what the server offers.
 */
using System.Text;
using Redline.Menu;
using Redline.Platform.Net;
using Redline.Startup;
using Redline.State;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Game.Startup;

/// <summary>
/// Every way an update can fail, each followed by an offline start: the tracks delivered before stay in use in the
/// run that failed and in the next, the stored hash keeps naming them, and the screen says which failure it was.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DeliveryFaultTests : IDisposable
{
    /// <summary>
    /// It differs from DeliveryRig.Track, so the scene list shows which bundle is in use.
    /// </summary>
    private const string NewTrack = "Day Run";
    /// <summary>
    /// Faults, the test and Update all compare with this text, as the killed run takes its own path
    /// through the test.
    /// </summary>
    private const string Killed = "killed mid-download";
    private readonly DeliveryRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>The fault, and what the screen tells the player (none for a run that is killed before it can).</summary>
    public static TheoryData<string, RequestFailure> Faults => new()
    {
        { "404", RequestFailure.Connection },
        { "500", RequestFailure.Connection },
        { "stall", RequestFailure.Connection },
        { "cut body", RequestFailure.Connection },
        { "size lie: more announced than a bundle may have", RequestFailure.Refused },
        { "size lie: a level unpacks past the size it declares", RequestFailure.Refused },
        { "redirect off this machine", RequestFailure.Refused },
        { "zip-slip", RequestFailure.Refused },
        { "link", RequestFailure.Refused },
        { "hash mismatch", RequestFailure.Refused },
        { "a level the game refuses", RequestFailure.Refused },
        { "a bundle replacing the menu", RequestFailure.Refused },
        { "no room on the disk", RequestFailure.Disk },
        { Killed, RequestFailure.None },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedUpdateKeepsTheTracksInUseInThisRunAndTheNext(string fault, RequestFailure told)
    {
        var v1 = rig.Publish("v1");
        using (var first = rig.Start())
        {
            DeliveryRig.Press(first);
            rig.DeliverAndTimeTheMenu(first);
        }
        // Called only after the first start has stored v1, since the update replaces the manifest
        // on the same server.
        var cache = Update(fault);

        // Declared without using, because the killed run must not be disposed: disposing would
        // give it the orderly end that this case is meant to lack. The other faults dispose it
        // below, before the offline start.
        var second = rig.Start(cache: cache);
        DeliveryRig.Press(second);
        if (fault == Killed)
            // Killed as kill -9 would: not another frame, nothing cleaned up or saved after this point.
            Assert.True(rig.RunUntil(second, () => DeliveryRig.Loader(second).FillBar!.Value > 0.3f), "the update is downloading");
        else
        {
            rig.RunUntilFailed(second);
            Told(second, told);
            Assert.Equal([DeliveryRig.Track], AssetsLoadingScript.DeliveredTracks);
            Assert.Equal(v1.ToString(), second.Prefs.GetString(StoredKeys.AssetBundleHash));
            second.Dispose();
        }

        // With no network the bundle can come only from the cache, so reaching the menu proves
        // that the failed update left the v1 file and its stored hash usable.
        using var offline = rig.Start(network: false);
        DeliveryRig.Press(offline);
        rig.DeliverAndTimeTheMenu(offline);
        Assert.Equal([DeliveryRig.Track], AssetsLoadingScript.DeliveredTracks);
        Assert.Equal(v1.ToString(), offline.Prefs.GetString(StoredKeys.AssetBundleHash));
        Assert.True(offline.Engine.Scenes.Exists(DeliveryRig.Track));
        Assert.False(offline.Engine.Scenes.Exists(NewTrack));
    }

    [Theory]
    [InlineData(0, "_en")]
    [InlineData(1, "_ar")]
    public void TheRefusedBundlesWordsAreAPictureInTheMenusLanguage(int language, string suffix)
    {
        // The manifest promises the hash of v2 while the server sends other bytes, which is enough
        // to bring up the refusal notice.
        rig.Name(BundleHash.OfBytes(DeliveryRig.Bundle("v2", NewTrack)));
        rig.Server.Serve(APPCONSTANTS.AS_BUNDLE_NAME, DeliveryRig.Bundle("tampered", NewTrack));
        using var game = rig.Start();
        MainMenuController.language_id = language;
        DeliveryRig.Press(game);
        rig.RunUntilFailed(game);
        Assert.Equal(APPCONSTANTS.BUNDLE_REFUSED_PICTURE + suffix, DeliveryRig.Loader(game).Notice!.Sprite);
        // A sprite name can be set without a picture behind it, so the files are looked up too,
        // including the disk-full picture that this test never brings on screen.
        Assert.True(File.Exists(Redline.Platform.UI.UiAssets.Of(game.Engine).Sprites.PathOf(APPCONSTANTS.BUNDLE_REFUSED_PICTURE + suffix)));
        Assert.True(File.Exists(Redline.Platform.UI.UiAssets.Of(game.Engine).Sprites.PathOf(APPCONSTANTS.DISK_FULL_PICTURE + suffix)));
    }

    private static void Told(StartupGame game, RequestFailure failure)
    {
        var loader = DeliveryRig.Loader(game);
        // A lost connection is told in the status line and the picture notice stays hidden. The
        // other failures do the reverse: the notice shows and the status line must not blame the
        // connection.
        if (failure == RequestFailure.Connection)
        {
            Assert.Equal(APPCONSTANTS.NO_INTERNET_CONNECTION_MSG, loader.ShowText!.Value);
            Assert.False(loader.Notice!.GameObject.ActiveSelf);
            return;
        }
        Assert.NotEqual(APPCONSTANTS.NO_INTERNET_CONNECTION_MSG, loader.ShowText!.Value);
        Assert.True(loader.Notice!.GameObject.ActiveSelf);
        Assert.Equal((failure == RequestFailure.Disk ? APPCONSTANTS.DISK_FULL_PICTURE : APPCONSTANTS.BUNDLE_REFUSED_PICTURE) + "_en", loader.Notice.Sprite);
    }

    /// <summary>Publishes the update with its fault; returns the cache the second start uses when the fault needs one of its own.</summary>
    private Func<string, BundleCache>? Update(string fault)
    {
        // Most faults start from this sound bundle and spoil either the way it is sent or one
        // entry in it. Publish names the hash of the bytes it is given, so a spoiled bundle passes
        // the hash check and has to fail on its content.
        byte[] v2 = DeliveryRig.Bundle("v2", NewTrack);
        switch (fault)
        {
            case "404":
            case "500":
                // The manifest still answers and names a new hash, so the game goes on to ask for
                // the bundle and meets the status there. The fault's text doubles as the status
                // code.
                rig.Name(BundleHash.OfBytes(v2));
                rig.Server.Status(APPCONSTANTS.AS_BUNDLE_NAME, int.Parse(fault, System.Globalization.CultureInfo.InvariantCulture));
                return null;
            case "stall":
                rig.Publish(v2, stallFirst: true);
                // The rig sends half and then stays silent for 20 seconds; a limit of 400 ms makes
                // the cache give up long before that.
                return dir => new BundleCache(dir, new BundleLimits { StallTimeout = TimeSpan.FromMilliseconds(400) });
            case "cut body":
                rig.Name(BundleHash.OfBytes(v2));
                rig.Server.Route(APPCONSTANTS.AS_BUNDLE_NAME, async ctx =>
                {
                    // The full length is announced but only half is sent before the connection is
                    // dropped.
                    ctx.Response.ContentLength64 = v2.Length;
                    await ctx.Response.OutputStream.WriteAsync(v2.AsMemory(0, v2.Length / 2));
                    ctx.Response.Abort();
                });
                return null;
            case "size lie: more announced than a bundle may have":
                rig.Name(BundleHash.OfBytes(v2));
                rig.Server.Route(APPCONSTANTS.AS_BUNDLE_NAME, async ctx =>
                {
                    // 300L << 20 is 314,572,800 bytes. The body is cut short here as well, but a
                    // cut alone counts as Connection, so the expected Refused has to come from the
                    // announced length.
                    ctx.Response.ContentLength64 = 300L << 20;
                    await ctx.Response.OutputStream.WriteAsync(v2.AsMemory(0, 1000));
                    ctx.Response.Abort();
                });
                return null;
            case "size lie: a level unpacks past the size it declares":
                // The level's JSON is far longer than 20 bytes, so unpacking it runs past the
                // declared size.
                rig.Publish(TestZips.WithDeclaredSize(v2, 20, $"scenes/{NewTrack}.json"));
                return null;
            case "redirect off this machine":
                rig.Name(BundleHash.OfBytes(v2));
                rig.Server.Route(APPCONSTANTS.AS_BUNDLE_NAME, ctx =>
                {
                    // The server does answer, so this is expected as a refusal and not as a lost
                    // connection.
                    ctx.Response.Redirect("http://content.example.com/gameplay");
                    ctx.Response.Close();
                    return Task.CompletedTask;
                });
                return null;
            case "zip-slip":
                // The entry's name climbs two folders up, out of wherever the bundle would be
                // unpacked.
                rig.Publish(DeliveryRig.Bundle("v2", NewTrack, new TestZips.Item("../../.bashrc", Encoding.UTF8.GetBytes("rm -rf ~"))));
                return null;
            case "link":
                // The mode 0xA1FF marks the entry as a symbolic link, and its content is the path
                // the link points to.
                rig.Publish(DeliveryRig.Bundle("v2", NewTrack, new TestZips.Item("textures/sky.png", "/etc/passwd"u8.ToArray(), 0xA1FF)));
                return null;
            case "hash mismatch":
                rig.Name(BundleHash.OfBytes(v2));
                rig.Server.Serve(APPCONSTANTS.AS_BUNDLE_NAME, DeliveryRig.Bundle("tampered", NewTrack));
                return null;
            case "a level the game refuses":
                // The bundle also holds a valid level, so one bad level is enough to refuse the
                // whole. Replace needs the exact text that DeliveryRig.Level writes: if the
                // spacing or the 6 changes there, nothing is replaced and the fault disappears.
                rig.Publish(DeliveryRig.Bundle("v2", NewTrack,
                    DeliveryRig.LevelEntry("Broken", DeliveryRig.Level("Broken").Replace("\"car_index\": 6", "\"car_index\": 42", StringComparison.Ordinal))));
                return null;
            case "a bundle replacing the menu":
                rig.Publish(DeliveryRig.Bundle("v2", NewTrack, DeliveryRig.LevelEntry(SceneNumbering.Menu)));
                return null;
            case "no room on the disk":
                rig.Publish(v2);
                // 1000 free bytes cannot hold a bundle with 600,000 bytes of random noise in it.
                return dir => new BundleCache(dir, freeBytes: _ => 1000);
            case Killed:
                // The answer stops at half, so the bar can pass the 0.3 the test waits for while
                // the download cannot finish before the kill.
                rig.Publish(v2, stallFirst: true);
                return null;
            // A name added to Faults without a case here fails at once instead of testing a sound
            // update.
            default:
                throw new ArgumentException($"no such fault: {fault}", nameof(fault));
        }
    }
}
