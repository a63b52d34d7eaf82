namespace Redline.Platform.Services;

/// <summary>One analytics event: a name and at most one string parameter. A value, so logging one makes no object.</summary>
public readonly record struct AnalyticsEvent(DateTimeOffset Time, string Name, string? Parameter, string? Value);
