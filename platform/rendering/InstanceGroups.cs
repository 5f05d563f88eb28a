using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Moving (non-static) opaque parts grouped each frame by mesh and look, so every repeated prop (the chairs of a
/// row, the limbs of the people, the wheels of the cars) costs one instanced draw call per group. Groups and their
/// arrays live on from frame to frame, so a steady scene groups without allocating.
/// </summary>
internal sealed class InstanceGroups
{
    private const int DropAfterFrames = 600;

    private readonly Dictionary<InstanceKey, InstanceGroup> byKey = [];
    private readonly List<InstanceGroup> active = [];
    private readonly List<InstanceKey> dropped = [];

    /// <summary>The groups with at least one instance this frame.</summary>
    public List<InstanceGroup> Active => active;

    public void BeginFrame()
    {
        active.Clear();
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
        var key = new InstanceKey(part.Mesh.VaoId, SurfaceLook.Of(renderer, part), part.Color, Math.Max(0f, renderer.tileSize), renderer.castShadows, world.GetDeterminant() < 0);
        if (!byKey.TryGetValue(key, out var group)) byKey[key] = group = new InstanceGroup(key, part);
        if (group.Count == 0)
        {
            active.Add(group);
            group.IdleFrames = 0;
        }

        group.Add(matrix);
    }
}
