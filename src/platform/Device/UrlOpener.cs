/*
 * Checks an address and hands it to a launcher, xdg-open unless the constructor was given another.
 * Open passes on only what IsAllowed has parsed, and reports refusals and launch failures as a log
 * line and false instead of throwing.
 */
using System.Diagnostics;

namespace RingSiege.Platform;

/// <summary>Opens web addresses with the desktop's handler. Only absolute http and https addresses are passed on.</summary>
public sealed class UrlOpener
{
    private readonly Logger _log;
    private readonly Action<string> _launch;

    public UrlOpener(Logger log, Action<string>? launch = null)
    {
        _log = log;
        _launch = launch ?? LaunchXdgOpen;
    }

    public bool Open(string? url)
    {
        if (!IsAllowed(url, out var uri))
        {
            _log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }

        try
        {
            // Passes the parsed, escaped form and not the caller's text. True means the launcher
            // returned without failing, not that a page was shown.
            _launch(uri!.AbsoluteUri);
            _log.Info($"Opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"Could not open '{uri!.AbsoluteUri}': {ex.Message}");
            return false;
        }
    }

    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }

        // Checked on the raw text because Uri parsing tolerates surrounding spaces, which would
        // hide them from later checks.
        foreach (var ch in url)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    private static void LaunchXdgOpen(string url)
    {
        // No shell: the address is one argument, so it can't turn into a command.
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(url);
        // Disposing releases only the handle; the started process runs on and nothing waits for
        // it.
        using var p = Process.Start(psi);
    }
}
