using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>
/// A light. The first enabled directional light of the scene is the sun: it shines along its object's forward
/// axis, may cast shadows, and its <see cref="ambientColor"/> is the scene's ambient light when the scene has no
/// <see cref="Environment"/>. Point and spot lights light what lies within their range.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;

    public Color color = Color.white;

    public float intensity = 1f;

    /// <summary>Light that reaches every surface whatever its facing, when no Environment gives sky and ground colours.</summary>
    public Color ambientColor = new(0.35f, 0.37f, 0.4f);

    /// <summary>Distance in scene units at which a point or spot light has faded to nothing.</summary>
    public float range = 10f;

    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>Whether the directional light casts shadows.</summary>
    public bool shadows = true;

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 Direction => transform.forward;
}
