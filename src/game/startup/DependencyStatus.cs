namespace Redline.Startup;

/// <summary>What the start-up check finds out about the analytics sink.</summary>
public enum DependencyStatus
{
    Available,
    UnavailablePermission,
}
