/*
 * Checks what a new request does to the tweens already there. Moves, rotations and scales replace
 * the running tween of their own kind once they start, number tweens run side by side, and a
 * request equal to a running one is dropped. Stops work by object, by kind or by name. Each test
 * creates a HeadlessHost first, sends requests through Tween, steps the clock at 60 frames a
 * second and then reads Tween.Count, the transform or the calls of a TweenProbe.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Tweening;

namespace Orvane.Platform.Tests.Tweening;

/// <summary>Which tweens replace, drop or stop which: the rules of a tween request.</summary>
[Collection(nameof(TweenCollection))]
public class TweenRuleTests
{
    /// <summary>
    /// Shared base for requests. It sets no Time, so the default of 1 s applies unless a test gives
    /// another, and "with" makes a changed copy, so no test alters it for the next.
    /// </summary>
    private static readonly TweenArgs Linear = new() { Ease = "linear", OnComplete = "Completed" };

    /// <summary>
    /// The second set starts at frame 30 and lasts 1 s, so it ends at frame 90, while the first set
    /// would have run until frame 120. Three completions at frame 90 therefore belong to the newer
    /// tweens.
    /// </summary>
    [Fact]
    public void A_new_move_rotation_or_scale_replaces_the_running_one_of_its_kind()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        Tween.MoveTo(cube, new Vector3(10, 0, 0), Linear with { Time = 2f });
        Tween.RotateTo(cube, new Vector3(0, 90, 0), Linear with { Time = 2f });
        Tween.ScaleTo(cube, new Vector3(2, 2, 2), Linear with { Time = 2f });
        host.Step(30);
        Assert.Equal(3, Tween.Count(cube));

        Tween.MoveTo(cube, new Vector3(0, 10, 0), Linear with { Time = 1f });
        Tween.RotateTo(cube, new Vector3(0, 0, 0), Linear with { Time = 1f });
        Tween.ScaleTo(cube, Vector3.One, Linear with { Time = 1f });
        // Counted after a frame has passed, because a new tween takes over when it starts and that
        // happens in the next frame.
        host.Step();
        Assert.Equal(3, Tween.Count(cube));

        host.Step(59);
        Assert.Equal(0, Tween.Count(cube));
        Assert.Equal(3, probe.ValuesOf("Completed").Count()); // only the newer three completed
        Assert.Equal(new Vector3(0, 10, 0), cube.transform.position);
        VectorAssert.SameAngles(Vector3.Zero, cube.transform.eulerAngles);
        Assert.Equal(Vector3.One, cube.transform.localScale);
    }

    /// <summary>
    /// The hook sends the new move from Update in frame 60, the frame in which the old one would
    /// reach its end. Tweens advance after Update, so the old move must be gone before its last
    /// step. The new request names no callbacks, so anything recorded in that frame would come from
    /// the old one.
    /// </summary>
    [Fact]
    public void A_replaced_move_calls_nothing_more_even_in_the_frame_it_would_have_ended()
    {
        var host = new HeadlessHost();
        var camera = new GameObject("Camera");
        var probe = camera.AddComponent<TweenProbe>();
        Tween.MoveTo(camera, new Vector3(10, 0, 0), Linear with { Time = 1f, OnUpdate = "Vector" });
        var hook = camera.AddComponent<UpdateHook>();
        hook.AtFrame = 60;
        hook.Action = () => Tween.MoveTo(camera, new Vector3(0, 10, 0), new TweenArgs { Ease = "linear", Time = 1f });
        host.Step(60);

        Assert.Empty(probe.ValuesOf("Completed"));
        // The end value would be the old tween's last update. Its absence shows that the final
        // step was not taken, beyond the missing completion.
        Assert.DoesNotContain(new Vector3(10, 0, 0), probe.ValuesOf("Vector").Cast<Vector3>());
        host.Step(60);
        Assert.Equal(new Vector3(0, 10, 0), camera.transform.position);
    }

    /// <summary>
    /// Each number tween sends one update a frame, the last with its exact end value: 60 for the 1
    /// s tween and 30 for the 0.5 s one. The move has no callback and adds none.
    /// </summary>
    [Fact]
    public void Number_tweens_run_side_by_side_with_each_other_and_with_a_move()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        Tween.ValueTo(cube, 0f, 1f, new TweenArgs { OnUpdate = "Number" });
        Tween.ValueTo(cube, 5f, 6f, new TweenArgs { OnUpdate = "Number", Time = 0.5f });
        Tween.MoveTo(cube, Vector3.One, TweenArgs.Default);
        Assert.Equal(3, Tween.Count(cube));

        host.Step(60);
        var values = probe.ValuesOf("Number").Cast<float>().ToList();
        Assert.Contains(1f, values);
        Assert.Contains(6f, values);
        Assert.Equal(60 + 30, values.Count);
    }

    /// <summary>
    /// The third request is built from new arguments with equal fields, so the match goes by value.
    /// Completion at frame 60 shows that the first tween kept its clock; a restart at frame 30
    /// would end it at 90.
    /// </summary>
    [Fact]
    public void A_request_identical_to_a_running_one_is_dropped_and_does_not_restart_it()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var probe = cube.AddComponent<TweenProbe>();
        Tween.MoveTo(cube, new Vector3(1, 0, 0), Linear);
        host.Step(30);
        Tween.MoveTo(cube, new Vector3(1, 0, 0), Linear);
        Tween.MoveTo(cube, new Vector3(1, 0, 0), new TweenArgs { Ease = "linear", OnComplete = "Completed" });
        Assert.Equal(1, Tween.Count(cube));

        host.Step(30);
        Assert.Equal(60, probe.FrameOf("Completed"));
    }

    /// <summary>
    /// No frame is stepped before counting, so the comparison is made when the request arrives and
    /// not when the tween starts.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.2f, 0f, 1f, 0.2f, 1)]   // the same fade twice
    [InlineData(0f, 1f, 0.2f, 1f, 0f, 0.2f, 2)]   // the other direction
    [InlineData(0f, 1f, 0.2f, 0f, 1f, 0.3f, 2)]   // another time
    public void Number_requests_are_dropped_only_when_every_argument_matches(float from1, float to1, float time1, float from2, float to2, float time2, int running)
    {
        _ = new HeadlessHost();
        var cube = new GameObject("Widget");
        Tween.ValueTo(cube, from1, to1, new TweenArgs { Time = time1, OnUpdate = "Number" });
        Tween.ValueTo(cube, from2, to2, new TweenArgs { Time = time2, OnUpdate = "Number" });
        Assert.Equal(running, Tween.Count(cube));
    }

    /// <summary>
    /// Path() builds a new array on each call, so comparing references would take the second
    /// request for a different one.
    /// </summary>
    [Fact]
    public void Paths_are_compared_by_their_points_not_by_their_arrays()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Helicopter");
        Vector3[] Path() => [new(0, 5, 0), new(5, 5, 0), new(5, 0, 0)];
        Tween.MoveTo(cube, Path(), TweenArgs.Default);
        host.Step();
        Tween.MoveTo(cube, Path(), TweenArgs.Default);
        Assert.Equal(1, Tween.Count(cube));

        // Only the last point differs, 6 instead of 5 on x, and that is enough to make this
        // another request. EndValue is the last point of the path, which identifies the new tween.
        Tween.MoveTo(cube, [new(0, 5, 0), new(5, 5, 0), new(6, 0, 0)], TweenArgs.Default);
        host.Step();
        Assert.Single(host.Player.Service<TweenRunner>().TweensOf(cube), t => t.EndValue == new Vector3(6, 0, 0));
    }

    /// <summary>
    /// The shrink takes 12 frames and is over by frame 15, although the second request came at
    /// frame 3. The growth waits 120 frames from then, starts at frame 123 and ends at 123 + 12 =
    /// 135, the very frame the last step reaches.
    /// </summary>
    [Fact]
    public void A_delayed_request_lets_the_running_tween_finish_until_it_starts_and_then_takes_over()
    {
        var host = new HeadlessHost();
        var bar = new GameObject("Bottom bar");
        Tween.ScaleTo(bar, Vector3.Zero, new TweenArgs { Time = 0.2f });
        host.Step(3);
        Tween.ScaleTo(bar, Vector3.One, new TweenArgs { Time = 0.2f, Delay = 2f });
        host.Step(12);
        Assert.Equal(Vector3.Zero, bar.transform.localScale); // the shrink was not frozen half-way

        host.Step(120);
        Assert.Equal(Vector3.One, bar.transform.localScale);
    }

    /// <summary>
    /// The opposite order to a delayed request after a running one. If the waiting tween were kept,
    /// it would start after 1 s, when the shrink is long done, and leave the bar at 3.
    /// </summary>
    [Fact]
    public void A_newer_request_cancels_an_older_one_still_waiting_for_its_delay()
    {
        var host = new HeadlessHost();
        var bar = new GameObject("Bottom bar");
        Tween.ScaleTo(bar, Vector3.One * 3, new TweenArgs { Time = 0.2f, Delay = 1f });
        Tween.ScaleTo(bar, Vector3.Zero, new TweenArgs { Time = 0.2f });
        host.Run(3);
        Assert.Equal(Vector3.Zero, bar.transform.localScale);
        Assert.Equal(0, Tween.Count(bar));
    }

    /// <summary>
    /// The name matches across objects and kinds: the move on A and the number tween on B both
    /// stop. B's own move has another name and must still arrive.
    /// </summary>
    [Fact]
    public void Stop_by_name_stops_every_tween_of_that_name_on_any_object_and_leaves_them_where_they_are()
    {
        var host = new HeadlessHost();
        var a = new GameObject("Panel A");
        var b = new GameObject("Panel B");
        Tween.MoveTo(a, new Vector3(10, 0, 0), Linear with { Name = "movein" });
        Tween.ValueTo(b, 0f, 1f, Linear with { Name = "movein" });
        Tween.MoveTo(b, new Vector3(10, 0, 0), Linear with { Name = "moveout" });
        host.Step(30);

        Tween.StopByName("movein");
        // Read after the stop, so the later comparison shows that the panel stays put; at half of
        // a linear move it is neither back at its start nor at its target.
        var stoppedAt = a.transform.position;
        host.Step(60);

        Assert.Equal(stoppedAt, a.transform.position);
        Assert.Equal(0, Tween.Count(a));
        Assert.Equal(new Vector3(10, 0, 0), b.transform.position);
        // A name that no tween carries must be accepted without throwing.
        Tween.StopByName("nobody has this name");
    }

    /// <summary>
    /// The way out is cut off at frame 30 and the way back takes its full 60 frames from there,
    /// ending at frame 90 even though only part of the distance is left. FrameOf accepts exactly
    /// one call, so it would also fail if the stopped slide had completed.
    /// </summary>
    [Fact]
    public void A_slide_reversed_half_way_stops_where_it_is_and_travels_back_from_there_in_its_full_time()
    {
        var host = new HeadlessHost();
        var panel = new GameObject("Info slide");
        var probe = panel.AddComponent<TweenProbe>();
        var slide = new TweenArgs { Time = 1f, Ease = "easeInOutSine", IsLocal = true, OnComplete = "Completed" };
        Tween.StopByName("moveout");
        Tween.MoveTo(panel, new Vector3(0, 400, 0), slide with { Name = "movein" });
        host.Step(30);
        var halfWay = panel.transform.localPosition;

        Tween.StopByName("movein");
        Tween.MoveTo(panel, Vector3.Zero, slide with { Name = "moveout" });
        host.Step();
        Assert.True(panel.transform.localPosition.Y < halfWay.Y, "turns back at once");
        host.Step(59);

        Assert.Equal(Vector3.Zero, panel.transform.localPosition);
        Assert.Equal(90, probe.FrameOf("Completed"));
    }

    /// <summary>
    /// Everything is stopped before the first frame, so the cube must still be at zero after a
    /// second, while the other object's move, untouched by the stops, arrives.
    /// </summary>
    [Fact]
    public void Stop_ends_every_tween_of_an_object_or_only_those_of_one_kind()
    {
        var host = new HeadlessHost();
        var cube = new GameObject("Cube");
        var other = new GameObject("Other");
        Tween.MoveTo(cube, Vector3.One, TweenArgs.Default);
        Tween.RotateTo(cube, new Vector3(0, 90, 0), TweenArgs.Default);
        Tween.ValueTo(cube, 0, 1, TweenArgs.Default);
        Tween.MoveTo(other, Vector3.One, TweenArgs.Default);

        Tween.Stop(cube, TweenKind.Rotate);
        Assert.Equal(2, Tween.Count(cube));
        Tween.Stop(cube);
        Assert.Equal(0, Tween.Count(cube));
        host.Step(60);
        Assert.Equal(Vector3.Zero, cube.transform.position);
        Assert.Equal(Vector3.One, other.transform.position);
    }
}
