namespace Orvane.ContentServer;

/// <summary>A normal answer: the body and its content type.</summary>
internal sealed record Answer(byte[] Body, string ContentType);
