using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// The benchmark's tour of one scene: after its opening flight, each view in the order of the view buttons, flown to
/// as a tap does and held for <see cref="HoldSeconds"/>; then the next scene of the tour, or the end of it.
/// </summary>
public sealed class BenchmarkTour : Behaviour
{
    public const float HoldSeconds = 3f;

    protected override void Start() => StartCoroutine(TourScene());

    private IEnumerator TourScene()
    {
        var scene = SceneManager.GetActiveScene().name;
        yield return KioskTour.Opened();
        yield return new WaitForSeconds(HoldSeconds);
        if (PinPointContainer.self is { } container)
        {
            foreach (var view in container.viewName.ToList())
            {
                if (view == container.activeView || !container.pinPointCameras.TryGetValue(view, out var pin)) continue;
                Log.Info($"Benchmark: {scene}, view \"{view}\"");
                pin.MoveCamera(view);
                yield return KioskTour.Settled();
                yield return new WaitForSeconds(HoldSeconds);
            }
        }

        if (Benchmark.After(scene) is { } next) KioskTour.Open(next);
        else Benchmark.Finish();
    }
}
