using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Orvane.Walkthrough.ProgramTests;

/// <summary>Runs the built program as a user would, in a child process with its own data folder.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    private const int Terminate = 15;

    private static readonly Lazy<XvfbDisplay> Display = new(OpenDisplay);

    /// <summary>A loopback address where nothing listens: runs never reach out to the build's real server.</summary>
    public const string NoContentServer = "http://127.0.0.1:9";

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "orvane-walkthrough");

    /// <summary>Runs the program; in a window on a virtual X display when <paramref name="underXvfb"/> is set.</summary>
    public static ProgramRun Start(string dataFolder, bool underXvfb, params string[] args) =>
        Start(dataFolder, underXvfb, new Dictionary<string, string>(), args);

    /// <summary>
    /// Runs the program with these environment variables; with no data folder given, the arguments or the
    /// environment name it.
    /// </summary>
    public static ProgramRun Start(string? dataFolder, bool underXvfb, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Run(dataFolder, underXvfb, environment, null, args);

    /// <summary>
    /// Runs the program while <paramref name="whileRunning"/> acts on it (given its process id) from outside, as a
    /// user does.
    /// </summary>
    public static ProgramRun Start(string dataFolder, bool underXvfb, Action<int> whileRunning, params string[] args) =>
        Run(dataFolder, underXvfb, new Dictionary<string, string>(), whileRunning, args);

    /// <summary>
    /// Runs the program until its output has a line holding <paramref name="until"/>, then asks it to stop (as a
    /// terminal's Ctrl+C does), so a run on the real clock takes as long as it needs and no longer. The run's own
    /// --seconds is the bound should the line never come.
    /// </summary>
    public static ProgramRun StartUntil(string dataFolder, bool underXvfb, string until, Action<int>? whileRunning, params string[] args) =>
        Run(dataFolder, underXvfb, new Dictionary<string, string>(), whileRunning, args, until: until);

    /// <summary>As <see cref="Start(string, bool, Action{int}, string[])"/>, in a window, started from this working folder.</summary>
    public static ProgramRun StartIn(string workingFolder, string dataFolder, Action<int> whileRunning, params string[] args) =>
        Run(dataFolder, underXvfb: true, new Dictionary<string, string>(), whileRunning, args, workingFolder);

    private static ProgramRun Run(string? dataFolder, bool underXvfb, IReadOnlyDictionary<string, string> environment, Action<int>? whileRunning, string[] args, string? workingFolder = null, string? until = null)
    {
        if (underXvfb) _ = Display.Value;
        var start = new ProcessStartInfo(Executable) { WorkingDirectory = workingFolder ?? "" };
        foreach (var arg in WithDefaults(dataFolder, args)) start.ArgumentList.Add(arg);
        if (!underXvfb) start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return Run(start, args, whileRunning, until);
    }

    /// <summary>
    /// Runs the program without a display through the shell, which applies the redirection to its standard
    /// streams first (">/dev/full", "2>&amp;-"); what still reaches the test's pipes is in the result.
    /// </summary>
    public static ProgramRun StartRedirected(string dataFolder, string redirection, params string[] args)
    {
        var start = new ProcessStartInfo("/bin/sh");
        foreach (var arg in (string[])["-c", $"exec \"$0\" \"$@\" {redirection}", Executable, .. WithDefaults(dataFolder, args)]) start.ArgumentList.Add(arg);
        start.Environment.Remove("DISPLAY");
        return Run(start, args, null);
    }

    private static IEnumerable<string> WithDefaults(string? dataFolder, string[] args)
    {
        string[] server = args.Contains("--content-server") ? [] : ["--content-server", NoContentServer];
        string[] folder = dataFolder is null ? [] : ["--data-dir", dataFolder];
        return args.Concat(folder).Concat(server);
    }

    private static ProgramRun Run(ProcessStartInfo start, string[] args, Action<int>? whileRunning, string? until = null)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        var output = ReadOutput(process, until);
        var errors = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process.Id);
        // Generous: window runs draw every frame in software, and the machine may be busy; a hang still ends here.
        if (!process.WaitForExit(RealTime.Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end: {string.Join(' ', args)}");
        }

        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Asks the program to stop, as a terminal's Ctrl+C does: it ends its run at the end of the frame under way.</summary>
    public static void Stop(int pid) => _ = kill(pid, Terminate);

    /// <summary>The program's output to its end; once a line holds <paramref name="until"/>, the program is asked to stop.</summary>
    private static async Task<string> ReadOutput(Process process, string? until)
    {
        var text = new StringBuilder();
        var asked = false;
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            text.Append(line).Append('\n');
            if (asked || until is null || !line.Contains(until, StringComparison.Ordinal)) continue;
            asked = true;
            Stop(process.Id);
        }

        return text.ToString();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>One display for the whole test run, closed when the test process ends.</summary>
    private static XvfbDisplay OpenDisplay()
    {
        var display = XvfbDisplay.Open();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
        return display;
    }
}
