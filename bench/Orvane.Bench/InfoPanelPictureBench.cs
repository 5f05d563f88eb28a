using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvane.Platform.Core;
using Orvane.Platform.Imaging;
using Orvane.Platform.Storage;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Content;

namespace Orvane.Bench;

/// <summary>
/// A tap on an info record whose picture is 4096 x 4096 (the largest the server may send), in "InfoPanelTest" in a
/// 1280 × 720 window (run under xvfb-run where there is no display). One invocation is the tap (another record's
/// panel first, then the large one's) and every frame until the picture is on screen. The clean-up prints the
/// tap's frame, the worst frame and the frames it took, each as the main thread's own processor time (a busy
/// machine's waits left out) and as wall time: the frames are what a user feels, the mean is not.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 10, invocationCount: 1)]
public class InfoPanelPictureBench
{
    private readonly List<double> tapCpu = [];
    private readonly List<double> worstCpu = [];

    private readonly List<double> tapFrames = [];
    private readonly List<double> worstFrames = [];
    private readonly List<int> frameCounts = [];
    private WalkthroughWindow window = null!;
    private RawImage picture = null!;

    [GlobalSetup]
    public void Setup()
    {
        window = new WalkthroughWindow("info panel picture bench");
        Application.targetFrameRate = -1;
        window.Host.LoadScene("InfoPanelTest");
        window.Host.Run(2);
        var large = new byte[4096 * 4096 * 4];
        for (int i = 0; i < large.Length; i++) large[i] = (byte)(i * 7 >> 5);
        PersistentData.WriteBytes("reception.png", ImageCodec.EncodePng(new DecodedImage(4096, 4096, large)));
        picture = PinPointDataLoader.self!.rawImage!;
    }

    [Benchmark]
    public void TapOnALargePicture()
    {
        PinPointDataLoader.LoadInfoByID(2);
        window.Host.Run(0.2);
        var clock = Stopwatch.StartNew();
        var cpu = ThreadMilliseconds();
        PinPointDataLoader.LoadInfoByID(1);
        window.Host.Step();
        var (tap, tapOwn) = (clock.Elapsed.TotalMilliseconds, ThreadMilliseconds() - cpu);
        var (worst, worstOwn) = (tap, tapOwn);
        var frames = 1;
        while (picture.texture is null || window.Host.Uploading)
        {
            clock.Restart();
            cpu = ThreadMilliseconds();
            window.Host.Step();
            worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds);
            worstOwn = Math.Max(worstOwn, ThreadMilliseconds() - cpu);
            frames++;
        }

        tapFrames.Add(tap);
        worstFrames.Add(worst);
        tapCpu.Add(tapOwn);
        worstCpu.Add(worstOwn);
        frameCounts.Add(frames);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// own processor time: tap frame {Range(tapCpu)} ms, worst frame {Range(worstCpu)} ms");
        Console.WriteLine($"// wall time: tap frame {Range(tapFrames)} ms, worst frame {Range(worstFrames)} ms, {frameCounts.Min()}–{frameCounts.Max()} frames to the picture");
        window.Dispose();
    }

    /// <summary>The processor time this thread has used, in milliseconds.</summary>
    private static double ThreadMilliseconds()
    {
        ClockGetTime(ThreadCpuClock, out var time);
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    private const int ThreadCpuClock = 3;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static string Range(List<double> values) => $"median {values.Order().ElementAt(values.Count / 2):0.0} (min {values.Min():0.0}, max {values.Max():0.0})";
}
