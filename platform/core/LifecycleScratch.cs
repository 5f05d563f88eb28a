namespace Orvane.Platform.Core;

/// <summary>
/// Scratch space for the lifecycle's snapshot walks: the objects of a tree, and the components of the object being
/// visited, pushed on top and popped when the walk is done with them. Walks nest (a callback may switch other
/// objects on or off); a nested walk works above the one that called it. Plain arrays rather than pooled lists:
/// in code compiled ahead of time every list call is a real call, and a frame that switches hundreds of widgets
/// off pays for each. Per thread, as background loads build objects on a worker.
/// </summary>
internal sealed class LifecycleScratch
{
    [ThreadStatic]
    private static LifecycleScratch? current;

    private GameObject[] objects = new GameObject[64];
    private Component[] components = new Component[64];
    private int componentsWritten;

    public static LifecycleScratch Current => current ??= new LifecycleScratch();

    public int ObjectTop { get; private set; }

    public int ComponentTop { get; private set; }

    public GameObject ObjectAt(int index) => objects[index];

    public Component ComponentAt(int index) => components[index];

    /// <summary>Pushes the object and its descendants, depth first in sibling order; without the inactive ones, an inactive object's subtree is left out.</summary>
    public void PushTree(GameObject root, bool includeInactive)
    {
        if (!includeInactive && !root.activeSelf) return;
        if (ObjectTop == objects.Length) Array.Resize(ref objects, objects.Length * 2);
        objects[ObjectTop++] = root;
        foreach (var child in root.transform.ChildSpan) PushTree(child.gameObject, includeInactive);
    }

    public void PushComponents(GameObject obj)
    {
        var list = obj.ComponentSpan;
        var needed = ComponentTop + list.Length;
        if (needed > components.Length) Array.Resize(ref components, Math.Max(needed, components.Length * 2));
        list.CopyTo(components.AsSpan(ComponentTop));
        ComponentTop = needed;
        componentsWritten = Math.Max(componentsWritten, needed);
    }

    /// <summary>Drops the components above the given top, to be written over by the next object's.</summary>
    public void RewindComponents(int componentTop) => ComponentTop = componentTop;

    /// <summary>Pops back to the given tops, letting go of everything written above them.</summary>
    public void PopTo(int objectTop, int componentTop)
    {
        if (ObjectTop > objectTop) Array.Clear(objects, objectTop, ObjectTop - objectTop);
        if (componentsWritten > componentTop) Array.Clear(components, componentTop, componentsWritten - componentTop);
        ObjectTop = objectTop;
        ComponentTop = componentsWritten = componentTop;
    }
}
