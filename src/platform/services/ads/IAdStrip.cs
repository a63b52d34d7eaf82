namespace Redline.Platform.Services.Ads;

/// <summary>A banner view known to the simulator; <see cref="Visible"/> is null while it is not on screen.</summary>
internal interface IAdStrip
{
    BannerStrip? Visible { get; }
}
