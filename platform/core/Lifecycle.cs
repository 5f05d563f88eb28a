namespace Orvane.Platform.Core;

/// <summary>
/// Runs the lifecycle callbacks as objects and behaviours become active, inactive or destroyed. Every walk works
/// on a snapshot and re-checks state before each call, because a callback may change the tree it is walking.
/// </summary>
internal static class Lifecycle
{
    // Per thread: a background load builds template prototypes on a worker, and must not hold back the main thread.
    [ThreadStatic]
    private static int suspended;

    /// <summary>While scenes and copies are assembled, nothing wakes until the whole tree exists.</summary>
    public static bool Suspended => suspended > 0;

    public static IDisposable Suspend()
    {
        suspended++;
        return new Resume();
    }

    public static void ActivateTree(GameObject root)
    {
        if (root.activeInHierarchy) WalkTree(root, activating: true);
    }

    /// <summary>Awake once, then OnEnable if enabled; for a component whose object is active.</summary>
    public static void Activate(Component component)
    {
        if (component is not Behaviour b || b.IsDestroyed) return;
        if (!Application.isPlaying && !b.Kind.RunsInEditView) return;
        if (!b.HasAwoken)
        {
            b.HasAwoken = true;
            Guard(b, "Awake", static b => b.CallAwake());
        }

        if (b.enabled && !b.IsLive && !b.IsDestroyed && b.gameObject.activeInHierarchy)
        {
            Enable(b);
        }
    }

    public static void Enable(Behaviour b)
    {
        if (b.IsLive) return;
        b.IsLive = true;
        FrameChanges.Mark();
        b.Player.Register(b);
        Guard(b, "OnEnable", static b => b.CallOnEnable());
    }

    public static void Disable(Behaviour b)
    {
        if (!b.IsLive) return;
        b.IsLive = false;
        FrameChanges.Mark();
        b.Player.Unregister(b);
        Guard(b, "OnDisable", static b => b.CallOnDisable());
    }

    public static void DeactivateTree(GameObject root) => WalkTree(root, activating: false);

    /// <summary>
    /// Wakes and enables, or disables, the components of a tree that became active or inactive. Before each one it
    /// checks that the object is still that way, as a callback may have switched it back.
    /// </summary>
    private static void WalkTree(GameObject root, bool activating)
    {
        var scratch = LifecycleScratch.Current;
        int objectMark = scratch.ObjectTop, componentMark = scratch.ComponentTop;
        try
        {
            scratch.PushTree(root, includeInactive: !activating);
            for (int i = objectMark, end = scratch.ObjectTop; i < end; i++)
            {
                var obj = scratch.ObjectAt(i);
                scratch.PushComponents(obj);
                for (int c = componentMark, last = scratch.ComponentTop; c < last; c++)
                {
                    var component = scratch.ComponentAt(c);
                    if (activating)
                    {
                        if (!obj.activeInHierarchy) break;
                        Activate(component);
                    }
                    else if (component is Behaviour behaviour)
                    {
                        if (obj.activeInHierarchy) break;
                        // Routines stop with their object; delayed calls wait on, and end only with their component.
                        behaviour.Player.Routines.StopAll(behaviour);
                        Disable(behaviour);
                    }
                }

                scratch.RewindComponents(componentMark);
            }
        }
        finally
        {
            scratch.PopTo(objectMark, componentMark);
        }
    }

    public static void DestroyNow(EngineObject target)
    {
        FrameChanges.Mark();
        switch (target)
        {
            case GameObject obj:
                DestroyObject(obj);
                break;
            case Transform t:
                throw new InvalidOperationException($"the transform of '{t.name}' cannot be destroyed on its own; destroy the object");
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private static void DestroyObject(GameObject root)
    {
        var tree = root.EnumerateTree().ToArray();
        foreach (var obj in tree)
        {
            foreach (var component in obj.Components.ToArray())
            {
                EndComponent(component);
            }
        }

        root.transform.Detach();
        foreach (var obj in tree)
        {
            obj.MarkDestroyed();
        }
    }

    private static void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        EndComponent(component);
        component.gameObject.RemoveComponent(component);
        component.IsDestroyed = true;
    }

    private static void EndComponent(Component component)
    {
        component.OnRemoved();
        if (component is not Behaviour b) return;
        b.Player.EndOwnedWork(b);
        Disable(b);
        b.Player.Unregister(b);
        if (b.HasAwoken)
        {
            b.HasAwoken = false;
            Guard(b, "OnDestroy", static b => b.CallOnDestroy());
        }
    }

    /// <summary>An exception in one behaviour is logged and never stops the frame for the others.</summary>
    public static void Guard(Behaviour b, string phase, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Report(b, phase, e);
        }
    }

    /// <summary>The same for the lifecycle's own calls, given as static functions of the behaviour so that no delegate is made per call.</summary>
    public static void Guard(Behaviour b, string phase, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Report(b, phase, e);
        }
    }

    private static void Report(Behaviour b, string phase, Exception e) => Logging.Log.Error($"{b.GetType().Name}.{phase} on '{SafeName(b)}' failed: {e}");

    private static string SafeName(Component c) => c.IsDestroyed ? "(destroyed)" : c.name;

    private sealed class Resume : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            suspended--;
        }
    }
}
