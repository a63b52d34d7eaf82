namespace Redline.Platform.Net;

/// <summary>
/// The content server's base address. Bundles are checked by hash, but the manifest that names the hashes is
/// not, so it must come over https; plain http is accepted only for a server on this machine.
/// </summary>
public static class ContentAddress
{
    /// <summary>Checks a configured base address; a missing final "/" is added. Throws FormatException saying what is wrong.</summary>
    public static Uri ParseBase(string text)
    {
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
            throw new FormatException($"content server address '{text}' is not an absolute address");
        CheckAllowed(uri, "content server address");
        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            throw new FormatException($"content server address '{text}' must not carry a query or fragment");
        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    /// <summary>The base followed directly by a plain file name.</summary>
    public static Uri Combine(Uri baseAddress, string name)
    {
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\', '?', '#', '%', ':']) >= 0)
            throw new ArgumentException($"'{name}' is not a plain file name on the content server", nameof(name));
        return new Uri(baseAddress.AbsoluteUri + name);
    }

    /// <summary>Also applied to the address a request ends at after redirects.</summary>
    public static void CheckAllowed(Uri uri, string what)
    {
        if (!string.IsNullOrEmpty(uri.UserInfo))
            throw new FormatException($"{what} '{uri.Host}' must not carry a user name or password");
        if (uri.Scheme == Uri.UriSchemeHttps) return;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return;
        throw new FormatException(uri.Scheme == Uri.UriSchemeHttp
            ? $"{what} '{uri}' uses http, which is allowed only for this machine (localhost, 127.0.0.1, ::1); use https"
            : $"{what} '{uri}' must be an https address");
    }
}
