/*
 * Loads the free camera scene, feeds it a pointer drag and then a held W key frame by frame, and
 * compares the main camera's yaw and z with the values read before the input.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.CameraControl;

/// <summary>The "FreeCameraTest" scene loads with its free camera, which a drag turns and a key moves.</summary>
public sealed class FreeCameraSceneTests
{
    [Fact]
    public void A_drag_turns_the_camera_and_the_forward_key_moves_it()
    {
        using var world = new WalkWorld("FreeCameraTest");
        var camera = Camera.main!.transform;
        var (yaw, z) = (camera.eulerAngles.Y, camera.position.Z);

        world.Host.ManualInput.MoveTo(960, 540);
        world.Host.ManualInput.Press();
        // The press gets a frame of its own, so the pointer moves with the button already down.
        world.Host.Step();
        world.Host.ManualInput.MoveTo(1440, 540);
        world.Host.Step(10);
        world.Host.ManualInput.Release();
        world.Host.ManualInput.HoldKey(KeyCode.W);
        world.Host.Step(10);

        Assert.Equal("FreeCameraTest", WalkWorld.ActiveScene);
        // 10 * 4 * 0.25 adds 10 degrees; a start yaw of 355 is expected to end at 5, not 365.
        Assert.Equal(Rotation.Wrap360(yaw + 10 * 4 * 0.25f), camera.eulerAngles.Y, 1);
        Assert.True(camera.position.Z > z + 0.5f, $"moved forward from {z} to {camera.position.Z}");
    }
}
