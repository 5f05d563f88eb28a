using BenchmarkDotNet.Attributes;
using Perfolizer.Mathematics.OutlierDetection;

namespace Orvane.Bench;

/// <summary>
/// Whole headless frames of the campus in full traffic (half a minute in: cars driving and being removed, the bus
/// and the ambulances on their paths, the helicopter landing, sirens, clouds), one frame per measurement so that
/// the slowest column is the worst single frame.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
[Outliers(OutlierMode.DontRemove)]
[SimpleJob(warmupCount: 30, iterationCount: 600, invocationCount: 1)]
public class CampusLifeBench
{
    private CampusHost campus = null!;

    [GlobalSetup]
    public void Setup()
    {
        campus = new CampusHost();
        campus.Host.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup() => campus.Dispose();

    [Benchmark]
    public void OneCampusFrame() => campus.Host.Step();
}
