using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.Script;
using Redline.Startup;

namespace Redline.Tests.Game.Startup;

/// <summary>
/// A delivery played by a script in the headless host against a server on 127.0.0.1: the frames run on simulated
/// time, but while a request is in flight they let real time pass, so the script's game-second waits hold for it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HeadlessDeliveryTests : IDisposable
{
    private const string Track = "Dockside_Sprint";
    private readonly DeliveryRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Plays <paramref name="script"/> from the download screen; the log when it fails, else null.</summary>
    private static string? Play(StartupGame game, string script)
    {
        var driver = ScriptDriver.Parse(script, "delivery.script", game.Engine, GameSetup.ScriptCommands(), GameSetup.PrefDefault);
        int code = new HeadlessHost(game.Engine).Run(new RunLimits(MaxFrames: 60 * 120), driver);
        return code == 0 ? null : string.Join("\n", game.Log.Lines);
    }

    [Fact]
    public void A_script_sees_a_bundle_that_takes_a_second_to_arrive_and_races_its_new_track()
    {
        var bundle = DeliveryRig.Bundle("slow", Track);
        rig.Publish(bundle);
        rig.Server.Route(APPCONSTANTS.AS_BUNDLE_NAME, ctx => DeliveryRig.Trickle(ctx, bundle, stall: false, piece: 8_000, pauseMs: 12));
        using var game = rig.Start();

        string? failure = Play(game, DeliveryRig.ScriptToRace(Track));

        Assert.True(failure == null, failure);
        Assert.Equal([Track], AssetsLoadingScript.DeliveredTracks);
    }

    [Fact]
    public void A_server_that_stops_answering_is_told_within_the_scripts_wait_once_the_request_times_out()
    {
        // The bundle stops half-way; after 1 s of silence the request ends, and the retry comes 2 s after that.
        rig.Publish("stalled", stallFirst: true);
        using var game = rig.Start(cache: dir => new BundleCache(dir, new BundleLimits { StallTimeout = TimeSpan.FromSeconds(1) }));

        string? failure = Play(game, $"""
            click LoadDLCButton
            wait 2
            expect-text ShowText "{APPCONSTANTS.NO_INTERNET_CONNECTION_MSG}"
            """);

        Assert.True(failure == null, failure);
    }
}
