using Orvane.Platform.Core;

namespace Orvane.Walkthrough.Scenes;

/// <summary>Turns its object about the world's vertical axis at 15 degrees per second.</summary>
public class RotateObject : Behaviour
{
    public const float DegreesPerSecond = 15f;

    protected override void Update() => transform.Rotate(Rotation.Up, DegreesPerSecond * Time.deltaTime, worldSpace: true);
}
