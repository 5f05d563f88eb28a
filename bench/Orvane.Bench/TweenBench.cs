using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Tweening;

namespace Orvane.Bench;

/// <summary>
/// One frame's advance of 10,000 running tweens of mixed kinds on 2,500 objects: on each object a number tween
/// with an update callback by name, a move (straight, along a five-point path facing along it, or looking at a
/// point), a rotation and a scale. The tweens are long, so every iteration advances the same running set.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 5)]
public class TweenBench
{
    private const int Objects = 2_500;
    private TweenRunner runner = null!;

    [GlobalSetup]
    public void SetUp()
    {
        Log.SetConsoleEnabled(false);
        var host = new HeadlessHost();
        var random = new Random(7);
        Vector3 Any() => new(random.NextSingle() * 100f, random.NextSingle() * 10f, random.NextSingle() * 100f);
        var long_ = new TweenArgs { Time = 1e6f, Ease = "easeInOutSine" };
        for (int i = 0; i < Objects; i++)
        {
            var obj = new GameObject($"Object {i}");
            obj.AddComponent<TweenBenchReceiver>();
            obj.transform.position = Any();
            Tween.ValueTo(obj, 0f, 1f, long_ with { OnUpdate = "UpdateValue" });
            switch (i % 4)
            {
                case 0:
                case 1:
                    Tween.MoveTo(obj, Any(), long_);
                    break;
                case 2:
                    Tween.MoveTo(obj, [Any(), Any(), Any(), Any(), Any()], long_ with { OrientToPath = true, LookTime = 1f });
                    break;
                default:
                    Tween.MoveTo(obj, Any(), long_ with { LookTarget = Any(), LookTime = 1f });
                    break;
            }

            Tween.RotateTo(obj, Any() * 3f, long_ with { Ease = "easeOutBounce" });
            Tween.ScaleTo(obj, Vector3.One * 2f, long_ with { Ease = "easeOutElastic" });
        }

        host.Step(); // every tween has started and taken its start value
        runner = host.Player.Service<TweenRunner>();
        if (runner.Tweens.Count() != 4 * Objects) throw new InvalidOperationException("the tweens did not all start");
    }

    [Benchmark]
    public void AdvanceOneFrame() => runner.Advance(1f / 60f);
}
