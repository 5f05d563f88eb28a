using System.Numerics;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Rendering;

/// <summary>The shapes built here must face outwards (raylib culls back faces) and have the engine's sizes.</summary>
public class MeshShapesTests
{
    public static TheoryData<string> Shapes => ["Cube", "Sphere", "Cylinder", "Capsule", "Quad"];

    private static MeshData Build(string shape) => shape switch
    {
        "Cube" => MeshShapes.Cube(),
        "Cylinder" => MeshShapes.Cylinder(),
        "Capsule" => MeshShapes.Capsule(),
        "Sphere" => MeshShapes.Sphere(),
        _ => MeshShapes.Quad(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_counter_clockwise_seen_from_outside(string shape)
    {
        var mesh = Build(shape);
        Assert.NotEmpty(mesh.Indices);
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3;
            // Outside: away from the shape's axis (Y) or, for caps and the quad, away from its middle.
            var outward = shape == "Quad" ? Vector3.UnitZ : OutwardOf(centroid, shape);
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {i / 3} at {centroid} faces inwards");
        }
    }

    [Theory]
    [InlineData("Cylinder", 1f, 0.5f)]
    [InlineData("Capsule", 1f, 0.5f)]
    [InlineData("Sphere", 0.5f, 0.5f)]
    [InlineData("Quad", 0.5f, 0.5f)]
    [InlineData("Cube", 0.5f, 0.5f)]
    public void Shapes_have_the_engine_sizes(string shape, float halfHeight, float radius)
    {
        var mesh = Build(shape);
        Assert.Equal(halfHeight, mesh.Positions.Max(p => p.Y), 4);
        Assert.Equal(-halfHeight, mesh.Positions.Min(p => p.Y), 4);
        Assert.Equal(radius, mesh.Positions.Max(p => p.X), 4);
    }

    [Fact]
    public void Every_vertex_has_a_unit_normal_and_texture_coordinates_in_range()
    {
        foreach (var shape in new[] { "Cube", "Sphere", "Cylinder", "Capsule", "Quad" })
        {
            var mesh = Build(shape);
            Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
            Assert.All(mesh.TexCoords, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{shape}: uv {uv}"));
        }
    }

    /// <summary>
    /// Seen from outside, a side face's picture stands upright (its top row, v = 0, at the top edge) and reads left
    /// to right (u grows to the viewer's right, which for a face looking along n is up × n in raylib's right-handed
    /// space).
    /// </summary>
    [Fact]
    public void The_cubes_side_faces_show_their_picture_upright_and_unmirrored()
    {
        var mesh = MeshShapes.Cube();
        var sides = Enumerable.Range(0, mesh.Positions.Count).GroupBy(i => mesh.Normals[i]).Where(g => MathF.Abs(g.Key.Y) < 0.5f).ToList();
        Assert.Equal(4, sides.Count);
        foreach (var face in sides)
        {
            var right = Vector3.Cross(Vector3.UnitY, face.Key);
            foreach (var i in face)
            {
                var (position, uv) = (mesh.Positions[i], mesh.TexCoords[i]);
                Assert.Equal(position.Y > 0 ? 0f : 1f, uv.Y);
                Assert.Equal(Vector3.Dot(position, right) > 0 ? 1f : 0f, uv.X);
            }
        }
    }

    private static Vector3 OutwardOf(Vector3 point, string shape)
    {
        if (shape is "Cube" or "Sphere") return point;
        if (shape == "Cylinder" && MathF.Abs(MathF.Abs(point.Y) - 1f) < 1e-4f) return new Vector3(0, MathF.Sign(point.Y), 0);
        if (shape == "Capsule" && MathF.Abs(point.Y) > 0.5f) return point - new Vector3(0, 0.5f * MathF.Sign(point.Y), 0);
        return new Vector3(point.X, 0, point.Z);
    }
}
