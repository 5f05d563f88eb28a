using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>One merged mesh of static geometry in world space, drawn in one call.</summary>
internal sealed class StaticBatch(Mesh mesh, SurfaceLook look, Raylib_cs.Texture2D texture, Vector3 min, Vector3 max)
{
    public Mesh Mesh { get; } = mesh;

    public SurfaceLook Look { get; } = look;

    public Raylib_cs.Texture2D Texture { get; } = texture;

    /// <summary>The middle of the batch's bounds, for drawing transparent batches back to front.</summary>
    public Vector3 Center { get; } = (min + max) / 2;

    /// <summary>Half the diagonal of the bounds: how far the batch reaches from its middle.</summary>
    public float Radius { get; } = Vector3.Distance(min, max) / 2;
}
