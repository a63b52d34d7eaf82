namespace Redline.Platform.Services.Ads;

/// <summary>Options of an EngineAds show: who hears how it ended.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; init; }
}
