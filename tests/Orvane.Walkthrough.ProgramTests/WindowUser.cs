namespace Orvane.Walkthrough.ProgramTests;

/// <summary>A user at a program's window under Xvfb: xdotool's pointer and keys, and the log watched for what happened.</summary>
internal static class WindowUser
{
    /// <summary>
    /// The tests that move the pointer or type: the display, its pointer and its keyboard focus are shared by every
    /// window of the test run, so two such tests at once would type into each other's windows.
    /// </summary>
    public const string Collection = "the shared display's pointer and keyboard";

    /// <summary>Runs xdotool with these arguments; it must succeed.</summary>
    public static void Xdotool(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = System.Diagnostics.Process.Start(start)!;
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(20)), "xdotool did not end");
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>Waits until the file (a log being written) holds the text.</summary>
    public static void WaitForLine(string file, string text, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(file) && ReadShared(file).Contains(text)) return;
            Thread.Sleep(100);
        }

        throw new TimeoutException($"no \"{text}\" in {file}");
    }

    private static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
