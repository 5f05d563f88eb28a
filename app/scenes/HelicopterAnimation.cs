using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Tweening;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// The helicopter: on the first showing of the campus in a run it flies in along <see cref="finalPosition"/> to the
/// helipad (point 2) and then lets its rotor slow to the resting rate over 6 s; on every later showing it stands on
/// the helipad with the rotor turning slowly.
/// </summary>
public class HelicopterAnimation : Behaviour
{
    public const int LandingPoint = 2;
    public const float RestingRotor = 0.1f;
    private const float RotorSlowDown = 6f;
    private const string FlightEase = "easeInOutSine";

    public float delay;
    public float duration;
    public Transform[] finalPosition = [];
    public Rotate? rotate;

    protected override void Start()
    {
        if (finalPosition is null || finalPosition.Length <= LandingPoint || finalPosition.Any(p => !EngineObject.Exists(p)))
        {
            SceneWarnings.Once(this, "the flight needs at least three path points");
            return;
        }

        if (!EngineObject.Exists(rotate))
        {
            SceneWarnings.Once(this, "no rotor to turn");
            return;
        }

        var landing = finalPosition[LandingPoint];
        if (!CONST.firstHelicopter)
        {
            rotate!.duration = RestingRotor;
            transform.SetPositionAndRotation(landing.position, landing.rotation);
            return;
        }

        Tween.MoveTo(gameObject, finalPosition.Select(p => p.position).ToArray(), new TweenArgs
        {
            Delay = delay, Time = duration, Ease = FlightEase, OnComplete = nameof(RotateZero),
        });
        Tween.RotateTo(gameObject, landing.eulerAngles, new TweenArgs { Delay = delay, Time = duration, Ease = FlightEase });
    }

    private void RotateZero()
    {
        Log.Info("Rallenta elica");
        if (!EngineObject.Exists(rotate)) return;
        Tween.ValueTo(gameObject, rotate!.duration, RestingRotor, new TweenArgs { Time = RotorSlowDown, Ease = FlightEase, Delay = 0f, OnUpdate = nameof(UpdateValue) });
    }

    private void UpdateValue(float t)
    {
        if (EngineObject.Exists(rotate)) rotate!.duration = t;
    }
}
