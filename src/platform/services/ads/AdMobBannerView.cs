/*
 * Tracks loading and showing as separate flags, so Show and LoadAd may come in either order and
 * Visible yields a strip only while both are set. The simulator answers a load through a callback.
 */
namespace Redline.Platform.Services.Ads;

/// <summary>An AdMob banner view: a strip of a size at a screen position, on screen once shown and loaded.</summary>
public sealed class AdMobBannerView : IAdStrip
{
    private readonly AdSimulator simulator;
    private int loadNumber;
    private bool loaded;
    private bool shown;

    internal AdMobBannerView(AdSimulator simulator, string unitId, AdSize size, AdPosition position)
    {
        this.simulator = simulator;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => loaded;

    public BannerStrip? Visible => loaded && shown ? new BannerStrip(AdMobService.Network, UnitId, Size, Position) : null;

    public void LoadAd(AdRequest request)
    {
        // Numbers the requests so a late answer is dropped: after two loads loadNumber is 2, and
        // the callback holding 1 changes nothing. A banner already loaded stays so until the
        // newest answer.
        int mine = ++loadNumber;
        simulator.Request(AdMobService.Network, $"admob banner '{UnitId}' ({Size.Width}x{Size.Height}, {Position})", request.Describe(), found =>
        {
            if (mine == loadNumber) loaded = found;
        });
    }

    public void Show() => shown = true;

    public void Hide() => shown = false;
}
