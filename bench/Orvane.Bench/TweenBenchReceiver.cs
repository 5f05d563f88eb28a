using Orvane.Platform.Core;

namespace Orvane.Bench;

/// <summary>A receiver of number-tween updates by name, as a fading widget is.</summary>
public class TweenBenchReceiver : Behaviour
{
    public float Value;

    private void UpdateValue(float value) => Value = value;
}
