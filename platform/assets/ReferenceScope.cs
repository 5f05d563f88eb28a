namespace Orvane.Platform.Assets;

/// <summary>
/// What "/Path" references of one file mean: in a scene, a path from the scene's root objects; in a template, a
/// path from the template's root, whatever name an instance of it is given.
/// </summary>
internal sealed class ReferenceScope(IReadOnlyList<ObjectSpec> roots, IReadOnlyList<string> rootNames)
{
    public ObjectSpec? Find(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        ObjectSpec? current = null;
        for (int i = 0; i < roots.Count && current is null; i++)
        {
            if (rootNames[i] == parts[0]) current = roots[i];
        }

        for (int i = 1; i < parts.Length && current is not null; i++)
        {
            current = current.FindChild(parts[i]);
        }

        return current;
    }
}
