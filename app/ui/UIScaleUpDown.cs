using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Tweening;

namespace Orvane.Walkthrough.UI;

/// <summary>Enlarges a widget with a bounce and shrinks it back (a pin's screen icon under the pointer).</summary>
public class UIScaleUpDown : Behaviour
{
    private const float PulseTime = 0.3f;
    private const string PulseEase = "easeOutBounce";

    /// <summary>The factor of the enlarged size.</summary>
    public float scaleValue = 1.2f;

    public void ScaleUP() => ScaleTo(new Vector3(scaleValue, scaleValue, scaleValue));

    public void ScaleDown() => ScaleTo(Vector3.One);

    private void ScaleTo(Vector3 scale) =>
        Tween.ScaleTo(gameObject, scale, new TweenArgs { Time = PulseTime, Delay = 0, Ease = PulseEase });
}
