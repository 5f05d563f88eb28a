using System.Diagnostics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Raylib = Raylib_cs.Raylib;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Frame step 9 in the window: draws the frame only when it can look different from the last one drawn: a
/// transform, the interface's layout or the scene's make-up changed, input arrived, or a tween, animation, routine
/// or delayed call ran (see <see cref="FrameChanges"/> and the layout's own counter). A still frame is not drawn; the window's events are read
/// all the same, so input wakes the next frame. Nor is a frame whose scene is replaced at its end: nobody would see
/// it, and the user waiting for the next scene would wait for it. While the window is in the background, frames are drawn at most
/// <see cref="BackgroundFrameRate"/> times a second, and changes held back are drawn when that allows.
/// </summary>
internal sealed class FramePresenter(Player player, RenderPass renderPass, GuideOverlay guides) : IFrameSystem
{
    public const int BackgroundFrameRate = 10;

    private readonly Stopwatch sinceDrawn = new();
    private long drawnFrameChanges = -1;
    private long drawnLayout = -1;

    /// <summary>Every frame is drawn, as runs on a manual clock want (each of their frames is a picture).</summary>
    public bool DrawEveryFrame { get; set; }

    /// <summary>The window is unfocused or minimised: at most <see cref="BackgroundFrameRate"/> drawn frames a second.</summary>
    public bool InBackground { get; set; }

    /// <summary>Whether the last frame was drawn.</summary>
    public bool Drew { get; private set; }

    /// <summary>Frames drawn since the window opened.</summary>
    public long DrawnFrames { get; private set; }

    public void Advance(float deltaTime)
    {
        Drew = ShouldDraw();
        if (Drew)
        {
            renderPass.Advance(deltaTime);
            Remember();
            DrawnFrames++;
            sinceDrawn.Restart();
        }
        else
        {
            // What drawing's end would have done: the window's events, so the next frame sees new input.
            Raylib.PollInputEvents();
        }
    }

    /// <summary>A frame drawn outside the loop (a screenshot) is the last one drawn, too.</summary>
    public void DrawNow(string screenshotPath)
    {
        renderPass.DrawFrame(ScreenshotRequest.ToFile(screenshotPath));
        Remember();
        sinceDrawn.Restart();
    }

    private bool ShouldDraw()
    {
        // A screenshot asked for is taken from the next frame, still or not.
        if (DrawEveryFrame || ScreenCapture.Pending is not null) return true;
        if (player.SceneRequests.ReplacesSceneNow) return false;
        if (guides.Showing || renderPass.Uploading) return true;
        if (!Changed()) return false;
        return !InBackground || !sinceDrawn.IsRunning || sinceDrawn.Elapsed.TotalSeconds >= 1.0 / BackgroundFrameRate;
    }

    private bool Changed() => FrameChanges.Stamp != drawnFrameChanges || LayoutVersion.Current != drawnLayout;

    // After drawing: the layout the draw ran belongs to the frame it drew.
    private void Remember()
    {
        drawnFrameChanges = FrameChanges.Stamp;
        drawnLayout = LayoutVersion.Current;
    }
}
