using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The triangles of one mesh in raylib's local space, read back from the CPU copy raylib keeps, so static objects
/// can be merged into batches. Meshes without an index list count their vertices in order.
/// </summary>
internal sealed class MeshGeometry
{
    public MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public int[] Indices { get; }

    public static unsafe MeshGeometry From(Mesh mesh)
    {
        var count = mesh.VertexCount;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var texCoords = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            positions[i] = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            normals[i] = mesh.Normals is null ? Vector3.UnitY : new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]);
            texCoords[i] = mesh.TexCoords is null ? Vector2.Zero : new Vector2(mesh.TexCoords[i * 2], mesh.TexCoords[i * 2 + 1]);
        }

        var indices = new int[mesh.Indices is null ? count : mesh.TriangleCount * 3];
        for (int i = 0; i < indices.Length; i++) indices[i] = mesh.Indices is null ? i : mesh.Indices[i];
        return new MeshGeometry(positions, normals, texCoords, indices);
    }

    public static MeshGeometry From(MeshData data) =>
        new([.. data.Positions], [.. data.Normals], [.. data.TexCoords], [.. data.Indices.Select(i => (int)i)]);
}
