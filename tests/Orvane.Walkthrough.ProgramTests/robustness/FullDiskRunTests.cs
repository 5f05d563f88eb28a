using System.Text.RegularExpressions;

namespace Orvane.Walkthrough.ProgramTests.Robustness;

/// <summary>The built program on a data folder whose disk is full: runs go on, leave nothing behind and take no more space.</summary>
public sealed partial class FullDiskRunTests : IDisposable
{
    private readonly string logs = Directory.CreateTempSubdirectory("orvane-full-logs-").FullName;

    public void Dispose() => Directory.Delete(logs, recursive: true);

    /// <summary>
    /// Every write of the content copy fails for want of space. None may leave its temporary file behind, or the
    /// next run finds even less room; each run costs one warning about the folder and still shows the campus.
    /// </summary>
    [FullDiskFact]
    public void Four_runs_on_a_full_disk_leave_no_file_of_ours_behind_and_the_used_size_unchanged()
    {
        const string script = """
            for n in 1 2 3 4; do
              "$2" --headless --seconds 8 --data-dir "$1" --content-server http://127.0.0.1:9 > "$3/run$n.txt" 2>&1
              echo "run $n status $? used $(df -k --output=used "$1" | tail -1 | tr -d ' ') entries $(ls -A "$1" | tr '\n' ' ')"
            done
            """;

        var report = FullDisk.Run(300, script, ProgramRun.Executable, logs);

        var runs = RunLine().Matches(report).Select(m => (Status: m.Groups[2].Value, Used: m.Groups[3].Value, Entries: m.Groups[4].Value.Trim())).ToList();
        Assert.True(runs.Count == 4, report);
        Assert.All(runs, run => Assert.True(run.Status == "0", report));
        Assert.All(runs, run => Assert.Equal("orvane-walkthrough.lock orvane-walkthrough.log", run.Entries));
        Assert.All(runs, run => Assert.Equal(runs[0].Used, run.Used));
        for (int n = 1; n <= 4; n++)
        {
            var output = File.ReadAllText(Path.Combine(logs, $"run{n}.txt"));
            Assert.Contains("INFO Scene opened: Esterno_Scene", output);
            var warning = Assert.Single(output.Split('\n'), line => line.StartsWith("WARN") && line.Contains("No space left on device"));
            Assert.Contains("cannot be written", warning);
        }
    }

    [GeneratedRegex(@"^run (\d) status (\d+) used (\d+) entries (.*)$", RegexOptions.Multiline)]
    private static partial Regex RunLine();
}
