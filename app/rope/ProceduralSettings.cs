namespace Orvane.Walkthrough.Rope;

/// <summary>Settings for a generated rope mesh, kept so that scenes can state them; nothing reads them yet.</summary>
public class ProceduralSettings
{
    public int meshDetail = 3;
    public bool castShadow = true;
    public bool recieveShadow = true;
    public bool updateWhenOffScreen;
    public bool useSkinNormals = true;
}
