namespace Orvane.Platform.Rendering;

/// <summary>A surface description shared by renderers: a colour and an optional picture, multiplied together.</summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color, Texture2D? mainTexture = null, string name = "")
    {
        this.color = color;
        this.mainTexture = mainTexture;
        this.name = name;
    }

    public string name = "";

    public Color color = Color.white;

    public Texture2D? mainTexture;

    public override string ToString() => string.IsNullOrEmpty(name) ? $"Material {color}" : name;
}
