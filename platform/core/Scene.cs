namespace Orvane.Platform.Core;

/// <summary>A loaded scene: its root objects in order. Loading another scene replaces it entirely.</summary>
public sealed class Scene
{
    [ThreadStatic]
    private static Scene? building;

    [ThreadStatic]
    private static bool detached;

    private readonly List<GameObject> roots = [];
    private readonly HashSet<GameObject> rootSet = [];

    internal Scene(Player player, string name, int buildIndex = -1)
    {
        Player = player;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>The player this scene runs in: where its objects' behaviours, routines and systems live.</summary>
    internal Player Player { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>Whether the scene was opened from the scene list (not the empty scene a player starts with).</summary>
    internal bool wasOpened { get; set; }

    public int rootCount => roots.Count;

    /// <summary>The scene that new objects join: the one being built, else the active one.</summary>
    internal static Scene? ForNewObjects => detached ? null : building ?? Player.CurrentOrNull?.ActiveScene;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    /// <summary>The root objects without a copy, for walks that run every frame (the draw pass).</summary>
    internal IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Every object of the scene, depth first in sibling order.</summary>
    public IEnumerable<GameObject> EnumerateObjects(bool includeInactive = true)
    {
        foreach (var root in roots.ToArray())
        {
            foreach (var obj in root.EnumerateTree(includeInactive))
            {
                yield return obj;
            }
        }
    }

    /// <summary>Finds an object by its path of names from the scene root, e.g. "/Reception/Desk".</summary>
    public GameObject? FindByPath(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var root = roots.FirstOrDefault(r => r.name == parts[0]);
        if (root is null || parts.Length == 1) return root;
        return root.transform.Find(parts[1])?.gameObject;
    }

    /// <summary>Objects created inside the scope join no scene (template prototypes).</summary>
    internal static IDisposable DetachedScope()
    {
        var previous = building;
        var previousDetached = detached;
        building = null;
        detached = true;
        return new Restore(() =>
        {
            building = previous;
            detached = previousDetached;
        });
    }

    /// <summary>Makes objects created inside the scope join this scene.</summary>
    internal IDisposable BuildScope()
    {
        var previous = building;
        var previousDetached = detached;
        building = this;
        detached = false;
        return new Restore(() =>
        {
            building = previous;
            detached = previousDetached;
        });
    }

    internal void AddRoot(GameObject obj)
    {
        if (rootSet.Add(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        if (rootSet.Remove(obj)) roots.Remove(obj);
    }

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        if (!rootSet.Contains(obj)) return;
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    public override string ToString() => name;

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }
}
