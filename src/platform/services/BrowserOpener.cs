/*
 * Checks an address with IsWebAddress, then starts the opener with the parsed Uri's AbsoluteUri,
 * not the caller's text. Open turns a refusal or a caught start failure into a logged warning and
 * false; other exceptions from the start delegate reach the caller.
 */
using System.Diagnostics;
using Redline.Platform.Core;

namespace Redline.Platform.Services;

/// <summary>
/// Opens a web address in the desktop's browser. Only absolute http(s) addresses are passed on, as one argument to
/// the desktop's opener, never through a shell; anything else is logged and ignored.
/// </summary>
public sealed class BrowserOpener(Log log, string opener = "xdg-open", Action<ProcessStartInfo>? start = null)
{
    /// <summary>
    /// Disposing releases only the handle on the process, which keeps running; Process.Start can
    /// return null, hence the null check.
    /// </summary>
    private readonly Action<ProcessStartInfo> start = start ?? (psi => Process.Start(psi)?.Dispose());

    public IReadOnlyList<string> Opened => opened;

    private readonly List<string> opened = new();

    public bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            log.Warn($"browser: refused to open '{address}': not an http or https address");
            return false;
        }
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            start(psi);
            // Reached only if start did not throw, so Opened lists launches of the opener, not
            // pages known to have appeared.
            opened.Add(uri.AbsoluteUri);
            log.Info($"browser: opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warn($"browser: could not start {opener} for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
