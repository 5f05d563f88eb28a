using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.Scenes;

/// <summary>A siren's glow: always faces the main camera and blinks, shown and hidden in turn every <see cref="speed"/> seconds.</summary>
public class Sirene : Behaviour
{
    public float speed = 1f;

    private MeshRenderer? mr;

    protected override void Start()
    {
        mr = GetComponent<MeshRenderer>();
        if (mr is null)
        {
            SceneWarnings.Once(this, "no mesh renderer to blink");
            return;
        }

        if (speed <= 0f)
        {
            SceneWarnings.Once(this, $"blink interval {speed} is not positive");
            return;
        }

        InvokeRepeating(nameof(Turn), speed, speed);
    }

    protected override void Update()
    {
        if (Camera.main is { } camera) transform.LookAt(camera.transform.position, Rotation.Up);
    }

    private void Turn()
    {
        if (mr is not null) mr.enabled = !mr.enabled;
    }
}
