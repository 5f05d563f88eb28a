using System.Collections.Concurrent;
using System.Reflection;

namespace Orvane.Platform.Core;

/// <summary>Which per-frame methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourKind
{
    private static readonly ConcurrentDictionary<Type, BehaviourKind> Cache = new();

    private BehaviourKind(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasGuides = Overrides(type, "OnDrawGizmos") || Overrides(type, "OnDrawGizmosSelected");
        HasGui = Overrides(type, "OnGUI");
        RunsInEditView = type.Assembly == typeof(Behaviour).Assembly;
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasGuides { get; }

    public bool HasGui { get; }

    /// <summary>
    /// The engine's own behaviours (cameras, lights, colliders, canvases) come alive in the edit view so that the
    /// scene can be drawn; the application's behaviours only draw their guides there.
    /// </summary>
    public bool RunsInEditView { get; }

    public static BehaviourKind Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourKind(t));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
