namespace Orvane.Platform.Rendering;

/// <summary>Kinds of light: the sun (one per scene) and local lights, of which the draw pass uses up to eight.</summary>
public enum LightType
{
    /// <summary>Parallel light along the object's forward axis, from infinitely far away.</summary>
    Directional,

    /// <summary>Light from the object's position in every direction, fading to nothing at its range.</summary>
    Point,

    /// <summary>A point light limited to a cone along the object's forward axis.</summary>
    Spot,
}
