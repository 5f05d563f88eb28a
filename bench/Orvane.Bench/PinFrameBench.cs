using System.Numerics;
using BenchmarkDotNet.Attributes;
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
/// The per-frame cost of a room with 1,000 pins: each frame every pin projects itself and places its icon, and
/// every pin casts its line-of-sight ray once a second, against a room of 40 walls. One invocation runs one second
/// (60 frames), so the time per operation is the mean frame, the second's rays included.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PinFrameBench
{
    private const int FramesPerSecond = 60;

    private HeadlessHost host = null!;
    private Vector3 cameraPosition;
    private Vector3[] pinPositions = [];

    [Params(1000)]
    public int Pins { get; set; }

    /// <summary>With the scene's event system, which lays the canvas out and finds the widget under the pointer each frame.</summary>
    [Params(false, true)]
    public bool WithEventSystem { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        ComponentTypes.Register(typeof(PinPointContainer).Assembly);
        host = new HeadlessHost(fps: FramesPerSecond);
        var camera = new GameObject("Main Camera", typeof(Camera)) { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0, 1.7f, -30);
        camera.AddComponent<SphereCollider>().radius = 0.3f;
        camera.AddComponent<CameraMovement>();
        new GameObject("Canvas").AddComponent<Canvas>();
        if (WithEventSystem) new GameObject("EventSystem").AddComponent<EventSystem>();
        for (int i = 0; i < 40; i++)
        {
            var wall = new GameObject($"Wall {i}");
            wall.transform.position = new Vector3(-20 + i, 1.5f, (i % 4) * 5);
            wall.transform.localScale = new Vector3(0.6f, 3, 0.2f);
            wall.AddComponent<BoxCollider>();
        }

        var random = new Random(5);
        pinPositions = new Vector3[Pins];
        for (int i = 0; i < Pins; i++)
        {
            var pin = new GameObject($"Pin {i}");
            pin.transform.position = pinPositions[i] = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 3, random.NextSingle() * 25);
            pin.AddComponent<PinPointInfo>();
        }

        cameraPosition = camera.transform.position;

        host.Step(2);
        // Past the first round of rays, and off by a third of a second so a second's window holds exactly one round.
        host.Run(1.33);
    }

    [Benchmark(OperationsPerInvoke = FramesPerSecond)]
    public void OneSecondOfFrames() => host.Step(FramesPerSecond);

    /// <summary>
    /// The rays of one second, all cast in one frame: the pins of a scene start together, so their once-a-second
    /// tests fall due together. This is what the frame that casts them costs on top of the mean.
    /// </summary>
    [Benchmark]
    public int OneRoundOfRays()
    {
        var visible = 0;
        var eye = cameraPosition;
        foreach (var origin in pinPositions)
        {
            if (!Physics.Raycast(origin, eye - origin, out var hit) || hit.gameObject.name.Contains("camera", StringComparison.OrdinalIgnoreCase)) visible++;
        }

        return visible;
    }
}
