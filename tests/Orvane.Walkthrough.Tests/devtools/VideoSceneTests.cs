/*
 * Plays a real clip through the VideoTest scene's immediate-mode controls and through
 * WebGLVideoPlay on a mesh. How soon a video is ready depends on real time, so both tests wait
 * with StepUntil before they check playback. Clicks go through the manual input and take effect in
 * the frames stepped after them.
 */
using System.Diagnostics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Platform.Video;
using Orvane.Walkthrough.DevTools;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.DevTools;

/// <summary>The video test scene's controls, and the looping screen player that takes a clip by name.</summary>
public sealed class VideoSceneTests : IDisposable
{
    private readonly WalkWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Steps frames until the condition holds; decoding runs on other threads, so real time must pass too.</summary>
    private void StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested first, so one already met steps no frame. Otherwise each turn
        // steps one frame, and after 20 s of real time the test fails instead of hanging.
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the video did not get ready in time");
            world.Host.Step();
            Thread.Sleep(5);
        }
    }

    private void Click(float x, float y)
    {
        world.Host.ManualInput.MoveTo(x, y);
        world.Host.ManualInput.Press();
        // The press and the release each get a frame of their own, so the controls see the button
        // go down and then up.
        world.Host.Step();
        world.Host.ManualInput.Release();
        world.Host.Step();
    }

    [Fact]
    public void The_controls_are_drawn_faded_and_do_nothing_until_the_video_is_ready_then_play_it()
    {
        world.Host.LoadScene("VideoTest");
        var test = WalkWorld.Find("/Video Test").GetComponent<VideoTest>()!;
        world.Host.Step();
        var gui = world.Host.Player.Service<ImmediateGui>();
        // "Play" is the first control: 10 px in from the top-left corner, one line high.
        var (playX, playY) = (ImmediateGui.Margin + 8, WalkWorld.Height - ImmediateGui.Margin - ImmediateGui.LineHeight / 2);
        // A video that is ready after the first frame leaves no faded state to check, so null
        // skips that part. The commands are copied because later frames draw the list anew.
        var faded = test.Video!.isReady ? null : gui.DrawList.Commands.Where(c => c.Kind == CanvasDrawKind.Rect).ToArray();

        if (faded is not null)
        {
            Assert.All(faded, c => Assert.True(c.Color.a < 0.5f));
            // The point is 8 px inside the control's left edge. Its y counts from the bottom of
            // the screen, so the margin and half a line are taken off the height.
            Click(playX, playY);
            Assert.False(test.Video.isPlaying);
        }

        StepUntil(() => test.Video.isReady);
        Click(playX, playY);
        Assert.True(test.Video.isPlaying);
        // The cube must show the very texture the video is decoded into, not a copy.
        Assert.Same(test.Video.texture, test.cube!.GetComponent<MeshRenderer>()!.material!.mainTexture);
    }

    [Theory]
    [InlineData("hospital-info")]
    [InlineData("hospital-info.mp4")]
    public void A_screen_plays_its_clip_in_a_loop_whether_or_not_the_name_ends_in_mp4(string name)
    {
        var screen = new GameObject("Screen");
        // Inactive until the renderer and the clip name are in place, so the player does not start
        // without them.
        screen.SetActive(false);
        screen.AddComponent<MeshRenderer>();
        screen.AddComponent<WebGLVideoPlay>().videoName = name;
        screen.SetActive(true);
        world.Host.Step();

        var player = screen.GetComponent<WebGLVideoPlay>()!.CreatedPlayer!;
        // Both names must lead to the same loaded clip, so an ending of .mp4 is dropped before the
        // lookup.
        Assert.Same(VideoClip.Load("videos/hospital-info"), player.clip);
        Assert.True(player.isLooping);
        StepUntil(() => player.isPrepared);
        // The test never asks for playback; the screen starts it by itself once the clip is
        // prepared.
        Assert.True(player.isPlaying);
        Assert.Same(player.texture, screen.GetComponent<MeshRenderer>()!.texture);
    }
}
