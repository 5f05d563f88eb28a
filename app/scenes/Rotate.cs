using Orvane.Platform.Core;

namespace Orvane.Walkthrough.Scenes;

/// <summary>Turns its object (a rotor) about the world's vertical axis at 2π ÷ <see cref="duration"/> degrees per second.</summary>
public class Rotate : Behaviour
{
    public const float Rate = 6.2831855f;

    public float duration = 1f;

    /// <summary>Degrees per second at the current duration.</summary>
    public float DegreesPerSecond => Rate / duration;

    protected override void Update()
    {
        if (duration <= 0f || float.IsNaN(duration))
        {
            SceneWarnings.Once(this, $"duration {duration} gives no turning rate");
            return;
        }

        transform.Rotate(Rotation.Up, DegreesPerSecond * Time.deltaTime, worldSpace: true);
    }
}
