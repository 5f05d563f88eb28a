using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Triangles gathered from many objects into one mesh in raylib's world space: positions, normals, texture
/// coordinates and an sRGB colour per vertex. Holds at most 65,535 vertices (raylib's 16-bit index lists); the
/// batch builder plans which parts go into which mesh before it fills them.
/// </summary>
internal sealed class MergedMesh
{
    public const int MaxVertices = ushort.MaxValue;

    public MergedMesh(int vertexCapacity = 0, int indexCapacity = 0)
    {
        Positions = new(vertexCapacity);
        Normals = new(vertexCapacity);
        TexCoords = new(vertexCapacity);
        Colors = new(vertexCapacity);
        Indices = new(indexCapacity);
    }

    public List<Vector3> Positions { get; }

    public List<Vector3> Normals { get; }

    public List<Vector2> TexCoords { get; }

    public List<uint> Colors { get; }

    public List<ushort> Indices { get; }

    public int VertexCount => Positions.Count;

    /// <summary>The mesh's bounds (min above max while empty).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return (min, max);
        }
    }

    /// <summary>
    /// Adds a mesh placed by the engine's world matrix. Its raylib-space vertices are read into the engine's local
    /// space by <paramref name="localMirror"/> (z for built-in shapes, x for model files), and the result is written
    /// back in raylib's world space (z mirrored). A mirrored placement turns the triangles round, so they keep
    /// facing outwards. With a tile size the texture coordinates are box-mapped from the scaled local position.
    /// </summary>
    public void Add(MeshGeometry source, in Matrix4x4 world, Vector3 localMirror, uint color, float tileSize)
    {
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var scale = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        var first = Positions.Count;
        var count = source.Positions.Length;
        var positions = Grow(Positions, count);
        var normals = Grow(Normals, count);
        var texCoords = Grow(TexCoords, count);
        Grow(Colors, count).Fill(color);
        var worldMirror = new Vector3(1, 1, -1);
        for (int i = 0; i < count; i++)
        {
            var p = source.Positions[i];
            var n = source.Normals[i];
            positions[i] = Vector3.Transform(p * localMirror, world) * worldMirror;
            var normal = Vector3.TransformNormal(n * localMirror, normalMatrix) * worldMirror;
            normals[i] = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
            texCoords[i] = tileSize > 0 ? BoxMapping.TexCoord(p, n, scale, tileSize) : source.TexCoords[i];
        }

        var turned = world.GetDeterminant() < 0;
        var indices = source.Indices;
        var triangles = Grow(Indices, indices.Length / 3 * 3);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            triangles[i] = (ushort)(first + indices[i]);
            triangles[i + 1] = (ushort)(first + indices[turned ? i + 2 : i + 1]);
            triangles[i + 2] = (ushort)(first + indices[turned ? i + 1 : i + 2]);
        }
    }

    /// <summary>Lengthens the list by the count and returns the new items to be written.</summary>
    private static Span<T> Grow<T>(List<T> list, int count)
    {
        var start = list.Count;
        CollectionsMarshal.SetCount(list, start + count);
        return CollectionsMarshal.AsSpan(list).Slice(start, count);
    }
}
