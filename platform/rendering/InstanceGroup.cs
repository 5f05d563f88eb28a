using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>The parts of one key in this frame: the mesh, how it looks, and one model matrix per instance.</summary>
internal sealed class InstanceGroup(InstanceKey key, MeshPart part)
{
    public InstanceKey Key { get; } = key;

    public Mesh Mesh { get; } = part.Mesh;

    public Raylib_cs.Texture2D Texture { get; } = part.Texture;

    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[4];

    public int Count { get; private set; }

    /// <summary>Frames since an instance was last added; groups unused for long are dropped.</summary>
    public int IdleFrames { get; set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 raylibModel)
    {
        if (Count == Transforms.Length)
        {
            var grown = Transforms;
            Array.Resize(ref grown, Count * 2);
            Transforms = grown;
        }

        Transforms[Count++] = raylibModel;
    }
}
