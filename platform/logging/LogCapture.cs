/*
 * Collects logged records in memory, guarded by a lock on the list, from Log.Capture until Dispose
 * unregisters it.
 */
namespace Orvane.Platform.Logging;

/// <summary>An in-memory sink for tests; dispose it to stop capturing.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogRecord> lines = [];

    public IReadOnlyList<LogRecord> Lines
    {
        get
        {
            lock (lines)
            {
                // A copy, so callers can enumerate it while other threads go on logging.
                return lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public bool Contains(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Write(LogRecord record)
    {
        lock (lines)
        {
            lines.Add(record);
        }
    }

    /// <summary>
    /// Records already captured stay readable afterwards.
    /// </summary>
    public void Dispose() => Log.RemoveSink(this);
}
