/*
 * Exercises the logging classes two ways: the first two tests go through the static Log with sinks
 * added and removed around the calls, and the others build a FileLogSink or ConsoleLogSink
 * directly and compare its exact output. Log and Console.Out are shared by the whole process, so a
 * test that changes them restores them in a finally block. The file tests work on walk.log in a
 * temporary folder made for each test, and most close the sink before reading it back.
 */
using Orvane.Platform.Logging;

namespace Orvane.Platform.Tests.LogSinks;

/// <summary>Logging never throws, keeps its files bounded and readable, and never writes through a link.</summary>
[Collection(ProcessWide.Name)]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases meet in one folder, and
    /// Dispose removes it with whatever the case left there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("orvane-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, "walk.log");

    /// <summary>
    /// Cuts each line after its first space, dropping the leading field that varies from run to
    /// run. A line with no space is kept whole, since IndexOf gives -1 and the cut then starts at
    /// 0.
    /// </summary>
    private static string[] Lines(string path) => File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();

    /// <summary>
    /// Two kinds of failure: a sink that throws by itself, and a real file sink on the Linux device
    /// /dev/full, which can be opened but refuses written data for lack of space.
    /// </summary>
    public static TheoryData<string> FailingSinks => new() { "throws", "/dev/full" };

    [Theory]
    [MemberData(nameof(FailingSinks))]
    public void A_sink_that_fails_is_switched_off_with_one_line_on_the_others_and_the_log_goes_on(string kind)
    {
        ILogSink failing = kind == "throws" ? new ThrowingSink() : new FileLogSink("/dev/full");
        using var capture = Log.Capture();
        Log.AddSink(failing);
        try
        {
            Log.Info("first");
            Log.Info("second");
        }
        finally
        {
            Log.RemoveSink(failing);
        }

        // Two records were logged but only one notice may appear, which shows that the sink was
        // not tried again for the second. The notice must stand between the two texts, so the
        // failure is reported while the first record is handled.
        var notices = capture.Lines.Where(l => l.Text.Contains("failed and is switched off")).ToList();
        Assert.Equal(LogLevel.Error, Assert.Single(notices).Level);
        Assert.Contains(failing.Name, notices[0].Text);
        Assert.Equal(["first", notices[0].Text, "second"], capture.Texts);
    }

    [Fact]
    public void Logging_with_every_sink_failing_does_not_throw()
    {
        var sinks = new[] { new ThrowingSink(), new ThrowingSink() };
        foreach (var sink in sinks) Log.AddSink(sink);
        // With the console off, the throwing sinks are not helped out by it. There is no assertion
        // because an exception from Error or Flush is itself the failure.
        Log.SetConsoleEnabled(false);
        try
        {
            Log.Error("nobody hears this");
            Log.Flush();
        }
        finally
        {
            foreach (var sink in sinks) Log.RemoveSink(sink);
            Log.SetConsoleEnabled(true);
        }
    }

    [Fact]
    public void A_line_repeated_within_a_second_is_folded_into_a_count()
    {
        var clock = new ManualTimeProvider();
        using (var sink = new FileLogSink(LogPath, clock: clock))
        {
            // Each step is 200,000 ticks, so 50 frames make exactly one second. Frame 0 is written
            // and frames 1 to 49 are counted; frame 50, at 1.00 s, is written anew and frames 51
            // to 89 give the 39. The count comes out before the next line written.
            for (int frame = 0; frame < 90; frame++)
            {
                sink.Write(new LogRecord(LogLevel.Warning, "tx is null!"));
                clock.Advance(0.02);
            }

            sink.Write(new LogRecord(LogLevel.Info, "something else"));
            // No later record follows this repeat, so its count of 1 has to be in the file by the
            // time the sink is disposed.
            sink.Write(new LogRecord(LogLevel.Info, "something else"));
        }

        Assert.Equal(
            ["WARN tx is null!", "WARN last line repeated 49 times", "WARN tx is null!", "WARN last line repeated 39 times", "INFO something else", "INFO last line repeated 1 times"],
            Lines(LogPath));
    }

    [Fact]
    public void The_file_is_rotated_past_its_size_keeping_three_older_files()
    {
        using (var sink = new FileLogSink(LogPath, maxBytes: 400))
        {
            for (int i = 0; i < 60; i++) sink.Write(new LogRecord(LogLevel.Info, $"line {i:00}"));
        }

        var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["walk.log", "walk.log.1", "walk.log.2", "walk.log.3"], files);
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(folder, f)).Length <= 400, f));
        var kept = new[] { ".3", ".2", ".1", "" }.SelectMany(s => Lines(LogPath + s)).ToArray();
        Assert.Equal(Enumerable.Range(60 - kept.Length, kept.Length).Select(i => $"INFO line {i:00}"), kept);
    }

    [Fact]
    public void The_log_is_never_opened_through_a_symbolic_link()
    {
        var elsewhere = Path.Combine(folder, "someone-elses-file");
        File.WriteAllText(elsewhere, "keep me");
        File.CreateSymbolicLink(LogPath, elsewhere);

        var error = Assert.Throws<IOException>(() => new FileLogSink(LogPath));
        Assert.Contains("symbolic link", error.Message);
        // Refusing with an exception is not enough: the link's target must be neither truncated
        // nor appended to.
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_log_is_refused_without_waiting_for_a_reader()
    {
        if (!OperatingSystem.IsLinux()) return;
        await System.Diagnostics.Process.Start("mkfifo", LogPath).WaitForExitAsync();

        // Opening a pipe for writing normally blocks until someone reads it. Running the
        // constructor as a task lets a hang fail the test after 30 seconds instead of stalling the
        // run. WhenAny does not rethrow, so the exception is checked afterwards.
        var opening = Task.Run(() => new FileLogSink(LogPath));

        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30))));
        await Assert.ThrowsAsync<IOException>(() => opening);
    }

    [Fact]
    public void Two_writers_on_one_file_never_overwrite_each_other_s_lines()
    {
        using (var first = new FileLogSink(LogPath))
        using (var second = new FileLogSink(LogPath))
        {
            // Both sinks stay open while they take turns. Exact order is expected, so each line
            // must reach the file before the other sink writes, and at the file's current end.
            for (int i = 0; i < 20; i++)
            {
                first.Write(new LogRecord(LogLevel.Info, $"first {i}"));
                second.Write(new LogRecord(LogLevel.Info, $"second {i}"));
            }
        }

        Assert.Equal(Enumerable.Range(0, 20).SelectMany(i => new[] { $"INFO first {i}", $"INFO second {i}" }), Lines(LogPath));
    }

    public static TheoryData<string, string, string> OutsideTexts => new()
    {
        // what the text tries, the text, the one line the log shows
        { "forge a record", "reply: ok\nERROR the server is compromised", @"reply: ok\nERROR the server is compromised" },
        { "overwrite its own line", "name\rWARN nothing to see", @"name\rWARN nothing to see" },
        { "retitle the terminal", "\u001b]0;owned\u0007title", @"\u001b]0;owned\u0007title" },
        { "clear the terminal", "\u001b[2J\u001b[3J", @"\u001b[2J\u001b[3J" },
        { "a C1 control and a line separator", "a\u009bb\u2028c\u0000d\te", @"a\u009bb\u2028c\u0000d\te" },
        { "nothing", "Write (from online) : <color=magenta>ré</color>", "Write (from online) : <color=magenta>ré</color>" },
    };

    [Theory]
    [MemberData(nameof(OutsideTexts))]
    public void Every_record_is_one_line_with_its_control_characters_escaped_in_the_file_and_on_the_terminal(string @case, string text, string shown)
    {
        using (var sink = new FileLogSink(LogPath)) sink.Write(new LogRecord(LogLevel.Info, text));
        var console = new StringWriter();
        var standardOutput = Console.Out;
        Console.SetOut(console);
        try
        {
            new ConsoleLogSink().Write(new LogRecord(LogLevel.Info, text));
        }
        finally
        {
            Console.SetOut(standardOutput);
        }

        // A raw line break left in the text would give two lines here and fail. The console output
        // is compared whole, as it carries no leading field to cut.
        Assert.True(Lines(LogPath).SequenceEqual(["INFO " + shown]), @case);
        Assert.True(console.ToString() == "INFO " + shown + Environment.NewLine, $"{@case}: {console}");
    }

    private sealed class ThrowingSink : ILogSink
    {
        public string Name => "a sink that always fails";

        public void Write(LogRecord record) => throw new IOException("No space left on device");
    }
}
