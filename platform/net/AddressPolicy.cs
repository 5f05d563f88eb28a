using System.Net;

namespace Orvane.Platform.Net;

/// <summary>
/// Which addresses a request may go to: any HTTPS address, and plain HTTP only on this machine, so that content
/// and pictures never cross a network unencrypted.
/// </summary>
public static class AddressPolicy
{
    /// <summary>Why the address is refused, or none when it may be asked.</summary>
    public static string? Refusal(Uri? address)
    {
        if (address is null || !address.IsAbsoluteUri) return "not an absolute address";
        if (address.Scheme == Uri.UriSchemeHttps) return null;
        if (address.Scheme != Uri.UriSchemeHttp) return $"the scheme '{address.Scheme}' is not allowed (only https, or http on loopback)";
        return IsLoopback(address) ? null : $"plain http is allowed only for loopback hosts, not '{address.Host}'";
    }

    public static bool IsLoopback(Uri address) =>
        address.IsLoopback || (IPAddress.TryParse(address.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
