using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Animation;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;

namespace Orvane.Bench;

/// <summary>
/// One frame of 200 people of the kit, each with its own animator on the walking controller: half of them walk
/// (nine joints driven), half of them are fading between standing and walking, as when a crowd sets off.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class AnimatorsBench
{
    private const float Frame = 1f / 60f;
    private AnimatorSystem animation = null!;
    private Animator[] animators = [];
    private int frame;

    [Params(200)]
    public int Animators { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        _ = new HeadlessHost(SceneCatalog.BuiltIn());
        var person = Resources.LoadTemplate("Props/Person_Staff")!;
        var walker = AnimationResources.LoadController("Animations/Walker")!;
        animators = Enumerable.Range(0, Animators).Select(i =>
        {
            var copy = GameObject.Instantiate(person, new Vector3(i % 20, 0, i / 20), Quaternion.Identity);
            var animator = copy.AddComponent<Animator>();
            animator.controller = walker;
            animator.SetBool("walk", i % 2 == 0);
            return animator;
        }).ToArray();
        animation = Player.Current.Service<AnimatorSystem>();
        for (var i = 0; i < 30; i++) animation.Advance(Frame);
    }

    [Benchmark]
    public void OneFrame()
    {
        // Every tenth of a second the standing half sets off or stops, so cross-fades run all the time.
        if (++frame % 6 == 0)
        {
            for (var i = 1; i < animators.Length; i += 2) animators[i].SetBool("walk", !animators[i].GetBool("walk"));
        }

        animation.Advance(Frame);
    }
}
