/*
 * Runs the built program with arguments a user would type, without Xvfb, and judges it by its exit
 * code, its two output streams and the files it leaves. Each case passes its own temporary folder
 * to ProgramRun.Start as the data folder, so a test can also read the log there or check that
 * nothing was written. The README check takes the usage text of a run as its source and compares
 * the file in the checkout with it.
 */
using System.Text.RegularExpressions;

namespace Orvane.Walkthrough.ProgramTests.Desktop;

/// <summary>What the command line tells a user: the usage text, the README beside it, the views there are, and names that match nothing.</summary>
public sealed partial class CommandLineRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets a fresh, empty
    /// folder, which Dispose removes.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("orvane-command-line-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_usage_names_every_scripted_input_event()
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var kind in (string[])["click", "down", "move", "up", "key", "keydown", "keyup", "wheel"])
        {
            // The digit and space before the word and the boundary after it keep the kinds apart:
            // "2 keydown" satisfies neither "key" nor "down".
            Assert.Matches($@"\d {kind}\b", run.Output);
        }
    }

    [Fact]
    public void The_readme_lists_every_option_of_the_usage()
    {
        var usage = ProgramRun.Start(data, underXvfb: false, "--help").Output;
        var readme = File.ReadAllText(Path.Combine(Checkout.Top, "README.md"));
        // The backtick is left open in the search, so a table cell that goes on with the option's
        // value still matches.
        var missing = OptionName().Matches(usage).Select(m => m.Groups[1].Value).Where(o => !readme.Contains($"| `{o}")).ToList();
        Assert.True(missing.Count == 0, "not in the README's option table: " + string.Join(", ", missing));
    }

    [Fact]
    public void Listing_the_views_prints_every_rooms_views_and_touches_no_data_folder()
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--list-views");

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // The campus first, by the names its pins take from the content; every room after it.
        Assert.StartsWith("Campus (Esterno_Scene)\n  Main Entrance\n  Emergency Department\n  Helipad\n  Hospital Campus\n", run.Output);
        Assert.Contains("Radiology (Radiology_Scene)\n  Main View\n  CT Gantry\n  Control Desk\n  MRI Suite\n", run.Output);
        Assert.Contains("Patient Room (PatientRoom_Scene)\n  Main View\n  Window Bed\n", run.Output);
        Assert.DoesNotContain("INFO", run.Output);
        // The folder was created empty, so any entry in it would come from this run.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
    }

    [Theory]
    [InlineData("intensive care", "Intensive Care Unit (ICU_Scene)\n  Main View\n  ICU Bay\n  Nurse Station\n  Isolation Room\n")]
    [InlineData("campus", "Campus (Esterno_Scene)\n  Main Entrance\n")]
    public void Listing_one_rooms_views_prints_that_room_alone(string room, string expected)
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--list-views", room);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.StartsWith(expected, run.Output);
        // A room's heading carries its scene in brackets and its views do not, so a single line
        // with " (" means no second room was printed. The prefix check alone would miss one that
        // followed.
        Assert.Single(run.Output.Split('\n'), l => l.Contains(" ("));
    }

    [Fact]
    public void Listing_the_views_of_no_such_room_names_the_rooms_and_exits_with_2()
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--list-views", "Ward Tower");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no room named \"Ward Tower\"; the rooms are \"Campus\", \"Main Entrance and Reception\", \"Radiology\"", run.Errors);
    }

    /// <summary>A name with a terminal's escape sequence in it reaches the terminal escaped, as the log writes it.</summary>
    [Theory]
    [InlineData("Ward Tower", "Ward Tower")]
    [InlineData("Ward\u001b[2JTower", "Ward\\u001b[2JTower")]
    public void An_unknown_view_is_named_with_the_views_there_are_on_standard_error_and_in_the_log(string view, string shown)
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "3", "--view", view);

        // Unlike an unknown room in --list-views, which exits with 2, an unknown view only warns
        // and the run goes on at the main view.
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var message = $"no view named \"{shown}\" in Esterno_Scene; its views are \"Main Entrance\", \"Emergency Department\", \"Helipad\", \"Hospital Campus\"; opening at the main view";
        Assert.Contains("orvane-walkthrough: " + message, run.Errors);
        Assert.Contains("WARN " + message, File.ReadAllText(Path.Combine(data, "orvane-walkthrough.log")));
        Assert.DoesNotContain('\u001b', run.Errors);
    }

    /// <summary>
    /// Multiline lets ^ match at each line of the usage. The group stops at the first character
    /// outside a-z and the hyphen, so "  --fps 30" gives "--fps"; lines indented deeper than two
    /// spaces are passed over.
    /// </summary>
    [GeneratedRegex(@"^  (--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex OptionName();
}
