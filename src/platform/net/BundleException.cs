namespace Redline.Platform.Net;

/// <summary>A bundle, manifest or download that cannot be used; the message says which one and why.</summary>
public sealed class BundleException(string message, Exception? inner = null, RequestFailure failure = RequestFailure.Refused) : Exception(message, inner)
{
    public RequestFailure Failure { get; } = failure;
}
