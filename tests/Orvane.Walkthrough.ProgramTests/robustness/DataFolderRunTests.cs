/*
 * Prepares a damaged data folder or a failing standard stream, runs the built program on it, and
 * judges the run by its exit status, its output and what is left on disk. Every test works in a
 * temporary parent folder that holds the data folder and a file beside it, which the program has
 * no business changing. Plant puts the obstacle in place, and FolderSnapshot describes the tree
 * before and after the run. AssertCampusWithTexts is the shared check that a run came through with
 * its scene and texts.
 */
using System.Text.RegularExpressions;

namespace Orvane.Walkthrough.ProgramTests.Robustness;

/// <summary>
/// The built program on data folders and standard streams that fail it: each run ends with its usual status, says
/// what went wrong in a line, still shows the campus with its texts, and leaves what it may not touch as it was.
/// </summary>
public sealed partial class DataFolderRunTests : IDisposable
{
    /// <summary>
    /// No scene is named here, yet the checks expect Esterno_Scene, so these runs rely on it being
    /// the one the program opens by default.
    /// </summary>
    private static readonly string[] Campus = ["--headless", "--seconds", "8"];

    private readonly string parent = Directory.CreateTempSubdirectory("orvane-folder-").FullName;

    /// <summary>
    /// The text is repeated in the test that links a picture to this file, so both must change
    /// together.
    /// </summary>
    public DataFolderRunTests() => File.WriteAllText(Path.Combine(parent, "outside.txt"), "not the program's");

    /// <summary>
    /// Only the path: the constructor does not create the folder, so a test can start without it or
    /// plant a plain file in its place.
    /// </summary>
    private string Data => Path.Combine(parent, "data");

    public void Dispose() => Directory.Delete(parent, recursive: true);

    /// <summary>
    /// The planted path is relative to the parent folder because it also serves as the key into the
    /// snapshots. {data} is filled in by the test, as the temporary folder's name is not known
    /// here. Lines are matched as parts of the output, so one may stop in the middle, as after "(Is
    /// a directory".
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFolders => new()
    {
        // case, the entry planted below the parent folder, what it is ("file", "folder", "pipe" or "link to TARGET"), the line
        { "a folder stands where a picture goes", "data/reception.png", "folder", "the data folder {data} cannot be written (Is a directory" },
        { "a folder stands where the content file goes", "data/all_pin.json", "folder", "the data folder {data} cannot be written (Is a directory" },
        { "the log is a link to /dev/full", "data/orvane-walkthrough.log", "link to /dev/full", "orvane-walkthrough.log is a symbolic link; the log is never written through one" },
        { "the log is a link to a file outside", "data/orvane-walkthrough.log", "link to outside.txt", "orvane-walkthrough.log is a symbolic link; the log is never written through one" },
        { "the log is a folder", "data/orvane-walkthrough.log", "folder", "no log file in the data folder {data}" },
        { "the log is a named pipe nobody reads", "data/orvane-walkthrough.log", "pipe", "no log file in the data folder {data}" },
    };

    [Theory]
    [MemberData(nameof(BrokenFolders))]
    public void A_broken_data_folder_costs_a_line_and_nothing_built_in(string @case, string planted, string kind, string line)
    {
        Plant(Path.Combine(parent, planted), kind);
        // Taken after planting, so that the obstacle itself is part of what is compared.
        var before = FolderSnapshot.Of(parent);

        var run = ProgramRun.Start(Data, underXvfb: false, Campus);

        AssertCampusWithTexts(run);
        Assert.True(run.Output.Contains(line.Replace("{data}", Data)), $"{@case}: no line \"{line}\"\n{run.Output}");
        var after = FolderSnapshot.Of(parent);
        // Just these two entries are compared, since a run that succeeds may write its own files
        // into the data folder. The planted entry must still be of the same kind: a link stays a
        // link to the same target, a folder stays a folder.
        Assert.Equal(before["outside.txt"], after["outside.txt"]);
        Assert.Equal(before[planted], after[planted]);
    }

    /// <summary>
    /// In the last row the obstacle takes the place of the data folder itself, so there is no
    /// folder to hold a lock.
    /// </summary>
    public static TheoryData<string, string, string, string> UnlockableFolders => new()
    {
        // case, the entry planted below the parent folder, what it is, why the lock cannot be taken
        { "the lock file is a folder", "data/orvane-walkthrough.lock", "folder", "{data}/orvane-walkthrough.lock is a folder" },
        { "the lock file is a link to a file outside", "data/orvane-walkthrough.lock", "link to outside.txt", "is a symbolic link; the lock is never taken through one" },
        { "the lock file is a link to nowhere", "data/orvane-walkthrough.lock", "link to nowhere", "is a symbolic link; the lock is never taken through one" },
        { "the lock file is a named pipe", "data/orvane-walkthrough.lock", "pipe", "is not a regular file" },
        { "the data folder is a file", "data", "file", "{data} is a file, not a folder" },
    };

