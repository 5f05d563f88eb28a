namespace Orvane.Platform.Rendering;

/// <summary>Kinds of light. The draw pass lights with one directional light.</summary>
public enum LightType
{
    Directional,
}
