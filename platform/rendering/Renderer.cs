using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Something drawn in the 3D view. Plain data with public fields, so scene files can set it; the GPU resources
/// behind it belong to the window host.
/// </summary>
public abstract class Renderer : Component
{
    public bool enabled = true;

    public Color color = Color.white;

    /// <summary>When set, its colour multiplies <see cref="color"/> and its texture is used when none is set here.</summary>
    public Material? material;

    /// <summary>Whether the mesh blocks the sun in the shadow map.</summary>
    public bool castShadows = true;

    /// <summary>Whether the sun's shadow darkens the mesh.</summary>
    public bool receiveShadows = true;

    public bool isVisible => enabled && gameObject.activeInHierarchy;

    /// <summary>The colour drawn: this renderer's colour times its material's.</summary>
    public Color EffectiveColor => material is null ? color : color * material.color;
}
