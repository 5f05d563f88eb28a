using BenchmarkDotNet.Attributes;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Pins;

namespace Orvane.Bench;

/// <summary>
/// The icon layout of one frame: a room's dozen icons, a few on one another and one under the title plate, as in the
/// rooms' opening views; and a crowd of 200 icons in one corner of the screen, where most must move.
/// </summary>
[MemoryDiagnoser, MinColumn, MaxColumn]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class IconLayoutBench
{
    private const float Size = 56f;
    private static readonly RectF Screen = new(0, 0, 1920, 1080);
    private static readonly RectF[] Plates = [new(0, 0, 1920, 84), new(24, 996, 520, 60)];

    private RectF[] icons = [];

    [Params(12, 200)]
    public int Icons { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(23);
        // The dozen spread over the view; the crowd packed into a 600 x 400 corner, twice as dense as fits.
        var (width, height) = Icons <= 12 ? (1800f, 950f) : (600f, 400f);
        icons = Enumerable.Range(0, Icons)
            .Select(_ => new RectF(random.NextSingle() * width, 60 + random.NextSingle() * height, Size, Size))
            .ToArray();
    }

    [Benchmark]
    public RectF[] OneFrame() => IconLayout.Place(icons, Plates, Screen);
}
