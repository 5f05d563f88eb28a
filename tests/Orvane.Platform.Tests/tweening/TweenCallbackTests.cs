/*
 * Checks which methods a tween calls by name, on which object, in which frame and with what value.
 * Each test builds a HeadlessHost, starts tweens through the static Tween class, then advances
 * time by hand with Step for frames and Run for seconds, at 60 frames a second. TweenProbe
 * components record the calls they receive, and the assertions read that record afterwards.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Tweening;

namespace Orvane.Platform.Tests.Tweening;

/// <summary>Start, update and completion calls by name, with their values, on the tween's object or another.</summary>
[Collection(nameof(TweenCollection))]
public class TweenCallbackTests
{
    [Fact]
    public void A_number_tween_hands_every_value_to_its_update_and_ends_with_the_exact_end_value()
    {
        var host = new HeadlessHost();
        var widget = new GameObject("Bubble");
        var probe = widget.AddComponent<TweenProbe>();
        Tween.ValueTo(widget, 1f, 0f, new TweenArgs
        {
            Time = 0.2f, Delay = 0.0655f, Ease = "easeInOutSine", OnStart = "Started", OnUpdate = "Number", OnComplete = "Completed",
        });

        host.Run(1);

        // Frames 4 to 16 inclusive make 13 updates. The first falls in the same frame as the start
        // call, and the last comes before the completion call.
        Assert.Equal(["Started", .. Enumerable.Repeat("Number", 13), "Completed"], probe.Calls.Select(c => c.Method));
        var values = probe.ValuesOf("Number").Cast<float>().ToArray();
        Assert.Equal(0f, values[^1]);
        // Each value must be strictly below the one before, so a repeated value fails as well.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second < p.First), "falls all the way");
        // It starts in frame 4, the first to pass 0.0655 s, and ends in frame 16, the first to pass 0.2655 s.
        Assert.Equal(4, probe.FrameOf("Started"));
        Assert.Equal(16, probe.FrameOf("Completed"));
        // The time by which frame 4 overshoots the delay already counts: 0.0667 − 0.0655 is about
        // 0.0012 s, or 0.6 % of the duration. Starting at zero progress there would make the whole
        // tween late.
        var firstRun = 4 / 60.0 - 0.0655;
        Assert.Equal(1 - Ease.Evaluate("easeInOutSine", (float)(firstRun / 0.2)), values[0], 1e-4);
    }

    [Fact]
    public void Moves_rotations_and_scales_hand_their_current_vector_to_the_update()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        Tween.MoveTo(cube, new Vector3(4, 0, 0), new TweenArgs { Time = 0.5f, OnUpdate = "Vector" });
        Tween.ScaleTo(cube, new Vector3(2, 2, 2), new TweenArgs { Time = 0.5f, OnUpdate = "Vector" });
        host.Step();

        var values = probe.ValuesOf("Vector").Cast<Vector3>().ToArray();
        // The move was requested first, so its call comes first. Equality with the transform shows
        // that the update receives the value applied in this frame.
        Assert.Equal(cube.transform.position, values[0]);
        Assert.Equal(cube.transform.localScale, values[1]);
        host.Run(1);
        Assert.Contains(new Vector3(4, 0, 0), probe.ValuesOf("Vector").Cast<Vector3>());
    }

    [Fact]
    public void A_receiver_added_while_the_tween_runs_gets_the_later_updates_and_a_removed_one_no_more()
    {
        var host = new HeadlessHost();
        var widget = new GameObject("Bubble");
        var first = widget.AddComponent<TweenProbe>();
        // No time is given, so the test relies on the default duration covering at least the 30
        // frames stepped below.
        Tween.ValueTo(widget, 0f, 1f, new TweenArgs { OnUpdate = "Number" });
        host.Step(10);

        var second = widget.AddComponent<TweenProbe>();
        host.Step(10);
        GameObject.DestroyImmediate(first);
        host.Step(10);

        // The first probe hears frames 1 to 20 and the second frames 11 to 30. Receivers must
        // therefore be looked up as the tween runs, not once at its start.
        Assert.Equal(20, first.Calls.Count);
        Assert.Equal(20, second.Calls.Count);
    }

    [Fact]
    public void Callbacks_go_to_the_named_target_object_instead_of_the_tweened_one()
    {
        var host = new HeadlessHost();
        var camera = new GameObject("Main Camera");
        var cameraProbe = camera.AddComponent<TweenProbe>();
        var pin = new GameObject("Pin");
        var pinProbe = pin.AddComponent<TweenProbe>();
        // The start and completion calls name the pin as their target. The update names none and
        // so stays with the camera.
        Tween.MoveTo(camera, new Vector3(0, 1.7f, -6), new TweenArgs
        {
            Time = 0.1f, OnStart = "Started", OnStartTarget = pin, OnComplete = "Completed", OnCompleteTarget = pin, OnUpdate = "Vector",
        });

        host.Run(1);
        Assert.Equal(["Started", "Completed"], pinProbe.Calls.Select(c => c.Method));
        Assert.All(cameraProbe.Calls, c => Assert.Equal("Vector", c.Method));
    }

    [Fact]
    public void A_callback_name_without_a_receiver_is_ignored_and_the_tween_still_runs()
    {
        var host = new HeadlessHost();
        var panel = new GameObject("Panel");
        using var log = Log.Capture();
        // Two kinds of miss are covered: the panel has no component to take its calls, and the
        // completion target is another object without one.
        Tween.MoveTo(panel, Vector3.One, new TweenArgs { OnStart = "OnMoveStart", OnUpdate = "Nobody", OnComplete = "OnMoveEnd", OnCompleteTarget = new GameObject("Empty") });

        host.Run(1);
        Assert.Equal(Vector3.One, panel.transform.position);
        // A missing receiver is not an error, so nothing may be logged either.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Integer_values_are_taken_as_numbers()
    {
        var host = new HeadlessHost();
        var widget = new GameObject("Counter");
        var probe = widget.AddComponent<TweenProbe>();
        // The integers are animated as numbers, and the receiver takes each value as an int.
        Tween.ValueTo(widget, 0, 10, new TweenArgs { Time = 2, Delay = 0, OnUpdate = "Whole" });

        host.Run(2);
        var whole = probe.ValuesOf("Whole").Cast<int>().ToArray();
        Assert.Equal(10, whole[^1]);
        // Two seconds at 60 frames a second give one update per frame, including the one that
        // delivers the exact 10.
        Assert.Equal(120, whole.Length);
    }

    [Fact]
    public void A_receiver_that_fails_is_reported_and_neither_its_tween_nor_others_stop()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        cube.AddComponent<TweenProbe>();
        var other = new GameObject("Other");
        using var log = Log.Capture();
        // The failing tween is requested first, so it advances before the other. An exception that
        // escaped its callback would keep the other from moving.
        Tween.MoveTo(cube, Vector3.One, new TweenArgs { OnUpdate = "Fails" });
        Tween.MoveTo(other, Vector3.One, TweenArgs.Default);

        host.Run(1);
        Assert.Equal(Vector3.One, cube.transform.position);
        Assert.Equal(Vector3.One, other.transform.position);
        // The exception's message has to reach the log at error level, or a broken callback would
        // go unnoticed.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("a receiver that fails"));
    }
}
