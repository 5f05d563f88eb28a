/*
 * Checks how the window's placement is written, read back and followed, and what happens when the
 * settings file is damaged or is no ordinary file. SettingsFile does the reading and writing,
 * while WindowMemory restores the window and saves it after changes. The file lies in the data
 * folder of the stage's world, and its warnings are read from the captured log. The stage switches
 * the static WindowMemory off, so a test that wants saves restores first and then enables it.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Desktop;

namespace Orvane.Walkthrough.Tests.Desktop;

/// <summary>The window remembered in the settings file, and a file that cannot be trusted.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly DeskStage stage = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        stage.Dispose();
    }

    private string FilePath => Path.Combine(stage.World.DataFolder, SettingsFile.Name);

    [Fact]
    public void The_window_is_written_whole_and_read_back()
    {
        var window = new WindowPlacement(40, 60, 1400, 900, true);
        SettingsFile.Write(window);
        Assert.Equal(window, SettingsFile.Read());
        SettingsFile.Write(window with { FullScreen = false });
        Assert.Equal(window with { FullScreen = false }, SettingsFile.Read());
        // Replaced through a file of its own in the same folder: nothing else is left beside it.
        Assert.Equal([SettingsFile.Name], Directory.GetFiles(stage.World.DataFolder, "settings*").Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"window\": {}}")]
    [InlineData("{\"window\": {\"x\": \"left\", \"y\": 0, \"width\": 800, \"height\": 600, \"fullScreen\": false}}")]
    [InlineData("{\"window\": {\"x\": 0, \"y\": 0, \"width\": 0, \"height\": 600, \"fullScreen\": false}}")]
    [InlineData("{\"window\": {\"x\": 0, \"y\": 0, \"width\": 800, \"height\": 99999, \"fullScreen\": false}}")]
    [InlineData("{\"window\": {\"x\": 0, \"y\": 0, \"width\": 800, \"height\": 600, \"fullScreen\": 1}}")]
    public void A_damaged_file_is_ignored_with_a_warning_and_written_anew(string text)
    {
        File.WriteAllText(FilePath, text);
        // Damage is reported as null plus a warning, not as an exception, so a start with such a
        // file goes on.
        Assert.Null(SettingsFile.Read());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"the settings file {FilePath} is damaged"));

        WindowMemory.Restore(sizeGiven: false);
        Assert.False(Screen.fullScreen);
        WindowMemory.Enabled = true;
        Screen.fullScreen = true;
        // Times are passed in as seconds. The first call sees the change, and the second, 0.6 s
        // later, finds that it has held and saves it over the damaged file.
        WindowMemory.Follow(10);
        WindowMemory.Follow(10.6);
        Assert.True(SettingsFile.Read()!.FullScreen);
    }

    [Theory]
    [InlineData("a named pipe", "is a named pipe, not a regular file")]
    [InlineData("a link to /dev/zero", "is a device, not a regular file")]
    [InlineData("a file past 4 MB", "is 4194305 bytes; at most 4194304 bytes are read")]
    public async Task A_settings_file_that_is_no_small_regular_file_costs_a_warning_and_the_next_save_replaces_it(string planted, string reason)
    {
        // Opening a pipe that has no writer would normally block, and /dev/zero has no end, so the
        // reader must look at the kind of file before reading it. The wait makes sure the pipe
        // exists by then.
        if (planted == "a named pipe") System.Diagnostics.Process.Start("mkfifo", FilePath).WaitForExit();
        if (planted == "a link to /dev/zero") File.CreateSymbolicLink(FilePath, "/dev/zero");
        // One byte past the limit: 4 × 1024 × 1024 + 1 = 4194305.
        if (planted == "a file past 4 MB") File.WriteAllText(FilePath, new string(' ', 4 * 1024 * 1024 + 1));

        // A hang ends the wait with a timeout instead of stalling the run.
        Assert.Null(await Task.Run(SettingsFile.Read).WaitAsync(TimeSpan.FromSeconds(10)));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal($"the settings file {FilePath} cannot be read ({FilePath} {reason}); it is ignored", warning.Text);
        SettingsFile.Write(new WindowPlacement(0, 0, 800, 600, false));
        Assert.Equal(800, SettingsFile.Read()!.Width);
        // The save must replace the link itself; writing through it would leave the link in place.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
    }

    [Fact]
    public void A_change_is_saved_once_it_has_held_and_full_screen_keeps_the_window_size()
    {
        WindowMemory.Restore(sizeGiven: false);
        WindowMemory.Enabled = true;
        WindowMemory.Follow(1);
        // After 0.2 s the state has not held long enough, so there is no file yet; at 1.6, 0.6 s
        // after the first call, there is.
        WindowMemory.Follow(1.2);
        Assert.False(File.Exists(FilePath));
        WindowMemory.Follow(1.6);
        var windowed = SettingsFile.Read()!;
        Assert.Equal((Screen.width, Screen.height, false), (windowed.Width, windowed.Height, windowed.FullScreen));

        Screen.fullScreen = true;
        // A size taken on in full screen must not reach the file. Otherwise leaving full screen in
        // a later run would bring back 3000 × 2000 instead of the windowed size.
        Screen.SetSize(3000, 2000);
        WindowMemory.Follow(2);
        // Saves without waiting for the change to hold.
        WindowMemory.SaveNow();
        Assert.Equal(windowed with { FullScreen = true }, SettingsFile.Read());
    }

    [Fact]
    public void A_remembered_full_screen_window_starts_full_screen()
    {
        SettingsFile.Write(new WindowPlacement(10, 10, 800, 600, true));
        // Full screen is restored even when a size was given for this start.
        WindowMemory.Restore(sizeGiven: true);
        Assert.True(Screen.fullScreen);
    }
}
