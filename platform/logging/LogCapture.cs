namespace Orvane.Platform.Logging;

/// <summary>An in-memory record of the lines logged where it was made (<see cref="Log.Capture"/>), for tests; dispose it to stop capturing.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogRecord> lines = [];
    private bool ended;

    internal LogCapture()
    {
    }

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

    internal void Write(LogRecord record)
    {
        lock (lines)
        {
            if (!ended) lines.Add(record);
        }
    }

    public void Dispose()
    {
        lock (lines)
        {
            ended = true;
        }

        Log.EndCapture(this);
    }
}
