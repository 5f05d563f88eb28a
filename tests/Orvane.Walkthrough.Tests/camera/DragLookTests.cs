/*
 * Drives CameraMovement with a scripted pointer, one frame at a time, and checks its offsets, its
 * rotation and the drag notices it sends. The constructor builds the camera at pitch 5 and yaw 30
 * and registers a recorder; Drag then presses and moves in steps. Offsets are degrees from the
 * base rotation, X for yaw and Y for pitch. A frame applies the pointer movement of the frame
 * before, so expected values lag one step behind the moves.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.CameraControl;

namespace Orvane.Walkthrough.Tests.CameraControl;

/// <summary>The drag-look camera driven by the pointer on the manual clock.</summary>
public sealed class DragLookTests
{
    /// <summary>
    /// Keeps the notices in the order they arrive, so tests can compare the whole sequence.
    /// </summary>
    private sealed class DragRecorder : ICameraMovement
    {
        public List<BaseCameraMovement.CameraDragStatus> Heard { get; } = new();

        public void CameraDragStatus(BaseCameraMovement.CameraDragStatus dragStatus) => Heard.Add(dragStatus);
    }

    private readonly HeadlessHost host;
    private readonly CameraMovement look;
    private readonly DragRecorder recorder = new();

    public DragLookTests() : this(60)
    {
    }

    /// <summary>
    /// The frame rate is a parameter so that one test can build a second rig at 20 frames a second.
    /// The recorder is registered after the first frame, so Heard holds nothing from the camera's
    /// start.
    /// </summary>
    private DragLookTests(int fps)
    {
        host = new HeadlessHost(fps: fps);
        var obj = new GameObject("Main Camera", typeof(Camera)) { tag = Camera.MainCameraTag };
        obj.transform.eulerAngles = new Vector3(5, 30, 0);
        look = obj.AddComponent<CameraMovement>();
        host.ManualInput.MoveTo(500, 500);
        host.Step();
        CameraMovement.RegisterDragEvent(recorder);
    }

    private Vector3 Euler => look.transform.eulerAngles;

    /// <summary>Presses at the current place and moves by the given steps, one frame each.</summary>
    private void Drag(Vector2 start, params Vector2[] steps)
    {
        // The pointer reaches the start and a frame passes before the press, so the way there is
        // not part of the drag.
        host.ManualInput.MoveTo(start.X, start.Y);
        host.Step();
        host.ManualInput.Press();
        host.Step();
        var at = start;
        foreach (var step in steps)
        {
            at += step;
            host.ManualInput.MoveTo(at.X, at.Y);
            host.Step();
        }
    }

    [Fact]
    public void A_press_and_release_without_moving_announce_a_drag_and_turn_nothing()
    {
        Drag(new Vector2(500, 500));
        host.ManualInput.Release();
        host.Step(30);

        Assert.Equal([BaseCameraMovement.CameraDragStatus.InDrag, BaseCameraMovement.CameraDragStatus.Idle], recorder.Heard);
        Assert.Equal(Vector2.Zero, look.Offsets);
        Assert.Equal(30f, Euler.Y, 2);
    }

    /// <summary>
    /// Press and release both fall before the one frame, which must still report the two in order
    /// rather than miss the drag.
    /// </summary>
    [Fact]
    public void A_press_and_release_between_two_frames_announce_the_drag_and_its_end_in_that_frame()
    {
        host.ManualInput.Click();
        host.Step();

        Assert.Equal([BaseCameraMovement.CameraDragStatus.InDrag, BaseCameraMovement.CameraDragStatus.Idle], recorder.Heard);
        Assert.Equal(Vector2.Zero, look.Offsets);
    }

    [Fact]
    public void The_drag_starts_at_the_press_position_so_a_jump_onto_it_does_not_turn_the_view()
    {
        // A touch lands 68 px away from where the pointer was: the jump and the press come in one frame.
        host.ManualInput.MoveTo(500, 568);
        host.ManualInput.Press();
        host.Step();
        host.ManualInput.MoveTo(520, 568);
        host.Step();
        Assert.Equal(Vector2.Zero, look.Offsets);

        // The frame after applies the 20 px the drag itself made, and still nothing of the jump.
        host.ManualInput.MoveTo(530, 568);
        host.Step();
        // A tenth of an axis unit per pixel makes 20 px an axis of 2, and 2 * 50 / 60 is about
        // 1.67 degrees, negative because moving right turns left.
        Assert.Equal(-2f * (1f / 60) * 50f, look.Offsets.X, 4);
        Assert.Equal(0f, look.Offsets.Y, 4);
    }

    [Fact]
    public void Within_fifteen_pixels_of_the_press_the_view_holds_and_beyond_it_follows_the_previous_frame()
    {
        // The steps add up to 14 px, just inside the 15 px in which the view holds.
        Drag(new Vector2(500, 500), new Vector2(5, 0), new Vector2(5, 0), new Vector2(4, 0));
        Assert.Equal(Vector2.Zero, look.Offsets);

        // 20 px from the press: this frame applies the 4 px of the frame before (axis 0.4, negated).
        host.ManualInput.MoveTo(520, 500);
        host.Step();
        Assert.Equal(-0.4f * (1f / 60) * 50f, look.Offsets.X, 4);

        // Back within 15 px: frozen, whatever the pointer does.
        var frozen = look.Offsets;
        // (505, 505) is about 7 px from the press at (500, 500).
        host.ManualInput.MoveTo(505, 505);
        host.Step();
        host.ManualInput.MoveTo(506, 504);
        host.Step();
        Assert.Equal(frozen, look.Offsets);
    }

    [Fact]
    public void Moving_right_turns_left_and_moving_up_pitches_down_within_the_limits()
    {
        look.yLimit = 8;
        look.xLimit = 10;
        // 60 px a frame is an axis of 6, or 5 degrees a frame, so 30 steps run far past both
        // limits. The 60 frames after them let the camera ease onto its target.
        Drag(new Vector2(100, 100), Enumerable.Repeat(new Vector2(60, 60), 30).ToArray());
        host.Step(60);

        // The limits are named after the axis turned about: yLimit bounds the yaw in Offsets.X,
        // and xLimit the pitch in Offsets.Y.
        Assert.Equal(new Vector2(-8, 10), look.Offsets);
        Assert.Equal(Rotation.Wrap360(30 - 8), Euler.Y, 1);
        Assert.Equal(5 + 10, Euler.X, 1);
    }

    [Fact]
    public void Enabling_again_starts_from_where_the_camera_stands_and_announces_idle()
    {
        Drag(new Vector2(100, 100), new Vector2(40, 0), new Vector2(40, 0), new Vector2(40, 0));
        // The yaw of 90 passed here does not show afterwards: while movement is disabled the
        // camera keeps the 70 set on its transform, and enabling takes that as the new base.
        CameraMovement.DisableCameraMovement(new Vector3(0, 90, 0));
        look.transform.eulerAngles = new Vector3(0, 70, 0);
        host.Step(10);
        Assert.Equal(70f, Euler.Y, 2);

        CameraMovement.EnableCameraMovement();
        host.Step(10);

        Assert.Equal(Vector2.Zero, look.Offsets);
        Assert.Equal(70f, look.BaseRotation.Y, 3);
        Assert.Equal(70f, Euler.Y, 2);
        Assert.Equal(BaseCameraMovement.CameraDragStatus.Idle, recorder.Heard[^1]);
    }

    [Fact]
    public void A_receiver_registered_twice_hears_each_notification_once()
    {
        // The constructor has registered this recorder already, so this is the second time.
        CameraMovement.RegisterDragEvent(recorder);
        CameraMovement.EnableCameraMovement();
        Assert.Equal([BaseCameraMovement.CameraDragStatus.Idle], recorder.Heard);
    }

    [Fact]
    public void While_input_is_ignored_the_camera_holds_exactly_even_mid_ease_and_no_drag_is_announced()
    {
        Drag(new Vector2(100, 100), new Vector2(40, 0), new Vector2(40, 0), new Vector2(40, 0));
        CameraMovement.SetIgnoreInput(true);
        // Read straight after the last move, while the camera is still easing, so any further
        // easing would show as a difference. The release that follows must not be announced as
        // Idle either.
        var held = look.transform.rotation;
        host.ManualInput.Release();
        host.Step(20);

        Assert.Equal(held, look.transform.rotation);
        Assert.Equal([BaseCameraMovement.CameraDragStatus.InDrag], recorder.Heard);
    }

    [Fact]
    public void At_twenty_frames_a_second_the_camera_reaches_its_target_in_the_same_frame()
    {
        var slow = new DragLookTests(20);
        slow.Drag(new Vector2(100, 100), new Vector2(100, 0), new Vector2(100, 0));
        // Start yaw plus the offset reached by the drag. One frame of 1/20 second must close the
        // whole remaining distance, where shorter frames ease over several.
        var target = Rotation.Wrap360(30 + slow.look.Offsets.X);
        slow.host.ManualInput.Release();
        slow.host.Step();
        Assert.Equal(target, slow.Euler.Y, 2);
    }

    [Fact]
    public void A_camera_object_without_a_camera_logs_and_stays_inert()
    {
        // Capture starts before the component is added, so a message logged during its set-up is
        // caught too.
        using var log = Log.Capture();
        var obj = new GameObject("No Camera");
        obj.AddComponent<CameraMovement>();
        host.ManualInput.Press();
        host.Step(3);

        Assert.True(log.Contains("#BaseCameraMovement#Camera is null"));
        Assert.Equal(Quaternion.Identity, obj.transform.rotation);
    }
}
