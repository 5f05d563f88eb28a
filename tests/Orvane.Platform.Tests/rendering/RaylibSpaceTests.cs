/*
 * Compares matrices from RaylibSpace with positions worked out in the engine's own space. The
 * model tests send a few vertices through both routes for each pose and check that winding
 * survives; the view test follows a point through view and projection to a pixel and compares it
 * with the camera's answer. WorldMatrix builds the poses under a moved and turned parent, and
 * AssertNear allows for float rounding.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Rendering;
using Raylib_cs;

namespace Orvane.Platform.Tests.Rendering;

/// <summary>
/// The conversion into raylib's right-handed space, checked with raylib's own matrix functions, so that an error
/// in the row/column convention or in the mirror shows up without a window.
/// </summary>
public class RaylibSpaceTests
{
    /// <summary>
    /// The origin shows an error in translation alone; the others have unequal coordinates, so a
    /// swapped or wrongly mirrored axis moves them.
    /// </summary>
    private static readonly Vector3[] Vertices = [new(0, 0, 0), new(0.5f, -0.5f, 0.5f), new(-0.3f, 0.8f, -0.1f), new(1, 2, 3)];

    public static TheoryData<string, Vector3, Vector3, Vector3> Poses => new()
    {
        { "identity", Vector3.Zero, Vector3.Zero, Vector3.One },
        { "moved forward", new(0, 0, 5), Vector3.Zero, Vector3.One },
        { "yawed right", new(1, 2, 3), new(0, 90, 0), Vector3.One },
        { "pitched down and rolled", new(-4, 1, 2), new(30, 0, 45), Vector3.One },
        { "scaled unevenly", new(0, 1, 0), new(10, 200, 5), new(2, 0.5f, 3) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_built_in_shape_lands_where_the_engine_puts_it(string pose, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var world = WorldMatrix(position, euler, scale);
        var raylibMatrix = RaylibSpace.ModelMatrix(world);
        foreach (var vertex in Vertices)
        {
            // A built-in shape's vertex is read into the engine's local space mirrored in z.
            var expected = RaylibSpace.Point(Vector3.Transform(new Vector3(vertex.X, vertex.Y, -vertex.Z), world));
            AssertNear(expected, Raymath.Vector3Transform(vertex, raylibMatrix), $"{pose}, vertex {vertex}");
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_model_file_faces_forward_with_its_right_side_on_plus_x(string pose, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var world = WorldMatrix(position, euler, scale);
        var raylibMatrix = RaylibSpace.ModelFileMatrix(world);
        foreach (var vertex in Vertices)
        {
            // Here x is mirrored where a built-in shape has z mirrored: vertex (1, 2, 3) is read
            // as (-1, 2, 3), not (1, 2, -3). The file's +z therefore stays the object's forward.
            var expected = RaylibSpace.Point(Vector3.Transform(new Vector3(-vertex.X, vertex.Y, vertex.Z), world));
            AssertNear(expected, Raymath.Vector3Transform(vertex, raylibMatrix), $"{pose}, vertex {vertex}");
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_mirror_keeps_triangle_winding(string pose, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var world = WorldMatrix(position, euler, scale);
        // A positive determinant means no net reflection: the mirror in reading the vertex and the
        // one between the two spaces cancel out. A single mirror would reverse the triangles, and
        // raylib would cull their front faces. The scales in Poses are all positive, so the world
        // matrix adds no flip; a negative one would break this check.
        Assert.True(Raymath.MatrixDeterminant(RaylibSpace.ModelMatrix(world)) > 0, pose);
        Assert.True(Raymath.MatrixDeterminant(RaylibSpace.ModelFileMatrix(world)) > 0, pose);
    }

    public static TheoryData<string, Vector3, Vector3, float, Vector3> Views => new()
    {
        { "ahead on the axis", Vector3.Zero, Vector3.Zero, 60, new(0, 0, 10) },
        { "right and up of centre", Vector3.Zero, Vector3.Zero, 60, new(2, 1, 10) },
        { "camera yawed right", new(0, 1.7f, -6), new(0, 30, 0), 40, new(3, 1, 0) },
        { "camera pitched down", new(0, 10, 0), new(60, 0, 0), 50, new(1, 0, 5) },
        { "camera rolled", new(2, 2, 2), new(10, 200, 30), 70, new(-3, 1, -6) },
    };

    /// <summary>The GPU's projection of a point must agree with the camera's own WorldToScreenPoint.</summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void The_drawn_projection_matches_WorldToScreenPoint(string view, Vector3 position, Vector3 euler, float fov, Vector3 point)
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = position;
        camera.transform.eulerAngles = euler;
        camera.fieldOfView = fov;

        var viewMatrix = RaylibSpace.ViewMatrix(position, camera.transform.rotation);
        var projection = RaylibSpace.ProjectionMatrix(fov, camera.aspect, camera.nearClipPlane, camera.farClipPlane);
        var eye = Raymath.Vector3Transform(RaylibSpace.Point(point), viewMatrix);
        var clip = Raymath.Vector3Transform(eye, projection);
        // Vector3Transform returns no fourth component and does not divide by it, so the
        // perspective divide is done by hand. In right-handed eye space the camera looks along -z,
        // which makes w the depth in front of it. For the point (0, 0, 10) seen from the origin, w
        // is 10 and the pixel is (640, 360), the middle of the screen; y counts from the bottom.
        var w = -eye.Z;
        var gpuPixel = new Vector2((clip.X / w + 1) / 2 * Screen.width, (clip.Y / w + 1) / 2 * Screen.height);

        var screen = camera.WorldToScreenPoint(point);
        Assert.True(Vector2.Distance(gpuPixel, new Vector2(screen.X, screen.Y)) < 0.05f, $"{view}: drawn at {gpuPixel}, WorldToScreenPoint says {screen}");
        // Two points on one line of sight share a pixel, so the depth is compared separately.
        Assert.True(MathF.Abs(w - screen.Z) < 1e-3f, $"{view}: depth {w} vs {screen.Z}");
    }

    /// <summary>
    /// The pose is set as local values under a parent that is offset and yawed by 15 degrees. Even
    /// the "identity" case thus has a rotation and a translation, so a transposed matrix cannot
    /// pass unnoticed.
    /// </summary>
    private static Matrix4x4 WorldMatrix(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(0.5f, -1, 2);
        parent.transform.eulerAngles = new Vector3(0, 15, 0);
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = position;
        child.transform.localEulerAngles = euler;
        child.transform.localScale = scale;
        return child.transform.WorldMatrix;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
