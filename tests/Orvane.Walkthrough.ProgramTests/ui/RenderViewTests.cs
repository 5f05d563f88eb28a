namespace Orvane.Walkthrough.ProgramTests.UI;

/// <summary>The option that renders a pin's view to a picture, as the content's pictures are made.</summary>
public sealed class RenderViewTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-render-view-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_pin_the_scene_does_not_have_ends_the_run_with_a_usage_status_instead_of_a_picture_of_elsewhere()
    {
        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "3", "--scene", "Radiology_Scene", "--render-view", "Pin_Info_Nowhere");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("ERROR --render-view: no pin named \"Pin_Info_Nowhere\" in Radiology_Scene", run.Output);
    }

    /// <summary>The picture is the pin's view alone: no bottom bar, no icons, no black of the opening fade.</summary>
    [WindowFact]
    public void The_view_is_drawn_without_the_interface()
    {
        var shot = Screenshot.PathFor("render-view-ct.png");
        var run = ProgramRun.Start(data, underXvfb: true, "--scene", "Radiology_Scene", "--render-view", "Pin_Info_CT", "--screen", "512x256", "--fps", "30", "--seconds", "2", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var image = Screenshot.Read(shot);
        Assert.Equal((512, 256), (image.Width, image.Height));
        // The rooms' bottom bar is a dark band across the bottom 84 pixels; here the floor and the scanner show.
        Assert.True(image.DistinctColours() > 40, $"a scene, not a blank frame: {shot}");
        var bottom = image.At(256, 10);
        Assert.True(bottom.R8 + bottom.G8 + bottom.B8 > 200, $"no dark bar at the bottom ({bottom}): {shot}");
    }
}
