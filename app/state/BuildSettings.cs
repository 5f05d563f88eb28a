using System.Reflection;
using Orvane.Platform.Net;

namespace Orvane.Walkthrough.State;

/// <summary>
/// Settings fixed when the application is built (the content server's base URL), which the command line may
/// override for development. The base URL has no trailing slash.
/// </summary>
public static class BuildSettings
{
    private static string? contentServerBaseUrl;

    public static string ContentServerBaseUrl => contentServerBaseUrl ??= Normalise(FromAssembly());

    /// <summary>Overrides the base URL; only https, or http on a loopback host, is accepted.</summary>
    public static void OverrideContentServer(string url)
    {
        Uri.TryCreate(url, UriKind.Absolute, out var uri);
        if (AddressPolicy.Refusal(uri) is { } refusal)
        {
            throw new ArgumentException($"'{url}' is not a usable content server address ({refusal}); give https://HOST or, for a local server, http://127.0.0.1:PORT");
        }

        contentServerBaseUrl = Normalise(url);
    }

    private static string FromAssembly() =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "ContentServerBaseUrl")?.Value ?? "";

    private static string Normalise(string url) => url.TrimEnd('/');
}
