/*
 * Checks how StartFirstLevel picks a loader picture from the camera's aspect, how it copes with no
 * pictures, and how it writes progress.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.State;

public sealed class StartFirstLevelTests
{
    /// <summary>
    /// The limits belong to the wider class: 1700/1000 is 1.7 and counts as 16:9, 1500/1000 is 1.5
    /// and counts as 3:2, while 1.4 and 2048/1536 = 1.33 fall to 4:3.
    /// </summary>
    [Theory]
    [InlineData(1700, 1000, "16:9")] // exactly 1.7
    [InlineData(1920, 1080, "16:9")]
    [InlineData(1500, 1000, "3:2")] // exactly 1.5
    [InlineData(1400, 1000, "4:3")]
    [InlineData(2048, 1536, "4:3")]
    public void The_loader_picture_suits_the_main_camera_aspect(int width, int height, string expected)
    {
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        using var log = Log.Capture();
        var (wide, narrow) = (new GameObject("16:9"), new GameObject("4:3"));
        new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        var holder = new GameObject("loader");
        // Kept off until both pictures are assigned, so the component does not start without them.
        holder.SetActive(false);
        var loader = holder.AddComponent<StartFirstLevel>();
        (loader.loader169, loader.loader43) = (wide, narrow);

        holder.SetActive(true);

        // The aspect name has to be the first line logged after capturing began.
        Assert.Equal(expected, log.Lines.First().Text);
        // There are only two pictures, so 3:2 shares the narrow one with 4:3.
        Assert.Equal((expected == "16:9", expected != "16:9"), (wide.activeSelf, narrow.activeSelf));
    }

    [Fact]
    public void Pictures_that_are_not_set_are_skipped_quietly()
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();
        new GameObject("loader").AddComponent<StartFirstLevel>();
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// 0.456 is 45.6 percent and reads "046%", which shows rounding; cutting off the decimals would
    /// give "045%".
    /// </summary>
    [Theory]
    [InlineData(0f, "000%")]
    [InlineData(0.9f, "090%")]
    [InlineData(0.456f, "046%")]
    [InlineData(1f, "100%")]
    public void Progress_reads_as_a_three_digit_percentage(float progress, string expected) =>
        Assert.Equal(expected, StartFirstLevel.ProgressText(progress));
}
