using System.Runtime.InteropServices;

namespace Orvane.Platform.Core;

/// <summary>
/// A scene object: a name, an active flag, a transform, a tag, a layer and components. New objects join the
/// scene that is being built, or else the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool active = true;
    private bool isTemplate;
    private int layerIndex;

    public GameObject(string name = "GameObject", params Type[] componentTypes)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene = Scene.ForNewObjects;
        scene?.AddRoot(this);
        foreach (var type in componentTypes)
        {
            AddComponent(type);
        }
    }

    public Transform transform { get; private set; }

    public Scene? scene { get; private set; }

    /// <summary>The player of the object's scene; an object of no scene belongs to the player running here.</summary>
    internal Player Player => scene?.Player ?? Player.Current;

    public string tag { get; set; } = Untagged;

    /// <summary>
    /// Geometry that never moves: the renderer merges the meshes of static objects per material when the scene is
    /// loaded, so moving a static object afterwards does not move what is drawn.
    /// </summary>
    public bool isStatic { get; set; }

    public int layer
    {
        get => layerIndex;
        set => layerIndex = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(layer), value, "layers are numbered 0 to 31");
    }

    public bool activeSelf => active;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                if (!t.gameObject.active || t.gameObject.isTemplate) return false;
            }

            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// The components for the engine's own hot loops: in code compiled ahead of time, reading through the list's
    /// interface is a dispatched call per element, a span is not. Valid until the components change.
    /// </summary>
    internal ReadOnlySpan<Component> ComponentSpan => CollectionsMarshal.AsSpan(components);

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (active == value) return;
        var wasActive = activeInHierarchy;
        active = value;
        FrameChanges.Mark();
        OnHierarchyActiveMayHaveChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        var component = AddComponentQuietly(type);
        FrameChanges.Mark();
        if (activeInHierarchy && !Lifecycle.Suspended)
        {
            Lifecycle.Activate(component);
        }

        return component;
    }

    /// <summary>Adds a component without running its lifecycle; scene building and copying activate it later.</summary>
    internal Component AddComponentQuietly(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component type that can be created", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        if (component is Transform replacement)
        {
            if (transform.GetType() == type) return transform;
            ReplaceTransform(replacement);
            return replacement;
        }

        component.Attach(this);
        components.Add(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match) return match;
        }

        return null;
    }

    public Component? GetComponent(Type type) => components.FirstOrDefault(type.IsInstanceOfType);

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class => components.OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        EnumerateTree(includeInactive).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        EnumerateTree(includeInactive).SelectMany(o => o.components.OfType<T>()).ToArray();

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Calls every method of that name, with no parameter or one, on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null) => MessageDispatcher.Send(this, methodName, argument);

    /// <summary>This object and its descendants, depth first in sibling order.</summary>
    public IEnumerable<GameObject> EnumerateTree(bool includeInactive = true)
    {
        if (!includeInactive && !activeInHierarchy) yield break;
        var stack = new Stack<Transform>();
        stack.Push(transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!includeInactive && !t.gameObject.activeSelf) continue;
            yield return t.gameObject;
            for (int i = t.childCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    public static GameObject? Find(string name)
    {
        var activeScene = SceneManager.GetActiveScene();
        if (name.Contains('/'))
        {
            var found = activeScene.FindByPath(name);
            return found is not null && found.activeInHierarchy ? found : null;
        }

        return activeScene.EnumerateObjects(includeInactive: false).FirstOrDefault(o => o.name == name);
    }

    public static GameObject? FindWithTag(string tag) =>
        SceneManager.GetActiveScene().EnumerateObjects(includeInactive: false).FirstOrDefault(o => o.tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        SceneManager.GetActiveScene().EnumerateObjects(includeInactive: false).Where(o => o.tag == tag).ToArray();

    /// <summary>Components of type T on active objects of the active scene, in scene order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class =>
        SceneManager.GetActiveScene().EnumerateObjects(includeInactive: false).SelectMany(o => o.components.OfType<T>()).ToArray();

    public static T? FindObjectOfType<T>() where T : class =>
        SceneManager.GetActiveScene().EnumerateObjects(includeInactive: false)
            .Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);

    public static GameObject Instantiate(GameObject template) => Copier.Copy(template, null, null, null);

    public static GameObject Instantiate(GameObject template, Transform? parent) => Copier.Copy(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Copier.Copy(template, parent, position, rotation);

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = Copier.Copy(component.gameObject, parent, null, null);
        var index = component.gameObject.components.IndexOf(component);
        return (T)copy.components[index];
    }

    /// <summary>Destroys an object or a component at the end of the frame, or after the delay.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        var owner = target is Component component ? component.gameObject : (GameObject)target;
        owner.Player.ScheduleDestroy(target, delay);
    }

    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        Lifecycle.DestroyNow(target);
    }

    internal void OnHierarchyActiveMayHaveChanged(bool wasActive)
    {
        var isActive = activeInHierarchy;
        if (wasActive == isActive || Lifecycle.Suspended) return;
        if (isActive)
        {
            Lifecycle.ActivateTree(this);
        }
        else
        {
            Lifecycle.DeactivateTree(this);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components)
        {
            c.IsDestroyed = true;
        }
    }

    internal void MoveToScene(Scene? target)
    {
        foreach (var o in EnumerateTree())
        {
            o.scene = target;
        }
    }

    internal void SetActiveQuietly(bool value) => active = value;

    /// <summary>A template prototype is never active in the hierarchy, so it never wakes; its copies do.</summary>
    internal void MarkAsTemplate() => isTemplate = true;

    public bool IsTemplate => isTemplate;

    private void ReplaceTransform(Transform replacement)
    {
        var previous = transform;
        replacement.Attach(this);
        replacement.TakeOver(previous);
        components[components.IndexOf(previous)] = replacement;
        transform = replacement;
        previous.IsDestroyed = true;
    }
}