    /// <summary>A folder whose lock cannot be taken would let a second instance in: the run does not start, and says why in one line.</summary>
    [Theory]
    [MemberData(nameof(UnlockableFolders))]
    public void A_data_folder_whose_lock_cannot_be_taken_ends_the_run_with_4_and_one_line(string @case, string planted, string kind, string reason)
    {
        Plant(Path.Combine(parent, planted), kind);
        var before = FolderSnapshot.Of(parent);

        var run = ProgramRun.Start(Data, underXvfb: false, Campus);

        Assert.True(run.ExitCode == 4, $"{@case}: status {run.ExitCode}\n{run.Output}{run.Errors}");
        // The refusal goes to standard error alone. Standard output stays empty, so the run must
        // stop before it logs anything there.
        Assert.Equal("", run.Output);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"orvane-walkthrough: the data folder {Data} cannot be locked against a second instance (", line);
        Assert.Contains(reason.Replace("{data}", Data), line);
        // The whole tree must be equal here, with no entry excepted: a refused run may not even
        // leave a log file or a picture behind.
        Assert.Equal(before, FolderSnapshot.Of(parent));
    }

    [Fact]
    public void Start_up_removes_the_temporary_files_an_earlier_run_left_and_nothing_else()
    {
        Directory.CreateDirectory(Data);
        // The names to be removed have a leading dot, the target's name, 32 hexadecimal digits and
        // ".tmp". Each kept name lacks one part of that: ".notes.tmp" has no digits, and the other
        // has no leading dot.
        string[] leftovers = [".all_pin.json.5f3a0c1e9b2d4e6f8a7b6c5d4e3f2a1b.tmp", ".reception.png.0123456789abcdef0123456789abcdef.tmp"];
        string[] kept = [".notes.tmp", "notes.txt.0123456789abcdef0123456789abcdef.tmp"];
        foreach (var name in leftovers.Concat(kept))
        {
            File.WriteAllText(Path.Combine(Data, name), "half a write");
            // Dated an hour back, so that the files are clearly older than the run that is to
            // remove them.
            File.SetLastWriteTimeUtc(Path.Combine(Data, name), DateTime.UtcNow.AddHours(-1));
        }

        var run = ProgramRun.Start(Data, underXvfb: false, Campus);

        AssertCampusWithTexts(run);
        // The number in the line is the length of the leftovers array, so adding a name there
        // means changing it here too.
        Assert.Contains($"INFO removed 2 temporary files that an earlier run left unfinished in the data folder {Data}", run.Output);
        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(Data, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(Data, name)), name));
    }

    /// <summary>
    /// Creates the folder above the entry, then the entry by its kind. Anything but the three named
    /// kinds must begin with "link to ", and the rest is the target: "link to outside.txt" points
    /// at outside.txt in the parent folder, while "/dev/full" stays as it is because Path.Combine
    /// lets a rooted second path win. A target need not exist, which is how "link to nowhere"
    /// works.
    /// </summary>
    private void Plant(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "file") File.WriteAllText(path, "not a folder");
        else if (kind == "folder") Directory.CreateDirectory(path);
        else if (kind == "pipe") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        else File.CreateSymbolicLink(path, Path.Combine(parent, kind["link to ".Length..]));
    }

    [Fact]
    public void Garbage_in_every_file_of_the_data_folder_is_replaced_by_the_built_in_copies()
    {
        // The fixed seed gives the same garbage in every run, so a failure can be repeated.
        var random = new Random(7);
        Directory.CreateDirectory(Data);
        string[] names = ["all_pin.json", "reception.png", "radiology.png", "orvane-walkthrough.log", "orvane-walkthrough.lock"];
        foreach (var name in names)
        {
            var garbage = new byte[3000];
            random.NextBytes(garbage);
            File.WriteAllBytes(Path.Combine(Data, name), garbage);
        }

        var run = ProgramRun.Start(Data, underXvfb: false, Campus);

        AssertCampusWithTexts(run);
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "resources", "ProductsPictures", "reception.png");
        // Compared byte for byte with the picture shipped beside the test binaries, so a picture
        // merely different from the garbage would not pass.
        Assert.Equal(File.ReadAllBytes(shipped), File.ReadAllBytes(Path.Combine(Data, "reception.png")));
    }

    [Fact]
    public void A_picture_that_is_a_link_to_a_file_outside_is_replaced_and_the_file_outside_is_left_alone()
    {
        var outside = Path.Combine(parent, "outside.txt");
        File.CreateSymbolicLink(Directory.CreateDirectory(Data).FullName + "/reception.png", outside);

        var run = ProgramRun.Start(Data, underXvfb: false, Campus);

        AssertCampusWithTexts(run);
        Assert.Equal("not the program's", File.ReadAllText(outside));
        // LinkTarget is null for an ordinary file. Together with the unchanged text outside, this
        // shows that the link was replaced and not written through.
        Assert.Null(new FileInfo(Path.Combine(Data, "reception.png")).LinkTarget);
    }

    [Fact]
    public void The_log_keeps_earlier_runs_lines_and_past_ten_megabytes_moves_them_to_a_kept_file()
    {
        var log = Path.Combine(Directory.CreateDirectory(Data).FullName, "orvane-walkthrough.log");
        File.WriteAllText(log, "an earlier run's line\n");

        ProgramRun.Start(Data, underXvfb: false, Campus);
        // The old line must still come first, so the run has to append to the log and not start it
        // afresh.
        Assert.StartsWith("an earlier run's line\n", File.ReadAllText(log));
        Assert.Contains("INFO Scene opened: Esterno_Scene", File.ReadAllText(log));

        // Ten mebibytes of zeros on top of the lines already there put the file just over
        // 10,485,760 bytes, so the next run finds it past the limit.
        var full = File.ReadAllBytes(log).Concat(new byte[10 * 1024 * 1024]).ToArray();
        File.WriteAllBytes(log, full);
        ProgramRun.Start(Data, underXvfb: false, Campus);
        // The kept file must hold the old log exactly, zeros included. The new log has the second
        // run's lines and stays under one mebibyte, so nothing large was carried over.
        Assert.Equal(full, File.ReadAllBytes(log + ".1"));
        Assert.Contains("INFO Scene opened: Esterno_Scene", File.ReadAllText(log));
        Assert.True(new FileInfo(log).Length < 1024 * 1024);
    }

    /// <summary>
    /// /dev/full opens normally but fails each write for lack of space, while "&gt;&amp;-" and
    /// "2&gt;&amp;-" hand the program a closed stream. Only the first row also checks the reason
    /// given for the failure.
    /// </summary>
    public static TheoryData<string, string[], int, string?> FailingStreams => new()
    {
        // redirection, arguments, exit status, the line the log file gets (none when the run opens no log)
        { ">/dev/full", Campus, 0, "the log to standard output failed and is switched off: No space left on device" },
        { ">&-", Campus, 0, "the log to standard output failed and is switched off" },
        { "2>/dev/full", Campus, 0, null },
        { ">/dev/full 2>&-", Campus, 0, "the log to standard output failed and is switched off" },
        { "2>/dev/full", ["--bogus"], 2, null },
        { "2>&-", ["--bogus"], 2, null },
        { "2>/dev/full", ["--headless", "--scene", "NoSuchScene"], 2, null },
        { ">/dev/full", ["--help"], 2, null },
        { ">&-", ["--help"], 2, null },
    };

    [Theory]
    [MemberData(nameof(FailingStreams))]
    public void A_full_or_closed_standard_stream_ends_no_run(string redirection, string[] args, int status, string? logLine)
    {
        var run = ProgramRun.StartRedirected(Data, redirection, args);

        Assert.True(run.ExitCode == status, $"{redirection} {string.Join(' ', args)}: status {run.ExitCode}\n{run.Output}{run.Errors}");
        // Without an expected line the exit status is the whole check, and the log file is not
        // read, as it need not exist after a run such as "--bogus".
        if (logLine is null) return;
        var log = File.ReadAllText(Path.Combine(Data, "orvane-walkthrough.log"));
        Assert.Contains(logLine, log);
        // The scene line must reach the file although standard output has failed, so losing one
        // stream may not silence the other.
        Assert.Contains("INFO Scene opened: Esterno_Scene", log);
    }

    /// <summary>
    /// The shared measure of a run that came through: status 0, the campus opened, at least one
    /// text shown and no "ERROR" in the output. Warnings and information lines about the obstacle
    /// are allowed.
    /// </summary>
    private static void AssertCampusWithTexts(ProgramRun run)
    {
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("INFO Scene opened: Esterno_Scene", run.Output);
        Assert.Matches(TextsShown(), run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
    }

    /// <summary>
    /// The first digit may not be zero, so "GetOverTexts: 12" matches and "GetOverTexts: 0" does
    /// not.
    /// </summary>
    [GeneratedRegex("GetOverTexts: [1-9]")]
    private static partial Regex TextsShown();
}
