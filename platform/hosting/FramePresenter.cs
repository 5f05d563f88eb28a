using System.Diagnostics;
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Raylib = Raylib_cs.Raylib;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Frame step 9 in the window: draws the frame only when it can look different from the last one drawn, and only
/// as often as the change needs (see <see cref="RedrawPolicy"/>): input, the interface and the camera at once, the
/// world's own motion at the ambient rate, a changed picture alone by redrawing the part of the view it covers.
/// Scripts whose effects are not known (delayed calls, routines) redraw only when what would be drawn differs from
/// what was drawn. A still frame is not drawn; the window's events are read all the same, so input wakes the next
/// frame. Nor is a frame whose scene is replaced at its end: nobody would see it, and the user waiting for the next
/// scene would wait for it. While the window is in the background, frames are drawn at most
/// <see cref="BackgroundFrameRate"/> times a second, and changes held back are drawn when that allows.
/// </summary>
internal sealed class FramePresenter(Player player, RenderPass renderPass, GuideOverlay guides) : IFrameSystem
{
    public const int BackgroundFrameRate = 10;

    private readonly Stopwatch sinceDrawn = new();
    private long drawnStamp = -1;
    private long drawnViewer = -1;
    private long drawnInput = -1;
    private long drawnScripts = -1;
    private long drawnLayout = -1;
    private long drawnContent;
    private (Vector3 Position, Quaternion Rotation, float FieldOfView) drawnCamera;

    /// <summary>Every frame is drawn, as runs on a manual clock want (each of their frames is a picture).</summary>
    public bool DrawEveryFrame { get; set; }

    /// <summary>The window is unfocused or minimised: at most <see cref="BackgroundFrameRate"/> drawn frames a second.</summary>
    public bool InBackground { get; set; }

    /// <summary>When to draw what; its idle pause is the host's to switch.</summary>
    public RedrawPolicy Policy { get; } = new();

    /// <summary>Whether the camera had moved since the frame drawn before the last one decided.</summary>
    public bool CameraMoved { get; private set; }

    /// <summary>Whether the last frame was drawn whole.</summary>
    public bool DrewWhole { get; private set; }

    /// <summary>Whether the last frame was drawn, whole or in part.</summary>
    public bool Drew { get; private set; }

    /// <summary>Frames drawn since the window opened, whole or in part.</summary>
    public long DrawnFrames { get; private set; }

    public void Advance(float deltaTime)
    {
        var redraw = Decide();
        DrewWhole = redraw == Redraw.Full;
        Drew = redraw != Redraw.None && (redraw == Redraw.Full ? Draw() : renderPass.DrawPictures(FrameChanges.ChangedPictures));
        if (Drew)
        {
            DrawnFrames++;
            sinceDrawn.Restart();
        }
        else
        {
            // What drawing's end would have done: the window's events, so the next frame sees new input.
            Raylib.PollInputEvents();
        }

        if (redraw != Redraw.None) FrameChanges.ClearPictures();
    }

    /// <summary>A frame drawn outside the loop (a screenshot) is the last one drawn, too.</summary>
    public void DrawNow(string screenshotPath)
    {
        renderPass.DrawFrame(ScreenshotRequest.ToFile(screenshotPath));
        Remember();
        Policy.Drawn(Time.realtimeSinceStartup);
        sinceDrawn.Restart();
    }

    private bool Draw()
    {
        renderPass.Advance(0f);
        Remember();
        return true;
    }

    private Redraw Decide()
    {
        CameraMoved = CameraPose() != drawnCamera;
        // A screenshot asked for is taken from the next frame, still or not.
        if (DrawEveryFrame || ScreenCapture.Pending is not null) return Redraw.Full;
        if (player.SceneRequests.ReplacesSceneNow) return Redraw.None;
        if (guides.Showing || renderPass.Uploading) return Redraw.Full;
        if (InBackground && sinceDrawn.IsRunning && sinceDrawn.Elapsed.TotalSeconds < 1.0 / BackgroundFrameRate) return Redraw.None;
        var changes = new RedrawPolicy.Changes(
            Viewer: CameraMoved || FrameChanges.ViewerStamp != drawnViewer || LayoutVersion.Current != drawnLayout,
            Input: FrameChanges.InputStamp != drawnInput,
            World: FrameChanges.Stamp != drawnStamp || ScriptsChangedWhatShows(),
            Pictures: FrameChanges.ChangedPictures.Count > 0);
        drawnInput = FrameChanges.InputStamp;
        return Policy.Decide(Time.realtimeSinceStartup, changes);
    }

    /// <summary>Scripts ran since the last frame drawn: whether what they did shows, by what would be drawn now.</summary>
    private bool ScriptsChangedWhatShows()
    {
        if (FrameChanges.ScriptStamp == drawnScripts) return false;
        if (renderPass.ContentSignature() != drawnContent) return true;
        // Nothing they did shows: settled until scripts run again.
        drawnScripts = FrameChanges.ScriptStamp;
        return false;
    }

    private static (Vector3, Quaternion, float) CameraPose() =>
        Camera.main is { } camera ? (camera.transform.position, camera.transform.rotation, camera.fieldOfView) : default;

    // After drawing: the layout the draw ran belongs to the frame it drew.
    private void Remember()
    {
        drawnStamp = FrameChanges.Stamp;
        drawnViewer = FrameChanges.ViewerStamp;
        drawnInput = FrameChanges.InputStamp;
        drawnScripts = FrameChanges.ScriptStamp;
        drawnLayout = LayoutVersion.Current;
        drawnContent = renderPass.LastSignature;
        drawnCamera = CameraPose();
    }
}
