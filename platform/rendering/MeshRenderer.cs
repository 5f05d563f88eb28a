namespace Orvane.Platform.Rendering;

/// <summary>
/// Draws a mesh with the object's transform: a built-in shape (Cube, Sphere, Cylinder, Capsule, Plane, Quad) or a
/// model resource (a .glb or .obj file under the resources folder, named without its extension).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public string mesh = BuiltInMeshes.Cube;

    /// <summary>A picture multiplied with the colour, wrapped over the mesh's texture coordinates.</summary>
    public Texture2D? texture;

    /// <summary>
    /// Scene units one repeat of the texture covers along each face; the texture coordinates follow the object's
    /// world scale, so tiles stay square on a long wall. 0 stretches the texture once over each face.
    /// </summary>
    public float tileSize;

    /// <summary>Strength of the specular highlight, 0 (matt) to 1 (polished floor, glass, metal).</summary>
    public float gloss;

    /// <summary>Light the surface gives off itself, added without lighting (lit screens, lamps, light bars).</summary>
    public Color emission = Color.black;

    public Texture2D? EffectiveTexture => texture ?? material?.mainTexture;

    /// <summary>The built-in shape this renderer names, or null when it names a model resource.</summary>
    public BuiltInMesh? BuiltIn => BuiltInMeshes.TryParse(mesh, out var kind) ? kind : null;
}
