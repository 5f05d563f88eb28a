namespace Orvane.Platform.Logging;

public interface ILogSink
{
    /// <summary>What the sink writes to, for the line that says it was switched off.</summary>
    string Name => GetType().Name;

    void Write(LogRecord record);

    /// <summary>Writes out anything held back, such as the count of a folded repeat; called as the run ends.</summary>
    void Flush()
    {
    }
}
