using Redline.Platform.Core;

namespace Redline.Ads;

/// <summary>Brings the banners in line with the panels on screen at the end of every frame; it lives on a surviving object.</summary>
public sealed class AdBannersDriver(AdBanners banners) : Component
{
    protected override void LateUpdate() => banners.Follow();
}
