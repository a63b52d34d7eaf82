using Redline.Platform.Core;

namespace Redline.Platform.Services.Ads;

/// <summary>
/// The desktop's stand-in for the phone's ad networks: requests are answered after a delay on the real-time clock
/// (so ads keep working while the game is paused) with a seeded fill rate, one full-screen ad at a time covers the
/// screen, blocks the pointer and holds game time, and banner views become strips. The networks' services share one simulator.
/// </summary>
public sealed class AdSimulator
{
    private readonly Engine engine;
    private readonly Random random;
    private readonly List<(double DueAt, Action Action)> scheduled = new();
    private readonly List<IAdStrip> strips = new();
    private Showing? showing;

    public AdSimulator(Engine engine, AdSimulatorOptions? options = null)
    {
        this.engine = engine;
        Options = options ?? new AdSimulatorOptions();
        Options.Check();
        random = new Random(Options.Seed);
        var host = engine.CreateObject("AdOverlay");
        engine.DontDestroyOnLoad(host);
        host.AddComponent(new AdSimulatorDriver(this));
        AdOverlayView.Create(engine, this);
    }

    public AdSimulatorOptions Options { get; }

    public bool IsShowing => showing != null;

    /// <summary>The full-screen ad now on screen; null when none is.</summary>
    public AdOverlay? Overlay => showing is not { } s ? null
        : new AdOverlay(s.Network, s.Kind, s.Placement, Now - s.Since, Options.ShowDuration, Now - s.Since + 1e-9 >= Options.CloseAfter);

    /// <summary>The banners now on screen, in the order their views were created.</summary>
    public IReadOnlyList<BannerStrip> Banners
    {
        get
        {
            var list = new List<BannerStrip>();
            CopyBanners(list);
            return list;
        }
    }

    /// <summary>Fills <paramref name="into"/> with <see cref="Banners"/>: the overlay asks every frame, and makes no list for it.</summary>
    internal void CopyBanners(List<BannerStrip> into)
    {
        into.Clear();
        for (int i = 0; i < strips.Count; i++)
            if (strips[i].Visible is { } b) into.Add(b);
    }

    internal Log Log => engine.Log;

    private double Now => engine.Time.RealtimeExact;

    /// <summary>The close control of the full-screen ad; closing a rewarded video before its end skips it. False while the control is not offered.</summary>
    public bool CloseAd()
    {
        if (Overlay is not { CloseAvailable: true } o) return false;
        Close(finished: o.SecondsShown + 1e-9 >= o.Duration);
        return true;
    }

    /// <summary>The player clicks the full-screen ad itself (not its close control); the network hears of it, the game stays open.</summary>
    public bool ClickAd()
    {
        if (showing is not { } s) return false;
        Log.Info($"ads: {s.Network} {KindName(s.Kind)} {s.Placement} clicked");
        s.Clicked?.Invoke();
        return true;
    }

    internal void AddStrip(IAdStrip strip) => strips.Add(strip);

    /// <summary>Logs a request and answers it after the load delay: true when an ad was found.</summary>
    internal void Request(string network, string what, string? extras, Action<bool> answer)
    {
        bool fills = !Options.NoFill && random.NextDouble() < Options.FillRateOf(network);
        Log.Info(extras == null ? $"ads: {what} requested" : $"ads: {what} requested, extras {extras}");
        Schedule(Options.LoadDelay, () =>
        {
            Log.Info($"ads: {what} {(fills ? "loaded" : "no fill")}");
            answer(fills);
        });
    }

    /// <summary>Runs <paramref name="action"/> on the first frame at least <paramref name="delay"/> real seconds from now.</summary>
    internal void Schedule(double delay, Action action) => scheduled.Add((Now + delay, action));

    /// <summary>Puts a full-screen ad up; false when one already covers the screen. <paramref name="closed"/> learns whether it ran to its end.</summary>
    internal bool Show(string network, FullScreenAdKind kind, string placement, Action<bool> closed, Action? clicked = null)
    {
        if (showing != null)
        {
            Log.Warn($"ads: {network} {placement} not shown, {showing.Network} {showing.Placement} is on screen");
            return false;
        }
        showing = new Showing(network, kind, placement, Now, closed, clicked);
        engine.Input.PointerBlocked = true;
        engine.Time.Suspended = true;
        Log.Info($"ads: {network} {KindName(kind)} {placement} shown");
        return true;
    }

    internal void Tick()
    {
        if (showing != null && Now - showing.Since + 1e-9 >= Options.ShowDuration) Close(finished: true);
        if (scheduled.Count == 0) return;
        var due = new List<Action>();
        for (int i = 0; i < scheduled.Count; i++)
        {
            if (scheduled[i].DueAt > Now + 1e-9) continue;
            due.Add(scheduled[i].Action);
            scheduled.RemoveAt(i--);
        }
        foreach (var action in due) action();
    }

    private void Close(bool finished)
    {
        var s = showing!;
        showing = null;
        engine.Input.PointerBlocked = false;
        engine.Time.Suspended = false;
        Log.Info($"ads: {s.Network} {KindName(s.Kind)} {s.Placement} {(finished ? "closed at its end" : s.Kind == FullScreenAdKind.RewardedVideo ? "skipped" : "closed")} after {Now - s.Since:0.0} s");
        s.Closed(finished);
    }

    private static string KindName(FullScreenAdKind kind) => kind == FullScreenAdKind.RewardedVideo ? "rewarded video" : "interstitial";

    private sealed record Showing(string Network, FullScreenAdKind Kind, string Placement, double Since, Action<bool> Closed, Action? Clicked);
}
