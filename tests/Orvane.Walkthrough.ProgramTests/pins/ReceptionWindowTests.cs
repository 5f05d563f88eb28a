using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.ProgramTests.Pins;

/// <summary>Reception drawn in a real window under Xvfb, six seconds after it opens.</summary>
public sealed class ReceptionWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-walk-window-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void Six_seconds_in_the_room_shows_its_pin_icons_and_the_view_buttons()
    {
        var shot = Screenshot.PathFor("reception-6s.png");
        // On the manual clock the room's opening is at the same point however busy the machine is.
        var run = ProgramRun.Start(data, underXvfb: true, "--scene", "Reception", "--fps", "20", "--seconds", "6", "--screen", "1280x720", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var image = Screenshot.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Rows counted from the bottom: the bar of view buttons is the lowest 80.
        Assert.True(image.CountNear(Color.Parse("#E08A1E"), 0, 720) > 1500, $"info pin icons (orange discs); frame: {shot}");
        Assert.True(image.CountNear(Color.Parse("#2F7FC8"), 120, 720) > 1000, $"view pin icons (blue discs); frame: {shot}");
        Assert.True(image.CountNear(Color.Parse("#3D7EBF"), 0, 80) > 20000, $"view buttons in the bottom bar; frame: {shot}");
        Assert.True(image.CountNear(Color.Parse("#84380E"), 120, 720) > 10000, $"the reception desk's wooden front; frame: {shot}");
    }
}
