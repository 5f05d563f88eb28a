/*
 * Checks in which frame a tween starts, advances and ends, on a clock that moves only when the
 * test steps the host. Requests come from the test between frames, from an UpdateHook during
 * Update or from a TweenProbe callback while tweens are advancing, and that decides which frame
 * gives the first advance. FramesFor works out the expected frame, and TweenProbe.FrameOf gives
 * the real one and throws unless there was exactly one call.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Tweening;

namespace Orvane.Platform.Tests.Tweening;

/// <summary>When a tween starts and ends on the manual clock: predictable to the frame.</summary>
[Collection(nameof(TweenCollection))]
public class TweenTimingTests
{
    /// <summary>
    /// Rounds up, since a tween ends in the first frame that reaches its time. The 1e-3 of a frame
    /// absorbs float error: 0.3f * 60 is about 18.0000007, which would round up to 19 without it.
    /// 0.2655 s is 15.93 frames and gives 16.
    /// </summary>
    private static int FramesFor(double seconds, int fps = 60) => (int)Math.Ceiling(seconds * fps - 1e-3);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.2f, 0.0655f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.25f)]
    public void A_tween_requested_before_a_frame_completes_in_the_frame_that_reaches_delay_plus_time(float time, float delay)
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        Tween.MoveTo(cube, new Vector3(3, 2, 1), new TweenArgs { Time = time, Delay = delay, OnStart = "Started", OnComplete = "Completed" });

        // With no time and no delay FramesFor gives 0, but the tween still needs one frame to be
        // processed.
        var frames = Math.Max(1, FramesFor(time + delay));
        // Stops one frame short to show that the tween has not completed early and is still
        // counted.
        host.Step(frames - 1);
        Assert.Empty(probe.ValuesOf("Completed"));
        Assert.Equal(1, Tween.Count(cube));

        host.Step();
        Assert.Equal(frames, probe.FrameOf("Completed"));
        Assert.Equal(Math.Max(1, FramesFor(delay)), probe.FrameOf("Started"));
        Assert.Equal(new Vector3(3, 2, 1), cube.transform.position);
        Assert.Equal(0, Tween.Count(cube));
    }

    /// <summary>
    /// Tweens advance after Update, so frame 10 already counts as the first of the 60 steps. That
    /// is why the end comes at frame 69 and not 70.
    /// </summary>
    [Fact]
    public void A_request_from_Update_advances_in_the_same_frame()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        cube.AddComponent<UpdateHook>().AtFrame = 10;
        cube.GetComponent<UpdateHook>()!.Action = () =>
            Tween.MoveTo(cube, Vector3.UnitX, new TweenArgs { Time = 1f, Ease = "linear", OnComplete = "Completed" });

        host.Step(10);
        Assert.Equal(1f / 60f, cube.transform.position.X, 1e-5f);
        host.Step(60);
        Assert.Equal(10 + 60 - 1, probe.FrameOf("Completed"));
    }

    /// <summary>
    /// The first leg ends in frame 60 and the second takes its first step in frame 61, unlike a
    /// request from Update. It then needs 60 frames and ends at 120.
    /// </summary>
    [Fact]
    public void A_tween_chained_from_a_completion_starts_advancing_in_the_next_frame()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        var legs = 0;
        probe.OnCall = method =>
        {
            // Only completions raise the counter. The first makes it 1 and chains a leg, the
            // second makes it 2 and ends the chain.
            if (method == "Completed" && ++legs < 2)
            {
                Tween.MoveTo(cube, new Vector3(2, 0, 0), new TweenArgs { Time = 1f, Ease = "linear", OnComplete = "Completed" });
            }
        };
        Tween.MoveTo(cube, new Vector3(1, 0, 0), new TweenArgs { Time = 1f, Ease = "linear", OnComplete = "Completed" });

        host.Step(61);
        Assert.Equal(1f + 1f / 60f, cube.transform.position.X, 1e-4f);
        host.Step(59);
        Assert.Equal(new[] { 60, 120 }, probe.Calls.Select(c => c.Frame));
        Assert.Equal(new Vector3(2, 0, 0), cube.transform.position);
    }

    /// <summary>
    /// The delay ends at frame 30, and at frame 60 the tween is half-way from (0, 4, 0) to (10, 0,
    /// 0), at (5, 2, 0). A start taken at the request would give (5, 0, 0).
    /// </summary>
    [Fact]
    public void The_start_value_is_taken_when_the_delay_is_over()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        Tween.MoveTo(cube, new Vector3(10, 0, 0), new TweenArgs { Time = 1f, Delay = 0.5f, Ease = "linear" });

        host.Step(15);
        cube.transform.position = new Vector3(0, 4, 0); // moved by someone else while the tween waits
        host.Step(15 + 30);

        VectorAssert.Near(new Vector3(5, 2, 0), cube.transform.position);
    }

    /// <summary>
    /// Time is set to 99 s to show that a speed overrides it: 6 units at 3 a second take 2 s, or
    /// 120 frames.
    /// </summary>
    [Theory]
    [InlineData(6f, 3f, 2.0)]      // move 6 units at 3 units a second
    [InlineData(6f, 12f, 0.5)]
    public void A_speed_sets_the_time_from_the_distance(float distance, float speed, double seconds)
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        Tween.MoveTo(cube, new Vector3(distance, 0, 0), new TweenArgs { Time = 99f, Speed = speed, OnComplete = "Completed" });

        host.Step(FramesFor(seconds));
        Assert.Equal(FramesFor(seconds), probe.FrameOf("Completed"));
    }

    /// <summary>
    /// The short way from 350 to 20 passes through 360. Going back the long way would be 330
    /// degrees and take 330 frames.
    /// </summary>
    [Fact]
    public void A_rotation_by_speed_takes_the_shorter_angle_in_degrees_per_second()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        cube.transform.eulerAngles = new Vector3(0, 350, 0);
        Tween.RotateTo(cube, new Vector3(0, 20, 0), new TweenArgs { Speed = 60f, OnComplete = "Completed" });

        host.Step(30);
        Assert.Equal(30, probe.FrameOf("Completed")); // 30 degrees the short way at 60°/s
    }
}
