/*
 * Exercises the components that prepare a scene's camera and lock its input, on a headless host at
 * 60 frames a second. Tests build the objects by hand, then either check at once, for work done as
 * a component is added or activated, or step the host for work done per frame. The first-play flag
 * is static in CONST, so it is reset before and after each test.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.CameraControl;

/// <summary>Replacing the scene's camera, the first-play pose, the free camera and the input lock's set-up.</summary>
public sealed class CameraSetupTests : IDisposable
{
    private readonly HeadlessHost host = new(fps: 60);

    public CameraSetupTests() => CONST.ResetForTests();

    public void Dispose() => CONST.ResetForTests();

    [Fact]
    public void The_replacement_camera_keeps_the_scenes_drag_settings_and_its_plain_name()
    {
        var old = new GameObject("Scene Camera", typeof(Camera));
        var movement = old.AddComponent<CameraMovement>();
        (movement.yLimit, movement.xLimit, movement.speed, movement.occulsion_radius) = (12, 4, 70, 0.3f);
        var handler = new GameObject("Camera Set-up");
        // No frame is stepped before the checks: the handler replaces the camera and removes
        // itself while it is being added.
        handler.AddComponent<CameraHandler>();

        var replaced = GameObject.FindObjectOfType<CameraMovement>()!;
        Assert.True(old.IsDestroyed);
        Assert.Equal("Hospital_Camera_High", replaced.name);
        Assert.Equal((12f, 4f, 70f, 0.3f), (replaced.yLimit, replaced.xLimit, replaced.speed, replaced.occulsion_radius));
        Assert.Null(handler.GetComponent<CameraHandler>());
        Assert.Same(replaced.GetComponent<Camera>(), Camera.main);
    }

    [Fact]
    public void Without_a_drag_camera_the_handler_only_removes_itself()
    {
        var handler = new GameObject("Camera Set-up");
        handler.AddComponent<CameraHandler>();
        Assert.Null(handler.GetComponent<CameraHandler>());
        Assert.Null(GameObject.Find("Hospital_Camera_High"));
    }

    /// <summary>
    /// The first camera has no pose, stays at the origin and still uses up the first play. The
    /// second has a pose but comes too late, so it stays at the origin as well.
    /// </summary>
    [Fact]
    public void The_start_pose_is_taken_on_the_first_play_only_and_the_flag_goes_even_without_a_pose()
    {
        var pose = new GameObject("Pose");
        pose.transform.SetPositionAndRotation(new Vector3(1, 2, 3), Rotation.Euler(0, 45, 0));

        var first = PosedCamera(null);
        Assert.Equal(Vector3.Zero, first.transform.position);

        var second = PosedCamera(pose.transform);
        Assert.Equal(Vector3.Zero, second.transform.position);
        Assert.False(CONST.firstPlay);
    }

    [Fact]
    public void On_the_first_play_the_camera_takes_the_pose()
    {
        var pose = new GameObject("Pose");
        pose.transform.SetPositionAndRotation(new Vector3(1, 2, 3), Rotation.Euler(0, 45, 0));
        var camera = PosedCamera(pose.transform);
        Assert.Equal(new Vector3(1, 2, 3), camera.transform.position);
        Assert.Equal(45f, camera.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void An_input_lock_without_an_event_system_removes_itself()
    {
        var obj = new GameObject("Lock");
        obj.AddComponent<DisableApplicationInput>();
        host.Step();
        Assert.Null(obj.GetComponent<DisableApplicationInput>());
    }

    /// <summary>
    /// Calls the start and end of a camera move directly, with no frame between, so the event
    /// system must switch within each call.
    /// </summary>
    [Fact]
    public void The_input_lock_switches_the_event_system_off_and_on()
    {
        var obj = new GameObject("EventSystem", typeof(EventSystem));
        var inputLock = obj.AddComponent<DisableApplicationInput>();
        inputLock.StartCameraMoveTo();
        Assert.False(obj.GetComponent<EventSystem>()!.enabled);
        inputLock.EndCameraMoveTo();
        Assert.True(obj.GetComponent<EventSystem>()!.enabled);
    }

    [Fact]
    public void The_free_camera_turns_at_a_rate_set_by_the_pointers_distance_from_its_press()
    {
        var (camera, start) = FreeCamera();
        host.ManualInput.Press();
        host.Step(5);
        Assert.Equal(start, camera.transform.eulerAngles.Y, 3);

        // The pointer now rests 480 px right of the press, a quarter of the 1920 px width. That
        // gives 4 * 0.25 = 1 degree a frame, so the yaw grows by 1 and then 2 degrees although the
        // pointer no longer moves.
        host.ManualInput.MoveTo(960 + 1920 / 4f, 540);
        host.Step();
        var afterOne = camera.transform.eulerAngles.Y;
        host.Step();
        Assert.Equal(4 * 0.25f, afterOne - start, 3);
        Assert.Equal(2 * 4 * 0.25f, camera.transform.eulerAngles.Y - start, 3);

        // Letting go stops the turn at once: three more frames leave the yaw at 2 degrees.
        host.ManualInput.Release();
        host.Step(3);
        Assert.Equal(2 * 4 * 0.25f, camera.transform.eulerAngles.Y - start, 3);
    }

    [Fact]
    public void A_second_button_moves_the_shared_origin_so_the_turn_rate_follows_it()
    {
        var (camera, start) = FreeCamera();
        host.ManualInput.Press();
        host.Step();
        host.ManualInput.MoveTo(960 + 1920 / 4f, 540);
        host.Step();
        // The second press makes the pointer's current place the origin. The distance from it is
        // then zero, so the turn stops although the first button is still held.
        host.ManualInput.Press(1);
        host.Step();
        var afterPress = camera.transform.eulerAngles.Y;
        host.Step();
        Assert.Equal(afterPress, camera.transform.eulerAngles.Y, 3);
        Assert.True(afterPress > start);
    }

    /// <summary>
    /// Puts the pointer at (960, 540), the point the tests measure their distance from, and runs
    /// one frame before reading the yaw, so that the start value includes whatever the first frame
    /// does.
    /// </summary>
    private (Camera Camera, float StartYaw) FreeCamera()
    {
        var obj = new GameObject("Main Camera", typeof(Camera)) { tag = Camera.MainCameraTag };
        obj.AddComponent<MoveCamera>();
        host.ManualInput.MoveTo(960, 540);
        host.Step();
        return (obj.GetComponent<Camera>()!, obj.transform.eulerAngles.Y);
    }

    /// <summary>
    /// The object is inactive while the component is added, so the pose is assigned before the
    /// component wakes. Activating it then runs the first-play step; on an active object that step
    /// would run before the pose was set.
    /// </summary>
    private static GameObject PosedCamera(Transform? pose)
    {
        var obj = new GameObject("Posed Camera");
        obj.SetActive(false);
        obj.AddComponent<CameraFirstAnimation>().awakePosition = pose;
        obj.SetActive(true);
        return obj;
    }
}
