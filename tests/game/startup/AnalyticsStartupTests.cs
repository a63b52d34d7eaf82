/*
 * Runs the checkdepedency component once with a sink it can write and once with one it cannot.
 * Each test reads the check's result first, then polls the log for up to 5 s, since the line may
 * arrive later.
 */
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Startup;
using Redline.State;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Game.Startup;

/// <summary>The start-up dependency check of the analytics sink and the menu events, read back from the file.</summary>
[Collection(GameCollection.Name)]
public sealed class AnalyticsStartupTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void AUsableSinkIsReportedAndTheMenuEventsReachTheFile()
    {
        using var game = new StartupGame(data.Path);
        game.Open(SceneNumbering.Splash);
        var check = game.Engine.FindObjectOfType<checkdepedency>()!;
        Assert.Equal(DependencyStatus.Available, check.DependencyCheck!.Result);
        Assert.True(SpinWait.SpinUntil(() => game.Log.Contains("error: DepdencySolved"), 5000));
        check.Call1();
        check.Call2();
        // Closes the game before its file is read. The using declaration disposes it again at the
        // end, so Dispose must tolerate a second call.
        game.Dispose();

        var events = AnalyticsService.ReadFile(game.Locations.AnalyticsFile);
        Assert.Equal([("MainMenu_IOS", "MainMenuPanel_IOS", "Start_IOS"), ("MainMenu", "MainMenuPanel", "Start")],
            events.Select(e => (e.Name, e.Parameter!, e.Value!)).ToArray());
    }

    [Fact]
    public void AnUnusableSinkIsReportedWithItsStatus()
    {
        var engine = new Engine();
        // A one-byte file stands where the sink's folder would be, so no file can be created
        // beneath it.
        string blocked = data.File("not-a-folder", [1]);
        // Registered before the component is added, because the check is already under way when
        // AddComponent returns.
        engine.Services.Set(new AnalyticsService(Path.Combine(blocked, "analytics.jsonl"), engine.Log));
        var check = engine.CreateObject("checkdepedency").AddComponent<checkdepedency>();
        Assert.Equal(DependencyStatus.UnavailablePermission, check.DependencyCheck!.Result);
        Assert.True(SpinWait.SpinUntil(() => engine.Log.Contains("error: Could not resolve all Firebase dependencies: UnavailablePermission"), 5000));
    }
}
