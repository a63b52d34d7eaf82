/*
 * Brings a game to the download screen in one of six situations and measures what the card then
 * shows. Reach sets up the server, network or disk through the DeliveryRig, or builds a game
 * without a server, presses the download button where needed, and returns the game with the text
 * or picture name to expect. The layout test takes the box of each shown graphic and compares it
 * with the card and with the other boxes. A second test covers settings that give no usable
 * server, where a press must change nothing.
 */
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.UI;
using Redline.Scenes;
using Redline.Startup;
using Redline.Tests.Platform.Net;
using Redline.Tests.Platform.UI;

namespace Redline.Tests.Game.Startup;

/// <summary>
/// What the download screen shows in each situation a player can meet, reached as the player reaches it: every word
/// and picture inside its card and clear of the others; and, with no content server, words saying so instead of a
/// download that cannot happen.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DownloadScreenTests : IDisposable
{
    private const string NewTrack = "Day Run";
    private readonly DeliveryRig rig = new();
    private readonly TempFolder elsewhere = new();

    public void Dispose()
    {
        rig.Dispose();
        elsewhere.Dispose();
    }

    public static TheoryData<string, int> Situations()
    {
        var data = new TheoryData<string, int>();
        // Six situations in two languages give twelve cases. Each name must match a case in Reach,
        // whose default branch throws.
        foreach (string s in new[] { "waiting", "no server", "no network", "downloading", "refused", "disk full" })
            foreach (int language in new[] { 0, 1 })
                data.Add(s, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Situations))]
    public void Every_message_stays_inside_the_card_and_clear_of_the_bar_and_the_tips(string situation, int language)
    {
        var (game, says) = Reach(situation, language);
        using (game)
        {
            var loader = DeliveryRig.Loader(game);
            // Reach returns one string for either form of message: while the notice is active it
            // is compared with the picture's name, otherwise with the text.
            Assert.Equal(says, loader.Notice!.GameObject.ActiveSelf ? loader.Notice.Sprite : loader.ShowText!.Value);
            var card = game.Object("Canvas/DownloadPanel");
            var cardBox = ScreenBox.Of(card.GetComponent<RectTransform>()!);
            // The card itself, disabled graphics and empty texts are left out. A text is measured
            // by its inked area and other graphics by their rectangle, so a wide text box with a
            // short word in it does not count as an overlap.
            var shown = Shown(card);
            foreach (var (what, box) in shown)
                Assert.True(box.IsInside(cardBox), $"'{what.Path}' at {box} leaves the card at {cardBox}");
            // Each pair comes up in both orders. Two graphics on the same object are skipped by a
            // != b, and parent and child by Related, since those are meant to overlap.
            foreach (var (a, boxA) in shown)
                foreach (var (b, boxB) in shown)
                    if (a != b && !Related(a, b))
                        Assert.False(boxA.Overlaps(boxB), $"'{a.Path}' at {boxA} runs into '{b.Path}' at {boxB}");
        }
    }

    /// <summary>No settings file, an empty address, and one the game refuses (plain http to another machine) all leave the game without a server.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{ "contentServerUrl": "" }""")]
    [InlineData("""{ "contentServerUrl": "http://tracks.example.com/" }""")]
    public void Without_a_usable_content_server_the_screen_says_so_and_where_to_set_one_and_starts_no_delivery(string? settings)
    {
        using var game = WithoutServer(elsewhere.Path, settings);
        var loader = DeliveryRig.Loader(game);
        // Taken before the press, so the later comparison shows that pressing the button did not
        // replace the message.
        string before = loader.ShowText!.Value;

        DeliveryRig.Press(game);
        // Ten seconds are 600 frames, enough for a routine or delayed call started by the press to
        // show itself before the checks below.
        game.Run(10);

        Assert.StartsWith("NO CONTENT SERVER IS SET", before);
        Assert.Contains("--content-url", before);
        Assert.Contains($"\"contentServerUrl\" IN {game.Locations.SettingsFile}", before);
        Assert.Equal(before, loader.ShowText.Value);
        Assert.Equal("0%", loader.percentage!.Value);
        Assert.False(loader.IsRoutineRunning("LoadDLCFromCache"));
        Assert.False(loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)));
        Assert.Equal(DownloadBuilder.Name, game.Scene);
        Assert.Equal(0, game.Engine.Services.Require<RequestsInFlight>().Count);
        // The log is joined into the failure message, so a failing run shows what the delivery did
        // report.
        Assert.True(game.Log.Lines.Any(l => l.StartsWith("delivery: nothing to download", StringComparison.Ordinal)), string.Join("\n", game.Log.Lines));
    }

    /// <summary>A game on the download screen in <paramref name="situation"/>, and what the screen then says (a text, or the picture's name).</summary>
    private (StartupGame Game, string Says) Reach(string situation, int language)
    {
        // The caller disposes the returned game. Only the two picture names depend on the
        // language; the text messages are expected to be the same for 0 and 1.
        StartupGame game;
        switch (situation)
        {
            case "waiting":
                rig.Publish("v1");
                game = Started(rig.Start(), language);
                return (game, "PRESS DOWNLOAD TO FETCH THE LATEST TRACKS.");
            case "no server":
                // A data folder deep enough that the settings file's path in the message cannot fit one line.
                string deep = Path.Combine(elsewhere.Path, "a-folder-with-a-rather-long-name-for-saved-games", "and-another-inside-it-for-good-measure");
                game = Started(WithoutServer(deep, null), language);
                DeliveryRig.Press(game);
                game.Step();
                // The expected text is built from this game's own settings path, so the long
                // folder name is part of what has to fit the card.
                return (game, APPCONSTANTS.NoContentServerMessage(game.Locations.SettingsFile));
            case "no network":
                game = Started(rig.Start(network: false), language);
                DeliveryRig.Press(game);
                rig.RunUntilFailed(game);
                return (game, APPCONSTANTS.NO_INTERNET_CONNECTION_MSG);
            case "downloading":
                var bundle = DeliveryRig.Bundle("v1");
                rig.Publish(bundle);
                // The route is set after Publish and sends the bundle in small pieces with pauses,
                // which keeps the download going long enough to be measured half-way.
                rig.Server.Route(APPCONSTANTS.AS_BUNDLE_NAME, ctx => DeliveryRig.Trickle(ctx, bundle, stall: false, piece: 4_000, pauseMs: 20));
                game = Started(rig.Start(), language);
                DeliveryRig.Press(game);
                // Stops once the bar is past 0.3, so the card is measured with a partly filled bar
                // and the download message still showing.
                Assert.True(rig.RunUntil(game, () => DeliveryRig.Loader(game).FillBar!.Value > 0.3f), "the download shows progress");
                return (game, APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE);
            case "refused":
                // The announced hash belongs to the "v2" bundle while the server hands out the
                // "tampered" one. The hashes differ, so the delivery ends in a refusal.
                rig.Name(BundleHash.OfBytes(DeliveryRig.Bundle("v2", NewTrack)));
                rig.Server.Serve(APPCONSTANTS.AS_BUNDLE_NAME, DeliveryRig.Bundle("tampered", NewTrack));
                game = Started(rig.Start(), language);
                DeliveryRig.Press(game);
                rig.RunUntilFailed(game);
                return (game, APPCONSTANTS.BUNDLE_REFUSED_PICTURE + Suffix(language));
            case "disk full":
                rig.Publish("v1");
                // The cache is told that 1000 bytes are free whatever the real disk holds, so the
                // disk-full path runs on any machine.
                game = Started(rig.Start(cache: dir => new BundleCache(dir, freeBytes: _ => 1000)), language);
                DeliveryRig.Press(game);
                rig.RunUntilFailed(game);
                return (game, APPCONSTANTS.DISK_FULL_PICTURE + Suffix(language));
            default:
                throw new ArgumentException($"no such situation: {situation}", nameof(situation));
        }
    }

    private static StartupGame Started(StartupGame game, int language)
    {
        // Set on a game that is already built, so the StartupGame constructor's
        // CrossSceneState.ResetAll has run by then. In the "no server" case the scene has also
        // been opened and stepped once.
        MainMenuController.language_id = language;
        return game;
    }

    /// <summary>
    /// Language 1 selects the "_ar" picture; any other value selects "_en".
    /// </summary>
    private static string Suffix(int language) => language == 1 ? "_ar" : "_en";

    private static StartupGame WithoutServer(string dataDir, string? settings)
    {
        // The folder has to exist before the settings are written, because StartupGame creates it
        // only in its constructor, further down.
        Directory.CreateDirectory(dataDir);
        string file = Path.Combine(dataDir, "settings.json");
        // Null means no file at all, which is a different case from a file with an empty address.
        if (settings != null) File.WriteAllText(file, settings);
        // Only the address is taken from the loaded file; the other settings keep StartupGame's
        // values. The load writes to a Log of its own, so its lines do not appear in game.Log.
        var game = new StartupGame(dataDir, configure: s => s.ContentServerUrl = GameSettings.Load(file, new Log()).ContentServerUrl);
        game.Open(DownloadBuilder.Name);
        game.Step();
        return game;
    }

    /// <summary>Every word and picture shown on the card, with the box it covers.</summary>
    private static List<(GameObject What, ScreenBox Box)> Shown(GameObject card) =>
        card.GetComponentsInChildren<Graphic>()
            .Where(g => g.GameObject != card && g.Enabled && g is not Text { Value.Length: 0 })
            .Select(g => (g.GameObject, g is Text t ? ScreenBox.Inked(t) : ScreenBox.Of(g.GetComponent<RectTransform>()!)))
            .ToList();

    /// <summary>One is drawn as part of the other (a bar's fill in its groove, the notice in the message's place).</summary>
    private static bool Related(GameObject a, GameObject b)
    {
        // Climbs from a to its root looking for b, then from b looking for a. A fill inside its
        // groove is found in either order, while two siblings are never related and so may not
        // overlap.
        for (var g = a.Parent; g != null; g = g.Parent)
            if (g == b) return true;
        for (var g = b.Parent; g != null; g = g.Parent)
            if (g == a) return true;
        return false;
    }
}
