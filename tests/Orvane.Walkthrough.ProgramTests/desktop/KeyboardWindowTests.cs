namespace Orvane.Walkthrough.ProgramTests.Desktop;

/// <summary>The keyboard at a real window, typed with xdotool on the tests' shared display.</summary>
[Collection(WindowUser.Collection)]
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-keys-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Real keys at the window (xdotool under Xvfb): a press and its release sent together fall between two frames,
    /// as a quick key does at a low frame rate, and still count; F12 held across frames saves the program's own
    /// screenshot alone, and the window library writes none of its own into the working folder.
    /// </summary>
    [ClickFact]
    public void Quick_keys_at_the_window_count_and_f12_saves_only_the_programs_own_screenshot()
    {
        var started = Directory.CreateDirectory(Path.Combine(data, "started-here")).FullName;
        var log = Path.Combine(data, "orvane-walkthrough.log");
        // On the real clock a loaded machine takes many seconds to the end of the opening: the run may last long
        // enough, and is asked to stop once the second screenshot is in.
        var shots = Path.Combine(data, "screenshots");
        var run = ProgramRun.StartIn(started, data, pid =>
        {
            WindowUser.WaitForLine(log, "#PinPointCamera#MoveCompletedDelay camera", RealTime.Patience);
            Type(pid, "key", "--delay", "0", "Next");
            WindowUser.WaitForLine(log, "MoveCamera: Reception Desk", RealTime.Patience);
            Type(pid, "keydown", "F12", "sleep", "0.5", "keyup", "F12");
            WindowUser.WaitForLine(log, "screenshot saved to", RealTime.Patience);
            Type(pid, "key", "--delay", "0", "F12");
            Assert.True(SpinWait.SpinUntil(() => Directory.GetFiles(shots).Length >= 2, RealTime.Patience), "no second screenshot");
            ProgramRun.Stop(pid);
        }, "--scene", "Reception", "--seconds", "120", "--screen", "1280x720");

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Equal(2, Directory.GetFiles(shots).Length);
        Assert.Empty(Directory.EnumerateFileSystemEntries(started));
    }

    /// <summary>
    /// Keys typed as a keyboard types them (through the server, so grabs apply), into the program's window: it is
    /// given the focus first, since a window of another test may have opened on the shared display meanwhile.
    /// </summary>
    private static void Type(int pid, params string[] keys) =>
        WindowUser.Xdotool(["search", "--sync", "--all", "--pid", $"{pid}", "--name", "Orvane Walkthrough", "windowfocus", "--sync", "%1", .. keys]);
}
