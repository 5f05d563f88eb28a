namespace Orvane.Platform.Logging;

/// <summary>
/// A sink for people to read: a line repeated within a second of its last showing is held back and counted, and
/// the count comes out as one "last line repeated N times" line when another line arrives, the second is over or
/// the run ends. A line logged every frame thus costs two lines a second instead of sixty.
/// </summary>
public abstract class FoldingLogSink(TimeProvider? clock = null) : ILogSink
{
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(1);
    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    private readonly object gate = new();
    private LogRecord? last;
    private long lastShown;
    private int held;

    public virtual string Name => GetType().Name;

    public void Write(LogRecord record)
    {
        lock (gate)
        {
            var now = clock.GetTimestamp();
            if (record == last && clock.GetElapsedTime(lastShown, now) < Window)
            {
                held++;
                return;
            }

            WriteHeldCount();
            WriteLine(record);
            last = record;
            lastShown = now;
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            WriteHeldCount();
        }
    }

    /// <summary>Writes one line; may throw, and the log then switches the sink off.</summary>
    protected abstract void WriteLine(LogRecord record);

    private void WriteHeldCount()
    {
        if (held == 0 || last is not { } repeated) return;
        var count = held;
        held = 0;
        WriteLine(repeated with { Text = $"last line repeated {count} times" });
    }
}
