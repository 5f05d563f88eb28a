using System.Text.RegularExpressions;

namespace Orvane.Platform.Logging;

/// <summary>
/// Writes one line a record to standard output, control characters escaped (<see cref="LogText"/>). On a terminal
/// the bold and colour tags then become ANSI codes; redirected output keeps the tags verbatim so that logs stay
/// greppable.
/// </summary>
public sealed partial class ConsoleLogSink(TimeProvider? clock = null) : FoldingLogSink(clock)
{
    private readonly bool ansi = !Console.IsOutputRedirected;

    public override string Name => "standard output";

    protected override void WriteLine(LogRecord record)
    {
        var line = LogText.OneLine(record.Text);
        var text = ansi ? ToAnsi(line) : line;
        Console.Out.WriteLine($"{record.Prefix} {text}");
    }

    internal static string ToAnsi(string text) => Tag().Replace(text, m => AnsiFor(m.Value));

    private static string AnsiFor(string tag)
    {
        var lower = tag.ToLowerInvariant();
        if (lower == "<b>") return "\u001b[1m";
        if (lower == "</b>") return "\u001b[22m";
        if (lower == "</color>") return "\u001b[39m";
        var name = lower[7..^1].Trim('"');
        return name switch
        {
            "red" => "\u001b[31m",
            "green" or "lime" => "\u001b[32m",
            "yellow" or "orange" => "\u001b[33m",
            "blue" or "cyan" or "aqua" => "\u001b[36m",
            "magenta" or "purple" => "\u001b[35m",
            _ => "\u001b[37m",
        };
    }

    [GeneratedRegex("</?b>|<color=[^>]+>|</color>", RegexOptions.IgnoreCase)]
    private static partial Regex Tag();
}
