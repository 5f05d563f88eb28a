using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The one place that knows raylib's space. The engine's world is left-handed (+Z forward); raylib's is
/// right-handed, so a world point (x, y, z) is drawn at (x, y, −z). A matrix M of the engine becomes S·M·S with
/// S = diag(1, 1, −1): the two mirrors cancel in the determinant, so triangle winding (and with it back-face
/// culling) is unchanged. Engine matrices are row-vector form (p' = p·M, translation in M41..M43); raylib reads
/// the same 16 floats as the transpose, so every matrix handed to raylib is transposed here.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>
    /// The model matrix of a built-in shape. Its vertices are raylib's and are read mirrored into the engine's
    /// local space; the shapes are symmetric, so only their facing matters (a quad is built facing raylib's +Z,
    /// which is the engine's −Z).
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 world)
    {
        var m = world;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>
    /// The model matrix of a model file. Model files are right-handed with +Y up and their front facing +Z, their
    /// right side at −X; reading them with X negated puts their front on the engine's forward axis and their
    /// right side on its +X. The matrix is Sx·M·S with Sx = diag(−1, 1, 1): again two mirrors, winding kept.
    /// </summary>
    public static Matrix4x4 ModelFileMatrix(in Matrix4x4 world)
    {
        var m = world;
        m.M11 = -m.M11;
        m.M12 = -m.M12;
        m.M14 = -m.M14;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>The view matrix of a camera at the given pose: raylib's look-at with every vector mirrored.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var eye = Point(position);
        var forward = Direction(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = Direction(Vector3.Transform(Vector3.UnitY, rotation));
        return Raymath.MatrixLookAt(eye, eye + forward, up);
    }

    public static Matrix4x4 ProjectionMatrix(float fieldOfViewDegrees, float aspect, float near, float far) =>
        Raymath.MatrixPerspective(fieldOfViewDegrees * MathF.PI / 180f, aspect, near, far);

    public static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
