namespace Orvane.Platform.Net;

/// <summary>A request failure whose message is the request's error text.</summary>
internal sealed class WebRequestException(string message) : Exception(message);
