using Orvane.Platform.Net;

namespace Orvane.Walkthrough.Content;

/// <summary>Requests to the content server and for content pictures: all carry the agent the server expects.</summary>
public static class ContentRequest
{
    public const string UserAgent = "DefaultBrowser";

    private static readonly Dictionary<string, string> Headers = new() { ["User-Agent"] = UserAgent };

    /// <summary>How long a content request may take; tests shorten it to try a server that hangs.</summary>
    public static TimeSpan Timeout { get; set; } = WebRequest.DefaultTimeout;

    public static long MaxBytes { get; set; } = WebRequest.DefaultMaxBytes;

    public static WebRequest Get(string url) => WebRequest.Get(url, Headers, Timeout, MaxBytes);
}
