using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>
/// A directional light shining along its object's forward axis. The draw pass uses the first enabled light of the
/// scene; its <see cref="ambientColor"/> is the scene's ambient light, so one component sets up the whole lighting.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;

    public Color color = Color.white;

    public float intensity = 1f;

    /// <summary>Light that reaches every surface whatever its facing.</summary>
    public Color ambientColor = new(0.35f, 0.37f, 0.4f);

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 Direction => transform.forward;
}
