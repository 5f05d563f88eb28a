using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvane.Tests.Shared;

/// <summary>
/// A display for window tests: the one the tests run under (DISPLAY set, e.g. by xvfb-run), else a virtual
/// display started here with Xvfb and stopped again on dispose. The window library reads DISPLAY from the native
/// environment, so it is set there, and programs the tests start inherit it. Xvfb picks its own free display
/// number (-displayfd), so test runs side by side never race for one.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int StartAttempts = 5;

    private readonly Process? server;

    private XvfbDisplay(Process? server) => this.server = server;

    /// <summary>Why window tests cannot run here, or none when they can.</summary>
    public static string? Unavailable
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "window tests run on Linux under X";
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            return FindOnPath("Xvfb") is null ? "no DISPLAY and no Xvfb installed (apt-get install xvfb libgl1-mesa-dri)" : null;
        }
    }

    public static XvfbDisplay Open()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new XvfbDisplay(null);
        // Test projects start side by side, each with its own Xvfb; two servers that look for a free display number
        // at the same moment can both pick one, and the loser exits without reporting. It simply tries again.
        for (var attempt = 1; ; attempt++)
        {
            if (TryStart() is { } display) return display;
            if (attempt == StartAttempts) throw new InvalidOperationException("Xvfb did not report a display");
            Thread.Sleep(200 * attempt);
        }
    }

    private static XvfbDisplay? TryStart()
    {
        var start = new ProcessStartInfo(FindOnPath("Xvfb")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: Xvfb picks a free display number and writes it to our pipe once it accepts connections.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var display))
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
            return null;
        }

        SetNativeEnvironment("DISPLAY", $":{display}");
        return new XvfbDisplay(process);
    }

    public void Dispose()
    {
        if (server is null) return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
        // The display is gone with its server: the next one opened must start a server again, not name this one.
        if (unsetenv("DISPLAY") != 0) throw new InvalidOperationException("could not unset DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    private static void SetNativeEnvironment(string name, string value)
    {
        if (setenv(name, value, 1) != 0) throw new InvalidOperationException($"could not set {name}");
        Environment.SetEnvironmentVariable(name, value);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);
}
