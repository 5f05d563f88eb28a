/*
 * Starts the program, directly or through xvfb-run, and returns its exit code with all it wrote to
 * both streams.
 */
using System.Diagnostics;

namespace Orvane.Walkthrough.Tests.Program;

/// <summary>Runs the built program as a user would, in a child process with its own data folder.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "orvane-walkthrough");

    /// <summary>Runs the program; under a virtual X display when <paramref name="underXvfb"/> is set.</summary>
    public static ProgramRun Start(string dataFolder, bool underXvfb, params string[] args)
    {
        var start = new ProcessStartInfo(underXvfb ? "xvfb-run" : Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1600x900x24", Executable }) start.ArgumentList.Add(arg);
        }

        foreach (var arg in args.Concat(["--data-dir", dataFolder])) start.ArgumentList.Add(arg);
        // Keeps the run off the developer's own display; xvfb-run sets DISPLAY for the program it
        // starts.
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. Waiting first could hang, because a child
        // blocks once a pipe it writes to is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Under xvfb-run the program is a child of the started process, so killing that
            // process alone could leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end: {string.Join(' ', args)}");
        }

        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Null when xvfb-run is found in a PATH folder, otherwise the reason to skip.
    /// </summary>
    public static string? XvfbUnavailable =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xvfb-run")))
            ? null
            : "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";
}
