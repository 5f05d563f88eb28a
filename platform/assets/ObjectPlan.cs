using System.Numerics;

namespace Orvane.Platform.Assets;

/// <summary>One object as a scene or template file describes it.</summary>
internal sealed class ObjectPlan
{
    public string Name { get; set; } = "GameObject";

    public int Line { get; init; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool Active { get; set; } = true;

    /// <summary>Set by the file; unset, the object is static when its parent is.</summary>
    public bool? Static { get; set; }

    public Vector3? Position { get; set; }

    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public List<ComponentPlan> Components { get; } = [];

    public List<ObjectPlan> Children { get; } = [];

    public ObjectPlan? FindChild(string name) => Children.FirstOrDefault(c => c.Name == name);
}
