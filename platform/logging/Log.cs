namespace Orvane.Platform.Logging;

/// <summary>
/// The engine's log. Texts are written as the system gives them; each sink decides how to show rich-text tags.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var record = new LogRecord(level, text);
        foreach (var sink in sinks)
        {
            sink.Write(record);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = sinks.Where(s => s != sink).ToArray();
        }
    }

    /// <summary>Replaces the console sink, e.g. to silence it in tests or benchmarks.</summary>
    public static void SetConsoleEnabled(bool enabled)
    {
        lock (Gate)
        {
            var others = sinks.Where(s => s is not ConsoleLogSink);
            sinks = enabled ? [new ConsoleLogSink(), .. others] : others.ToArray();
        }
    }

    /// <summary>Records every line logged until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        AddSink(capture);
        return capture;
    }
}
