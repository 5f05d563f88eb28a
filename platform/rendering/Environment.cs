using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The scene's sky, ambient light, exposure and fog. One per scene, on any object; a scene without one gets a
/// neutral sky and the sun's ambient colour.
/// </summary>
public sealed class Environment : Behaviour
{
    /// <summary>Colour of the sky straight up; also the ambient light on surfaces facing up.</summary>
    public Color skyColor = new(0.36f, 0.56f, 0.85f);

    /// <summary>Colour of the sky at the horizon.</summary>
    public Color horizonColor = new(0.78f, 0.85f, 0.92f);

    /// <summary>Ambient light on surfaces facing down, and the colour of the endless ground.</summary>
    public Color groundColor = new(0.36f, 0.4f, 0.3f);

    /// <summary>Scales the light before the tone map: above 1 brighter, below 1 darker.</summary>
    public float exposure = 1f;

    public Color fogColor = new(0.78f, 0.85f, 0.92f);

    /// <summary>Distance from the camera where the fog begins.</summary>
    public float fogStart = 60f;

    /// <summary>Distance where the fog hides everything; 0 means no fog.</summary>
    public float fogEnd;

    /// <summary>Draws the sun in the sky, along the direction of the directional light.</summary>
    public bool sunDisc = true;

    /// <summary>Draws an endless ground at y = 0 in <see cref="groundColor"/>, so the scene never ends in a void.</summary>
    public bool groundPlane;
}
