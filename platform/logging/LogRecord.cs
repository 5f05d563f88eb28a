namespace Orvane.Platform.Logging;

/// <summary>One logged line, kept verbatim (rich-text tags included).</summary>
public readonly record struct LogRecord(LogLevel Level, string Text)
{
    public string Prefix => Level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    public override string ToString() => $"{Prefix} {Text}";
}
