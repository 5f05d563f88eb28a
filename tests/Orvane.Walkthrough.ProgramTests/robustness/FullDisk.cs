using System.Diagnostics;

namespace Orvane.Walkthrough.ProgramTests.Robustness;

/// <summary>
/// A small file system of its own, filled to the last block, for runs of the program: a tmpfs mounted in a private
/// mount namespace (as an unprivileged user, through a user namespace), so nothing outside the test sees it and it
/// goes with the shell that holds it.
/// </summary>
internal static class FullDisk
{
    /// <summary>Why no such file system can be had here, or none.</summary>
    public static readonly Lazy<string?> Unavailable = new(Probe);

    /// <summary>
    /// Runs the shell script with an empty data folder ("$1") on a file system of <paramref name="kilobytes"/> that
    /// a file beside the folder fills to the last block; the other arguments follow. Returns what the script printed.
    /// </summary>
    public static string Run(int kilobytes, string script, params string[] args)
    {
        var mountPoint = Directory.CreateTempSubdirectory("orvane-full-").FullName;
        try
        {
            var prepare = $"mount -t tmpfs -o size={kilobytes}k tmpfs \"$1\" && mkdir \"$1/data\" && {{ dd if=/dev/zero of=\"$1/filler\" bs=4k 2>/dev/null; data=\"$1/data\"; shift; set -- \"$data\" \"$@\"; }} && ";
            var (status, output) = Shell(prepare + script, [mountPoint, .. args]);
            Assert.True(status == 0, $"the script failed with {status}:\n{output}");
            return output;
        }
        finally
        {
            Directory.Delete(mountPoint, recursive: true);
        }
    }

    private static string? Probe()
    {
        var mountPoint = Directory.CreateTempSubdirectory("orvane-full-probe-").FullName;
        try
        {
            var (status, output) = Shell("mount -t tmpfs -o size=300k tmpfs \"$1\"", [mountPoint]);
            return status == 0 ? null : $"no private tmpfs can be mounted here: {output.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"unshare cannot be started: {e.Message}";
        }
        finally
        {
            Directory.Delete(mountPoint, recursive: true);
        }
    }

    private static (int Status, string Output) Shell(string script, string[] args)
    {
        var start = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])["--user", "--map-root-user", "--mount", "sh", "-c", script, "sh", .. args]) start.ArgumentList.Add(arg);
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RealTime.Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the runs on the full file system did not end");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
