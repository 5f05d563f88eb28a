namespace Orvane.Platform.Assets;

/// <summary>
/// What "/Path" references of one file mean: in a scene, a path from the scene's root objects; in a template, a
/// path from the template's root, whatever name an instance of it is given. Where names repeat, the first wins.
/// </summary>
internal sealed class ReferenceScope
{
    private readonly Dictionary<string, ObjectPlan> roots = new(StringComparer.Ordinal);

    public ReferenceScope(IReadOnlyList<ObjectPlan> rootPlans, IReadOnlyList<string> rootNames)
    {
        for (int i = 0; i < rootPlans.Count; i++)
        {
            roots.TryAdd(rootNames[i], rootPlans[i]);
        }
    }

    public ObjectPlan? Find(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !roots.TryGetValue(parts[0], out var current)) return null;
        for (int i = 1; i < parts.Length && current is not null; i++)
        {
            current = current.FindChild(parts[i]);
        }

        return current;
    }
}
