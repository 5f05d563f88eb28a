using Orvane.Platform.Core;

namespace Orvane.Platform.Assets;

/// <summary>Turns checked plans into objects. Runs with lifecycle callbacks held back; the caller wakes the tree.</summary>
internal static class ObjectBuilder
{
    public static List<GameObject> Build(IReadOnlyList<ObjectPlan> roots)
    {
        var context = new BuildContext();
        var created = roots.Select(plan => Create(plan, null, context)).ToList();
        foreach (var plan in roots) AssignFields(plan, context);
        return created;
    }

    /// <summary>
    /// The same build a root object at a time: its tree is made, and once every tree exists, its fields are set.
    /// Yields after each root the fraction of the work done, counted in objects made and objects whose fields are set.
    /// </summary>
    public static IEnumerable<float> BuildInSteps(IReadOnlyList<ObjectPlan> roots)
    {
        var context = new BuildContext();
        var sizes = roots.Select(CountObjects).ToArray();
        var total = 2f * sizes.Sum();
        var done = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            Create(roots[i], null, context);
            done += sizes[i];
            yield return done / total;
        }

        for (int i = 0; i < roots.Count; i++)
        {
            AssignFields(roots[i], context);
            done += sizes[i];
            yield return done / total;
        }
    }

    private static int CountObjects(ObjectPlan plan) => 1 + plan.Children.Sum(CountObjects);

    /// <summary>A template's prototype lives in no scene and never wakes; copies of it do.</summary>
    public static GameObject BuildPrototype(ObjectPlan plan)
    {
        using (Lifecycle.Suspend())
        using (Scene.DetachedScope())
        {
            var prototype = Build([plan])[0];
            prototype.MarkAsTemplate();
            return prototype;
        }
    }

    private static GameObject Create(ObjectPlan plan, Transform? parent, BuildContext context)
    {
        var obj = new GameObject(plan.Name);
        if (plan.Tag is not null) obj.tag = plan.Tag;
        if (plan.Layer is { } layer) obj.layer = layer;
        obj.SetActiveQuietly(plan.Active);
        obj.isStatic = plan.Static ?? parent?.gameObject.isStatic ?? false;
        foreach (var component in plan.Components)
        {
            context.Add(component, obj.AddComponentQuietly(component.Type));
        }

        if (parent is not null) obj.transform.SetParent(parent, worldPositionStays: false);
        var t = obj.transform;
        if (plan.Position is { } position) t.localPosition = position;
        if (plan.Rotation is { } rotation) t.localEulerAngles = rotation;
        if (plan.Scale is { } scale) t.localScale = scale;
        context.Add(plan, obj);
        foreach (var child in plan.Children)
        {
            Create(child, t, context);
        }

        return obj;
    }

    private static void AssignFields(ObjectPlan plan, BuildContext context)
    {
        foreach (var component in plan.Components)
        {
            var target = context.ComponentFor(component);
            foreach (var member in component.Members)
            {
                member.Apply(target, context);
            }
        }

        foreach (var child in plan.Children)
        {
            AssignFields(child, context);
        }
    }
}
