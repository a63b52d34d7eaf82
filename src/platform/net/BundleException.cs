namespace Redline.Platform.Net;

/// <summary>A bundle, manifest or download that cannot be used; the message says which one and why.</summary>
public sealed class BundleException(string message, Exception? inner = null) : Exception(message, inner);
