/*
 * Describes a misbehaviour as a kind plus the number that kind needs, and parses it from short
 * text. Size holds bytes for an oversized body but milliseconds for a slow answer.
 */
namespace Orvane.ContentServer;

/// <summary>What a route does instead of answering normally.</summary>
public sealed record Fault(FaultKind Kind, int Status = 0, long Size = 0)
{
    public static readonly Fault None = new(FaultKind.None);

    /// <summary>Parses "status:500", "hang", "truncated", "invalid", "oversized:40000000", "slow:200".</summary>
    public static Fault Parse(string text)
    {
        var parts = text.Split(':', 2);
        // A missing number becomes 0, which selects the defaults below: 64 MiB for oversized, 500
        // ms for slow. Text that is not a number throws FormatException, as an unknown name does.
        var argument = parts.Length > 1 ? long.Parse(parts[1]) : 0;
        return parts[0] switch
        {
            "none" => None,
            "status" => new Fault(FaultKind.Status, Status: (int)argument),
            "hang" => new Fault(FaultKind.Hang),
            "truncated" => new Fault(FaultKind.Truncated),
            "invalid" => new Fault(FaultKind.InvalidBody),
            "oversized" => new Fault(FaultKind.Oversized, Size: argument > 0 ? argument : 64L * 1024 * 1024),
            "slow" => new Fault(FaultKind.Slow, Size: argument > 0 ? argument : 500),
            _ => throw new FormatException($"unknown fault '{text}': use none, status:CODE, hang, truncated, invalid, oversized[:BYTES] or slow[:MS]"),
        };
    }
}
