#pragma warning disable CS8981 // the component keeps the name the scene binds it by
using Redline.Platform.Core;
using Redline.Platform.Services;

namespace Redline.Startup;

/// <summary>
/// Checks at start-up, off the main thread, whether analytics events reach their file, and offers the two menu
/// events scene controls send.
/// </summary>
public class checkdepedency : Component
{
    /// <summary>The running check; it only logs, so nothing waits for it but tests.</summary>
    public Task<DependencyStatus>? DependencyCheck { get; private set; }

    protected override void Awake()
    {
        var analytics = Engine.Services.Get<AnalyticsService>();
        var log = Log;
        DependencyCheck = Task.Run(() => analytics is { SinkUsable: true } ? DependencyStatus.Available : DependencyStatus.UnavailablePermission);
        // A plain continuation on whichever thread finishes the check: it only writes to the log.
        DependencyCheck.ContinueWith(t =>
        {
            if (t.Result == DependencyStatus.Available) log.Error("DepdencySolved");
            else log.Error($"Could not resolve all Firebase dependencies: {t.Result}");
        }, TaskScheduler.Default);
    }

    public void Call1() => Engine.Services.Get<AnalyticsService>()?.LogEvent("MainMenu_IOS", "MainMenuPanel_IOS", "Start_IOS");

    public void Call2() => Engine.Services.Get<AnalyticsService>()?.LogEvent("MainMenu", "MainMenuPanel", "Start");
}
