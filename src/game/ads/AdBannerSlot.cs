using System.Numerics;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Ads;

/// <summary>
/// A panel that carries a banner while it shows: the menu's main panel and rival screen a small one at the top, the
/// pause and lose cards a big one in the bottom-right corner. The elements named in <see cref="makeRoom"/> (a card and
/// what is laid over it) move aside by <see cref="roomOffset"/> while the panel shows and ads run, so the banner never
/// covers one of their controls or words.
/// </summary>
public sealed class AdBannerSlot : Component
{
    public AdScene placement;
    public bool big;
    public RectTransform[] makeRoom = [];
    public Vector2 roomOffset;

    private Vector2[]? home;

    protected override void OnEnable()
    {
        AdBanners.Of(Engine).Add(this);
        home ??= [.. makeRoom.Select(r => r.AnchoredPosition)];
        Vector2 offset = AdsRun ? roomOffset : Vector2.Zero;
        for (int i = 0; i < makeRoom.Length; i++) makeRoom[i].AnchoredPosition = home[i] + offset;
    }

    protected override void OnDisable()
    {
        AdBanners.Of(Engine).Remove(this);
        if (home == null) return;
        for (int i = 0; i < makeRoom.Length; i++) makeRoom[i].AnchoredPosition = home[i];
    }

    private bool AdsRun => AdsManager.Instance is { IsDestroyed: false } && Engine.Services.Get<GameSettings>()?.NoAds != true;
}
