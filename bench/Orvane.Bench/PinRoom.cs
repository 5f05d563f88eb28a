using System.Diagnostics;
using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Physics;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.Pins;

namespace Orvane.Bench;

/// <summary>
/// A room of 40 walls and a number of info pins under a drag-look camera, run headless at 60 frames a second. Each
/// frame every pin projects itself and places its icon; every pin casts its line-of-sight ray once a second, and
/// as the pins start together, their rays fall due in the same frame.
/// </summary>
internal sealed class PinRoom
{
    public const int FramesPerSecond = 60;
    private const double RayInterval = 1.0;
    private const double TimeEpsilon = 1e-6;

    private readonly double pinsStarted;

    public PinRoom(int pins, bool withEventSystem)
    {
        Log.SetConsoleEnabled(false);
        ComponentTypes.Register(typeof(PinPointContainer).Assembly);
        Host = new HeadlessHost(fps: FramesPerSecond);
        var camera = new GameObject("Main Camera", typeof(Camera)) { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0, 1.7f, -30);
        camera.AddComponent<SphereCollider>().radius = 0.3f;
        camera.AddComponent<CameraMovement>();
        new GameObject("Canvas").AddComponent<Canvas>();
        if (withEventSystem) new GameObject("EventSystem").AddComponent<EventSystem>();
        for (int i = 0; i < 40; i++)
        {
            var wall = new GameObject($"Wall {i}");
            wall.transform.position = new Vector3(-20 + i, 1.5f, (i % 4) * 5);
            wall.transform.localScale = new Vector3(0.6f, 3, 0.2f);
            wall.AddComponent<BoxCollider>();
        }

        var random = new Random(5);
        PinPositions = new Vector3[pins];
        for (int i = 0; i < pins; i++)
        {
            var pin = new GameObject($"Pin {i}");
            pin.transform.position = PinPositions[i] = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 3, random.NextSingle() * 25);
            pin.AddComponent<PinPointInfo>();
        }

        CameraPosition = camera.transform.position;
        // The pins start in the first frame and schedule their rays from its time.
        Host.Step();
        pinsStarted = Host.Now;
    }

    public HeadlessHost Host { get; }

    public Vector3 CameraPosition { get; }

    public Vector3[] PinPositions { get; }

    /// <summary>
    /// Runs frames up to the one in which the next round of rays falls due, leaving that frame to run. In real time,
    /// each frame waits for its turn on the wall clock, as a window's frames wait for the display: what the runtime
    /// does with the time between frames (recompiling hot code) then happens as it would for a user.
    /// </summary>
    public void RunToRayFrame(bool inRealTime = false)
    {
        var frame = Host.FrameTime;
        var roundsRun = Math.Floor((Host.Now - pinsStarted + TimeEpsilon) / RayInterval);
        var due = pinsStarted + (roundsRun + 1) * RayInterval;
        var wallStart = Stopwatch.GetTimestamp();
        var gameStart = Host.Now;
        while (Host.Now + frame < due - TimeEpsilon)
        {
            if (inRealTime) WaitUntil(wallStart, Host.Now - gameStart);
            Host.Step();
        }

        if (inRealTime) WaitUntil(wallStart, Host.Now - gameStart);
    }

    private static void WaitUntil(long wallStart, double seconds)
    {
        var target = TimeSpan.FromSeconds(seconds);
        for (var left = target - Stopwatch.GetElapsedTime(wallStart); left > TimeSpan.Zero; left = target - Stopwatch.GetElapsedTime(wallStart))
        {
            if (left > TimeSpan.FromMilliseconds(2)) Thread.Sleep(left - TimeSpan.FromMilliseconds(1));
            else Thread.SpinWait(100);
        }
    }
}
