using System.Diagnostics;

namespace Orvane.Platform.Net;

/// <summary>
/// Opens an address in the browser or the program registered for it. Only http, https and mailto addresses are
/// opened, and the opener gets the address as one argument, never through a shell.
/// </summary>
public static class ExternalAddress
{
    private static ExternalAddressCapture? capture;

    /// <summary>Opens the address; false when it is refused or the opener could not start.</summary>
    public static bool Open(string url)
    {
        if (!IsAllowed(url)) return false;
        if (capture is not null)
        {
            capture.Add(url);
            return true;
        }
        return Launch(url);
    }

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address)
        && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeMailto)
        && !url.Any(char.IsControl);

    /// <summary>From now until the capture is disposed, addresses are recorded instead of opened (tests, headless runs).</summary>
    public static ExternalAddressCapture Capture() => capture = new ExternalAddressCapture(() => capture = null);

    private static bool Launch(string url)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
