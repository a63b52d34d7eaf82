namespace Redline.Host;

/// <summary>A bad command-line flag or value.</summary>
public sealed class UsageException(string message) : Exception(message);
