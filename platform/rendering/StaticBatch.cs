using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>One merged mesh of static geometry in world space, drawn in one call.</summary>
internal sealed class StaticBatch(Mesh mesh, SurfaceLook look, Raylib_cs.Texture2D texture, Vector3 center)
{
    public Mesh Mesh { get; } = mesh;

    public SurfaceLook Look { get; } = look;

    public Raylib_cs.Texture2D Texture { get; } = texture;

    /// <summary>The middle of the batch's bounds, for drawing transparent batches back to front.</summary>
    public Vector3 Center { get; } = center;
}
