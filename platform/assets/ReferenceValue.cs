using Orvane.Platform.Core;

namespace Orvane.Platform.Assets;

/// <summary>
/// A reference by path to an object of the file, or to its transform or one of its components. The target is
/// found once the whole file has been read, so references may point forwards.
/// </summary>
internal sealed class ReferenceValue(string path, Type wanted, int line) : PreparedValue
{
    private ObjectPlan? target;

    public string Path { get; } = path;

    public Type Wanted { get; } = wanted;

    public int Line { get; } = line;

    public void Resolve(ObjectPlan plan) => target = plan;

    public override object? Materialize(BuildContext context)
    {
        var obj = context.ObjectFor(target!);
        if (Wanted == typeof(GameObject)) return obj;
        if (Wanted == typeof(Transform)) return obj.transform;
        return obj.GetComponent(Wanted);
    }
}
