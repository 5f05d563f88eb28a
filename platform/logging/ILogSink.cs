namespace Orvane.Platform.Logging;

public interface ILogSink
{
    void Write(LogRecord record);
}
