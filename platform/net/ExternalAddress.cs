using System.Diagnostics;

namespace Orvane.Platform.Net;

/// <summary>
/// Opens an address in the browser or the program registered for it. Only http, https and mailto addresses are
/// opened, and the opener gets the address as one argument, never through a shell.
/// </summary>
public static class ExternalAddress
{
    private const string DesktopOpener = "xdg-open";

    private static ExternalAddressCapture? capture;

    /// <summary>The program that opens addresses; another name only in tests.</summary>
    internal static string Opener { get; set; } = DesktopOpener;

    public static AddressOpening Open(string url)
    {
        if (!IsAllowed(url)) return AddressOpening.Refused;
        if (capture is not null)
        {
            capture.Add(url);
            return AddressOpening.Opened;
        }
        return Launch(url);
    }

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address)
        && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeMailto)
        && !url.Any(char.IsControl);

    /// <summary>From now until the capture is disposed, addresses are recorded instead of opened (tests, headless runs).</summary>
    public static ExternalAddressCapture Capture() => capture = new ExternalAddressCapture(() => capture = null);

    private static AddressOpening Launch(string url)
    {
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is null ? AddressOpening.NoOpener : AddressOpening.Opened;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return AddressOpening.NoOpener;
        }
    }
}
