using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Moving (non-static) opaque parts grouped each frame by mesh and look, so every repeated prop (the chairs of a
/// row, the limbs of the people, the wheels of the cars, cars of any colour) costs one instanced draw call per
/// group; the shadow pass, which needs no look, groups the casting parts by mesh alone. Groups and their arrays live
/// on from frame to frame, so a steady scene groups without allocating.
/// </summary>
internal sealed class InstanceGroups
{
    private const int DropAfterFrames = 600;

    private readonly Dictionary<InstanceKey, InstanceGroup> byKey = [];
    private readonly List<InstanceGroup> active = [];
    private readonly List<InstanceKey> dropped = [];

    /// <summary>The groups with at least one instance this frame.</summary>
    public List<InstanceGroup> Active => active;

    /// <summary>This frame's shadow casters by mesh, for the depth pass.</summary>
    public List<InstanceGroup> Casters { get; } = [];

    public void BeginFrame()
    {
        active.Clear();
        Casters.Clear();
        dropped.Clear();
        foreach (var (key, group) in byKey)
        {
            if (group.Count == 0 && ++group.IdleFrames > DropAfterFrames) dropped.Add(key);
            group.Clear();
        }

        foreach (var key in dropped) byKey.Remove(key);
    }

    public void Add(MeshRenderer renderer, MeshPart part, in System.Numerics.Matrix4x4 world)
    {
        var matrix = part.ModelFile ? RaylibSpace.ModelFileMatrix(world) : RaylibSpace.ModelMatrix(world);
        // The colour goes in the bottom row (raylib's m3, m7, m11), where the instanced shaders read it and put 0 back.
        var c = part.Color;
        (matrix.M41, matrix.M42, matrix.M43) = (c.R / 255f, c.G / 255f, c.B / 255f);
        var key = new InstanceKey(part.Mesh.VaoId, SurfaceLook.Of(renderer, part), Math.Max(0f, renderer.tileSize), renderer.castShadows, world.GetDeterminant() < 0);
        Join(key, part, matrix, active);
        if (renderer.castShadows) Join(new InstanceKey(part.Mesh.VaoId, default, 0f, true, false), part, matrix, Casters);
    }

    private void Join(InstanceKey key, MeshPart part, in System.Numerics.Matrix4x4 matrix, List<InstanceGroup> list)
    {
        if (!byKey.TryGetValue(key, out var group)) byKey[key] = group = new InstanceGroup(key, part);
        if (group.Count == 0)
        {
            list.Add(group);
            group.IdleFrames = 0;
        }

        group.Add(matrix);
    }
}
