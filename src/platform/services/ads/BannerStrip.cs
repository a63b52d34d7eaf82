namespace Redline.Platform.Services.Ads;

/// <summary>A banner on screen, for the window to draw.</summary>
public sealed record BannerStrip(string Network, string UnitId, AdSize Size, AdPosition Position);
