/*
 * Maps names to concrete Component types by scanning assemblies, each at most once. Find scans the
 * loaded assemblies only when a name is missing from the index, so an assembly loaded later is
 * still picked up; KnownNames looks for new ones on every call. Register, Find and KnownNames hold
 * Gate, which guards Scanned and ByName, and the private methods rely on their caller holding it.
 */
using System.Reflection;
using Orvane.Platform.Core;

namespace Orvane.Platform.Assets;

/// <summary>Component types by the name scene files use: the class name, or the full name where two share one.</summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Scanned = [];
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);

    // Assemblies whose names start as the engine's own do belong with it: their references are loaded and scanned too.
    private static readonly string Family = typeof(Component).Assembly.GetName().Name!.Split('.')[0];

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            ScanAssembly(assembly);
        }
    }

    /// <summary>
    /// Returns null both for an unknown name and for one shared by several types; only the second
    /// sets ambiguity, to the full names joined by commas.
    /// </summary>
    public static Type? Find(string name, out string? ambiguity)
    {
        lock (Gate)
        {
            ambiguity = null;
            if (!ByName.ContainsKey(name)) ScanLoaded();
            if (!ByName.TryGetValue(name, out var types)) return null;
            if (types.Count == 1) return types[0];
            ambiguity = string.Join(", ", types.Select(t => t.FullName));
            return null;
        }
    }

    public static IEnumerable<string> KnownNames()
    {
        lock (Gate)
        {
            ScanLoaded();
            // Copied so that the caller can enumerate outside the lock while ByName changes.
            return ByName.Keys.ToArray();
        }
    }

    private static void ScanLoaded()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().ToArray())
        {
            ScanAssembly(assembly);
        }
    }

    private static void ScanAssembly(Assembly assembly)
    {
        // Recording the assembly before following its references ends the recursion when one is
        // met again.
        if (!Scanned.Add(assembly) || assembly.IsDynamic) return;
        var name = assembly.GetName().Name ?? "";
        if (name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)) return;
        if (name.StartsWith(Family, StringComparison.OrdinalIgnoreCase))
        {
            foreach (var reference in assembly.GetReferencedAssemblies().Where(r => r.Name!.StartsWith(Family, StringComparison.OrdinalIgnoreCase)))
            {
                TryLoad(reference);
            }
        }

        foreach (var type in SafeTypes(assembly).Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition))
        {
            // A type A.B.Door is listed under both Door and A.B.Door; a Door in another namespace
            // makes only the short name ambiguous.
            Add(type.Name, type);
            if (type.FullName is { } full && full != type.Name) Add(full, type);
        }
    }

    private static void Add(string key, Type type)
    {
        if (!ByName.TryGetValue(key, out var list)) ByName[key] = list = [];
        if (!list.Contains(type)) list.Add(type);
    }

    private static void TryLoad(AssemblyName reference)
    {
        try
        {
            ScanAssembly(Assembly.Load(reference));
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            // A reference that cannot be loaded holds no component a scene could name.
        }
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null in this array; keeping the rest stops one broken
            // type from hiding the others.
            return e.Types.Where(t => t is not null)!;
        }
    }
}
