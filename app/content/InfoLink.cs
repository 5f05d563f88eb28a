using Orvane.Platform.Logging;
using Orvane.Platform.Net;

namespace Orvane.Walkthrough.Content;

/// <summary>The info panel's link button: opens a record's link as an external address.</summary>
public static class InfoLink
{
    /// <summary>Every "()" is taken out of the link first; only web and mail addresses are opened.</summary>
    public static bool Open(string link)
    {
        var address = link.Replace("()", "");
        var outcome = ExternalAddress.Open(address);
        if (outcome == AddressOpening.Opened) return true;
        var reason = outcome == AddressOpening.NoOpener
            ? "no program to open links was found (xdg-open)"
            : "only http, https and mailto addresses are opened";
        Log.Warning($"#PinPointDataLoader# the link \"{address}\" was not opened: {reason}");
        return false;
    }
}
