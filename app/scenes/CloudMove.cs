using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Walkthrough.Scenes;

/// <summary>Drifts its object (a cloud) along its own left axis at <see cref="speed"/> units per second, for ever.</summary>
public class CloudMove : Behaviour
{
    public float speed = 0.01f;

    protected override void LateUpdate() => transform.Translate(-Vector3.UnitX * (speed * Time.deltaTime));
}
