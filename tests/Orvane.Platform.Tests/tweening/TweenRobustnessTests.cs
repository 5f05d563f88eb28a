/*
 * Feeds the tween system bad arguments and objects that vanish or go inactive, and checks that
 * frames go on, with a warning in the log where one is due. Every test creates a HeadlessHost
 * before its objects, makes requests through the static Tween calls and steps the host, 60 frames
 * to a second. Results come from Tween.Count, the transform, the calls a TweenProbe recorded and
 * the captured log. Capture must start before the request being checked, or its warning would be
 * missed.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Tweening;

namespace Orvane.Platform.Tests.Tweening;

/// <summary>Bad requests and vanishing objects: reported or ignored, never thrown into the frame.</summary>
[Collection(nameof(TweenCollection))]
public class TweenRobustnessTests
{
    /// <summary>
    /// Both tweens run on the car but report to the watcher, which outlives it, so a callback sent
    /// after the car is gone would still be recorded.
    /// </summary>
    [Fact]
    public void A_tween_ends_quietly_when_its_object_is_destroyed()
    {
        var host = new HeadlessHost();
        var car = new GameObject("Car_Number_0");
        var watcher = new GameObject("Watcher");
        var probe = watcher.AddComponent<TweenProbe>();
        using var log = Log.Capture();
        Tween.MoveTo(car, new Vector3(50, 0, 0), new TweenArgs { OnComplete = "Completed", OnCompleteTarget = watcher });
        Tween.ValueTo(car, 0, 1, new TweenArgs { OnUpdate = "Number", OnUpdateTarget = watcher });
        host.Step(10);

        // The update count is taken one frame after Destroy, so an update during the frame of
        // destruction is allowed, but none later. The run that follows goes past the end of both
        // tweens, where a leftover one would have called Completed.
        GameObject.Destroy(car);
        host.Step();
        var updates = probe.Calls.Count;
        host.Run(2);

        Assert.Equal(0, Tween.Count(car));
        Assert.Equal(updates, probe.Calls.Count);
        Assert.Empty(probe.ValuesOf("Completed"));
        Assert.Empty(log.Lines);
        // Count asks about one object only. The runner's own list shows that no entry for the dead
        // car stays behind.
        Assert.Empty(host.Player.Service<TweenRunner>().Tweens);
    }

    /// <summary>
    /// The three requests together give exactly one warning that says "names no object", so they
    /// are not all reported alike. None of them may throw, and the destroyed object must still be
    /// accepted by Tween.Count.
    /// </summary>
    [Fact]
    public void A_request_on_a_destroyed_or_missing_object_is_dropped()
    {
        var host = new HeadlessHost();
        var gone = new GameObject("Gone");
        GameObject.DestroyImmediate(gone);
        using var log = Log.Capture();

        Tween.MoveTo(gone, Vector3.One, TweenArgs.Default);
        Tween.ScaleTo(null!, Vector3.One, TweenArgs.Default);
        Tween.Stop(null!);
        host.Step();

        Assert.Equal(0, Tween.Count(gone));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("names no object"));
    }

    /// <summary>
    /// Frames spent inactive do not count towards the tween. It runs 30 frames, waits 120 and runs
    /// its last 30, so it completes in frame 30 + 120 + 30 = 180.
    /// </summary>
    [Fact]
    public void A_tween_waits_while_its_object_is_inactive_and_resumes_where_it_was()
    {
        var host = new HeadlessHost();
        var holder = new GameObject("PinContainer[]");
        var icon = new GameObject("Icon");
        icon.transform.SetParent(holder.transform);
        var probe = icon.AddComponent<TweenProbe>();
        icon.transform.localScale = Vector3.Zero;
        Tween.ScaleTo(icon, Vector3.One, new TweenArgs { Time = 1f, Ease = "linear", OnComplete = "Completed" });
        host.Step(30);

        // Only the parent is switched off, so the icon is inactive through its hierarchy and not
        // by its own flag. The scale stays at the 0.5 it had reached, and the tween still counts
        // as one.
        holder.SetActive(false);
        host.Step(120);
        Assert.Equal(0.5f, icon.transform.localScale.X, 1e-4f);
        Assert.Equal(1, Tween.Count(icon));

        holder.SetActive(true);
        host.Step(30);
        Assert.Equal(Vector3.One, icon.transform.localScale);
        Assert.Equal(180, probe.FrameOf("Completed"));
    }

    /// <summary>
    /// The move is 1 unit long and lasts the default second, so after 30 frames the x position
    /// equals the eased value at 30 / 60 = 0.5 and can be compared with Ease.Evaluate directly.
    /// </summary>
    [Fact]
    public void An_unknown_ease_is_reported_and_the_tween_eases_with_easeOutExpo()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        using var log = Log.Capture();
        Tween.MoveTo(cube, new Vector3(1, 0, 0), new TweenArgs { Ease = "easeSideways" });

        host.Step(30);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("unknown ease 'easeSideways'") && l.Text.Contains("'Cube'"));
        Assert.Equal(Ease.Evaluate(EaseType.EaseOutExpo, 30 / 60f), cube.transform.position.X, 1e-4f);
    }

    /// <summary>
    /// A bad time becomes the default of 1 s and a bad delay becomes 0, so each row ends at frame
    /// 60. NaN has its own row because NaN &lt; 0 is false, and a plain sign check would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 60, "time -1")]
    [InlineData(float.NaN, 0f, 60, "time NaN")]
    [InlineData(1f, -2f, 60, "delay -2")]
    [InlineData(1f, float.PositiveInfinity, 60, "delay Infinity")]
    public void Times_that_are_not_lengths_of_time_are_reported_and_replaced_by_the_defaults(float time, float delay, int frames, string reported)
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        using var log = Log.Capture();
        Tween.MoveTo(cube, Vector3.One, new TweenArgs { Time = time, Delay = delay, OnComplete = "Completed" });

        host.Step(frames);
        Assert.Equal(frames, probe.FrameOf("Completed"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(reported));
    }

    /// <summary>
    /// The rejected speed leaves Time in charge: 0.5 s is 30 frames. Were the speed merely dropped
    /// along with the time, the default second would end at frame 60.
    /// </summary>
    [Fact]
    public void A_negative_speed_is_reported_and_the_time_is_used()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        using var log = Log.Capture();
        Tween.MoveTo(cube, Vector3.One, new TweenArgs { Time = 0.5f, Speed = -3f, OnComplete = "Completed" });

        host.Step(30);
        Assert.Equal(30, probe.FrameOf("Completed"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("speed -3"));
    }

    /// <summary>
    /// An empty array and a null one are each reported once, which makes the two warnings. The cast
    /// picks the array overload for the null.
    /// </summary>
    [Fact]
    public void A_path_without_points_is_reported_and_nothing_moves()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        using var log = Log.Capture();
        Tween.MoveTo(cube, Array.Empty<Vector3>(), TweenArgs.Default);
        Tween.MoveTo(cube, (Vector3[])null!, TweenArgs.Default);

        host.Step();
        Assert.Equal(0, Tween.Count(cube));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("at least one point")));
    }

    /// <summary>
    /// Both callbacks remove tweens while the runner is in the middle of calling them. The stop
    /// from Started ends the move and the first Number destroys the cube, so neither tween reaches
    /// Completed and Number comes just once. The probe sits on the cube, but its list can still be
    /// read after the cube is destroyed.
    /// </summary>
    [Fact]
    public void A_callback_that_destroys_or_stops_its_own_tween_ends_it_quietly()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        probe.OnCall = method =>
        {
            if (method == "Started") Tween.Stop(cube, TweenKind.Move);
            if (method == "Number") GameObject.DestroyImmediate(cube);
        };
        using var log = Log.Capture();
        Tween.MoveTo(cube, Vector3.One, new TweenArgs { OnStart = "Started", OnComplete = "Completed" });
        Tween.ValueTo(cube, 0, 1, new TweenArgs { OnUpdate = "Number", OnComplete = "Completed" });

        host.Run(2);
        Assert.Equal(["Started", "Number"], probe.Calls.Select(c => c.Method));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The start value shows as "?" while the tween waits, because it is read only when the delay
    /// is over. After 30 frames, or 0.5 s, it is known, and the text gives the span on the clock:
    /// 0.5 to 0.5 + 1 = 1.5 s.
    /// </summary>
    [Fact]
    public void A_running_tween_describes_itself_readably()
    {
        var host = new HeadlessHost();
        var panel = new GameObject("Slide");
        Tween.MoveTo(panel, new Vector3(0, 300, 0), new TweenArgs { Time = 1f, Delay = 0.5f, Ease = "easeInOutSine", Name = "movein", IsLocal = true });
        var runner = host.Player.Service<TweenRunner>();

        Assert.Equal("Move 'Slide'.localPosition waiting, 0.5 s delay then 1 s: ? → (0, 300, 0), easeInOutSine \"movein\"", runner.TweensOf(panel)[0].ToString());
        host.Step(30);
        Assert.Equal("Move 'Slide'.localPosition t=0.5–1.5 s: (0, 0, 0) → (0, 300, 0), easeInOutSine \"movein\"", runner.TweensOf(panel)[0].ToString());
    }
}
