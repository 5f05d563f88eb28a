using Orvane.Platform.Logging;

namespace Orvane.Walkthrough.State;

/// <summary>
/// A warning the person who started the run must see (a name given on the command line that matches nothing): in
/// the log, and on standard error, since the log's lines on standard output are often sent elsewhere or unread.
/// </summary>
public static class UserNotice
{
    public static void Warn(string text)
    {
        Log.Warning(text);
        try
        {
            // The names come from outside (a link, content from the server): one line, its control characters escaped.
            Console.Error.WriteLine($"{Program.Info.Name}: {LogText.OneLine(text)}");
        }
        catch (IOException)
        {
            // A closed or full standard error: the log has the line.
        }
    }
}
