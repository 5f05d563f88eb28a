/*
 * Feeds AutoQuality simulated frame times and compares its Current with the rungs of
 * RenderQuality.Ladder. Each test builds its own AutoQuality and drives it through Frames, which
 * moves the now field on by each frame's length and reports the frame to Drawn, so the outcome
 * rests on made-up seconds and not on the machine's speed. Frames of 50 or 200 ms play the slow
 * case, 5 ms the fast one and 25 ms one inside the target.
 */
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>The automatic quality: down the ladder while frames are slow, up when there is room, never while the camera moves.</summary>
public sealed class AutoQualityTests
{
    /// <summary>
    /// Simulated time in seconds, carried from one Frames call to the next within a test; xUnit
    /// makes a new instance per test, so it starts at zero each time.
    /// </summary>
    private double now;

    [Fact]
    public void Slow_frames_step_down_one_rung_a_window_and_each_step_is_logged_once()
    {
        using var log = Log.Capture();
        var auto = new AutoQuality(RenderQuality.High);
        // One frame short of a full window must change nothing; the single frame after it
        // completes the window and brings the step.
        Frames(auto, 50, AutoQuality.Window - 1);
        Assert.Same(RenderQuality.High, auto.Current);
        Frames(auto, 50, 1);
        Assert.Equal(RenderQuality.Ladder[1], auto.Current);
        Frames(auto, 50, 2 * AutoQuality.Window);
        Assert.Equal(RenderQuality.Ladder[3], auto.Current);
        Assert.Equal(3, log.Texts.Count(t => t.StartsWith("quality: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_cheapest_rung_is_as_far_as_it_goes()
    {
        var auto = new AutoQuality(RenderQuality.Low);
        Frames(auto, 200, 10 * AutoQuality.Window);
        Assert.Equal(RenderQuality.Ladder[^1], auto.Current);
    }

    [Fact]
    public void Nothing_changes_while_the_camera_moves_the_change_waits_for_it_to_rest()
    {
        var auto = new AutoQuality(RenderQuality.High);
        // Three slow windows in motion still earn only one rung, taken at the first frame drawn at
        // rest.
        Frames(auto, 50, 3 * AutoQuality.Window, cameraMoving: true);
        Assert.Same(RenderQuality.High, auto.Current);
        Frames(auto, 50, 1);
        Assert.Equal(RenderQuality.Ladder[1], auto.Current);
    }

    [Fact]
    public void Fast_frames_step_back_up_but_a_rung_left_for_being_slow_waits_ever_longer()
    {
        var auto = new AutoQuality(RenderQuality.High);
        Frames(auto, 50, AutoQuality.Window);
        Assert.Equal(RenderQuality.Ladder[1], auto.Current);
        Frames(auto, 5, AutoQuality.Window);
        Assert.Equal(RenderQuality.Ladder[1], auto.Current); // high is blocked for a while
        // Lets 30 seconds pass without a frame, enough to outlast the first block but, further
        // down, not the second.
        now += 30;
        Frames(auto, 5, AutoQuality.Window);
        Assert.Same(RenderQuality.High, auto.Current);
        Frames(auto, 50, AutoQuality.Window);
        now += 30;
        Frames(auto, 5, AutoQuality.Window);
        Assert.Equal(RenderQuality.Ladder[1], auto.Current); // blocked twice as long the second time
        now += 30;
        Frames(auto, 5, AutoQuality.Window);
        Assert.Same(RenderQuality.High, auto.Current);
    }

    [Fact]
    public void Rising_from_a_start_without_multisampling_stops_short_of_it()
    {
        // Twenty fast windows leave ample time to climb, so ending on Medium shows a limit and not
        // a lack of frames.
        var auto = new AutoQuality(RenderQuality.Low);
        Frames(auto, 5, 20 * AutoQuality.Window);
        Assert.Same(RenderQuality.Medium, auto.Current);
    }

    [Fact]
    public void Frames_inside_the_target_keep_the_quality()
    {
        var auto = new AutoQuality(RenderQuality.Medium);
        Frames(auto, 25, 10 * AutoQuality.Window);
        Assert.Same(RenderQuality.Medium, auto.Current);
    }

    private void Frames(AutoQuality auto, double milliseconds, int count, bool cameraMoving = false)
    {
        for (int i = 0; i < count; i++)
        {
            now += milliseconds / 1000;
            auto.Drawn(milliseconds, cameraMoving, now);
        }
    }
}
