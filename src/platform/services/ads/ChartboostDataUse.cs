namespace Redline.Platform.Services.Ads;

/// <summary>The data-use consent given to Chartboost.</summary>
public enum ChartboostDataUse
{
    Unknown,
    NoBehavioral,
    YesBehavioral,
}
