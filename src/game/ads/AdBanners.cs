using Redline.Platform.Core;

namespace Redline.Ads;

/// <summary>
/// Shows the banner of the panel on screen and hides it when no panel wants one, for the small and the big banner
/// alike. The latest panel to show wins, whatever order panels open and close in within a frame; every show and
/// hide goes through the ad call facade to the ad manager.
/// </summary>
public sealed class AdBanners
{
    private readonly List<AdBannerSlot> slots = new();
    private readonly AdsCall calls;
    private AdScene? small;
    private AdScene? big;

    private AdBanners(Engine engine)
    {
        var host = engine.CreateObject("AdsCall");
        engine.DontDestroyOnLoad(host);
        calls = host.AddComponent<AdsCall>();
        host.AddComponent(new AdBannersDriver(this));
    }

    public static AdBanners Of(Engine engine)
    {
        var banners = engine.Services.Get<AdBanners>();
        if (banners != null) return banners;
        banners = new AdBanners(engine);
        engine.Services.Set(banners);
        return banners;
    }

    /// <summary>The placements whose banners are up now.</summary>
    public (AdScene? Small, AdScene? Big) Shown => (small, big);

    internal void Add(AdBannerSlot slot)
    {
        slots.Remove(slot);
        slots.Add(slot);
    }

    internal void Remove(AdBannerSlot slot) => slots.Remove(slot);

    internal void Follow()
    {
        slots.RemoveAll(s => s.IsDestroyed);
        var wantSmall = Wanted(big: false);
        var wantBig = Wanted(big: true);
        if (wantSmall != small)
        {
            if (wantSmall is { } p) calls.AddsBanner((int)p);
            else calls.HideSmallBAnner();
            small = wantSmall;
        }
        if (wantBig != big)
        {
            if (wantBig is { } p) calls.BigBannerCall((int)p);
            else calls.HideBigBanner();
            big = wantBig;
        }
    }

    private AdScene? Wanted(bool big)
    {
        for (int i = slots.Count - 1; i >= 0; i--)
            if (slots[i].big == big) return slots[i].placement;
        return null;
    }
}
