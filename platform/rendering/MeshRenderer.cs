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

    public Texture2D? EffectiveTexture => texture ?? material?.mainTexture;

    /// <summary>The built-in shape this renderer names, or null when it names a model resource.</summary>
    public BuiltInMesh? BuiltIn => BuiltInMeshes.TryParse(mesh, out var kind) ? kind : null;
}
