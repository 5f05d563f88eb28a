namespace Orvane.Platform.Logging;

/// <summary>
/// The engine's log. Texts are written as the system gives them; each sink decides how to show rich-text tags.
/// Logging never throws: a sink that fails (a full disk, a closed standard output) is switched off, and one line
/// on the sinks that still work says so.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    // Captures hear the flow that made them (and the workers it starts), not the whole process, so tests that run
    // side by side each see only their own lines.
    private static readonly AsyncLocal<LogCapture[]?> captures = new();

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var record = new LogRecord(level, text);
        TellCaptures(record);
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(record);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                SwitchOff(sink, e);
            }
        }
    }

    /// <summary>Writes out what the sinks hold back; the host calls it as the run ends.</summary>
    public static void Flush()
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Flush();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                SwitchOff(sink, e);
            }
        }
    }

    private static void SwitchOff(ILogSink failed, Exception error)
    {
        lock (Gate)
        {
            if (!sinks.Contains(failed)) return;
            sinks = sinks.Where(s => s != failed).ToArray();
        }

        if (failed is IDisposable disposable) TryQuietly(disposable.Dispose);
        var notice = new LogRecord(LogLevel.Error, $"the log to {failed.Name} failed and is switched off: {error.Message}");
        TellCaptures(notice);
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(notice);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                SwitchOff(sink, e);
            }
        }
    }

    private static void TellCaptures(LogRecord record)
    {
        if (captures.Value is not { } listening) return;
        foreach (var capture in listening) capture.Write(record);
    }

    private static void TryQuietly(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The sink is already off; how its closing went changes nothing.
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

    /// <summary>Records every line logged from here (this flow and what it starts) until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        captures.Value = [.. captures.Value ?? [], capture];
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (captures.Value is { } listening && listening.Contains(capture)) captures.Value = listening.Where(c => c != capture).ToArray();
    }
}
