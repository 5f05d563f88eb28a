using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Tweening;

namespace Orvane.Walkthrough.Rope;

/// <summary>
/// Moves an object by an offset once, after a delay: a rope is built taut on the straight line between its ends,
/// so bringing one end in after the start is what lets it sag.
/// </summary>
public class MoveAfter : Behaviour
{
    public GameObject? target;
    public Vector3 offset;
    public float delay = 1f;
    public float time = 1.5f;

    protected override void Start()
    {
        if (target is null) return;
        Tween.MoveTo(target, target.transform.position + offset, new TweenArgs { Time = time, Delay = delay, Ease = "easeInOutSine" });
    }
}
