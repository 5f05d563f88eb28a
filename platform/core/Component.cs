namespace Orvane.Platform.Core;

/// <summary>A part of a scene object. Components are created by <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    // The failure is built elsewhere: the message would make this getter, called everywhere, too large to inline.
    public GameObject gameObject => owner ?? NotAttached();

    public Transform transform => gameObject.transform;

    /// <summary>The player this component runs in, through its object's scene.</summary>
    internal Player Player => gameObject.Player;

    public override string name
    {
        get => owner?.name ?? "";
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Creation order across the process; the frame loop calls behaviours in this order.</summary>
    internal long Sequence { get; private set; }

    private static long nextSequence;

    internal void Attach(GameObject target)
    {
        owner = target;
        Sequence = Interlocked.Increment(ref nextSequence);
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public void SendMessage(string methodName, object? argument = null) => gameObject.SendMessage(methodName, argument);

    /// <summary>Called on the copy after <see cref="GameObject.Instantiate(GameObject)"/> has set its fields.</summary>
    internal virtual void OnCopied(Component source)
    {
    }

    /// <summary>Called just before the component leaves its object for good.</summary>
    internal virtual void OnRemoved()
    {
    }

    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
}
