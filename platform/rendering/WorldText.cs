using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Lettering in the world (signs, door plates, screens): text in the system font on a quad of
/// <see cref="size"/> in the object's local XY plane, centred on the object, readable from its −Z side. The text
/// is wrapped to the quad's width and centred vertically.
/// </summary>
public sealed class WorldText : Renderer
{
    public string text = "";

    /// <summary>Height of one line of text, in scene units.</summary>
    public float fontSize = 0.2f;

    /// <summary>Colour behind the text over the whole quad; alpha 0 draws no background.</summary>
    public Color background = Color.clear;

    /// <summary>Width and height of the quad in scene units.</summary>
    public Vector2 size = new(1f, 0.3f);

    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>Letters and background shine at their own colour, as on a lit screen, instead of being lit.</summary>
    public bool emissive;

    public WorldText()
    {
        color = Color.black;
    }
}
