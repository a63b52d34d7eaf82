namespace Redline.Platform.Services;

/// <summary>One analytics event: a name and at most one string parameter.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Name, string? Parameter, string? Value);
