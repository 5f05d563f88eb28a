using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Video;

namespace Orvane.Bench;

/// <summary>
/// A 1280 × 720 clip of 4 s at 30 frames a second, made with ffmpeg for the run. Decoding: the clip played to its
/// end as fast as frames come, each frame shown once it is due (a whole clip that takes less than 4 s decodes
/// faster than it plays; the largest lag of a frame behind its time is printed). Upload: a drawn frame in a
/// 1280 × 720 window whose video texture got a new picture, against the same frame without one. Needs a display
/// (xvfb-run) and ffmpeg.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 15)]
public class VideoBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int FrameRate = 30;
    private const int Seconds = 4;

    private string clip = "";
    private WindowHost? host;
    private Texture2D? screen;
    private byte[][] pictures = [];
    private int next;

    [GlobalSetup(Target = nameof(DecodeWholeClip))]
    public void MakeClip() => clip = MakeTestClip();

    [GlobalSetup(Targets = [nameof(DrawnFrame), nameof(DrawnFrameWithNewPicture)])]
    public void OpenWindow()
    {
        Log.SetConsoleEnabled(false);
        host = new WindowHost(screenWidth: Width, screenHeight: Height, title: "video bench");
        Application.targetFrameRate = 100_000;
        host.Unthrottled = true;
        var camera = new GameObject("Camera", typeof(Camera)) { tag = Camera.MainCameraTag };
        camera.transform.position = new System.Numerics.Vector3(0, 0, -1.2f);
        new GameObject("Sun").AddComponent<Light>();
        var quad = new GameObject("Screen").AddComponent<MeshRenderer>();
        quad.mesh = "Quad";
        quad.transform.localScale = new System.Numerics.Vector3(1.6f, 0.9f, 1);
        pictures = [new byte[Width * Height * 4], new byte[Width * Height * 4]];
        Array.Fill(pictures[1], (byte)200);
        screen = new Texture2D(Width, Height, pictures[0], "video") { Streaming = true };
        quad.texture = screen;
        host.Step(5);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        host?.Dispose();
        if (clip.Length > 0) File.Delete(clip);
    }

    [Benchmark]
    public double DecodeWholeClip()
    {
        using var video = VideoTexture.Create(clip);
        Wait(video, () => video.isReady);
        video.Play();
        var worstLag = 0;
        while (video.isPlaying)
        {
            video.Update(1f / FrameRate);
            var due = (int)Math.Min(Math.Floor(video.time * FrameRate + 1e-6), Seconds * FrameRate - 1);
            worstLag = Math.Max(worstLag, due - video.ShownFrame);
            Wait(video, () => video.ShownFrame >= due);
        }

        Console.WriteLine($"// largest lag behind the due frame: {worstLag} frames");
        return video.time;
    }

    [Benchmark(Baseline = true)]
    public void DrawnFrame() => host!.Step();

    [Benchmark]
    public void DrawnFrameWithNewPicture()
    {
        next ^= 1;
        screen!.SetPixels(Width, Height, pictures[next]);
        host!.Step();
    }

    private static void Wait(VideoTexture video, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (video.error is { } error) throw new InvalidOperationException(error);
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new InvalidOperationException("the video stalled");
            video.Update(0f);
            Thread.Yield();
        }
    }

    private static string MakeTestClip()
    {
        var path = Path.Combine(Path.GetTempPath(), $"video-bench-{System.Environment.ProcessId}.mp4");
        var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg",
            ["-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size={Width}x{Height}:rate={FrameRate}", "-t", $"{Seconds}",
             "-pix_fmt", "yuv420p", "-c:v", "libx264", "-preset", "veryfast", "-g", $"{FrameRate}", path]))!;
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0) throw new InvalidOperationException("ffmpeg could not make the test clip");
        return path;
    }
}
