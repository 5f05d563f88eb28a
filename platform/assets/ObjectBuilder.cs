using Orvane.Platform.Core;

namespace Orvane.Platform.Assets;

/// <summary>Turns checked specs into objects. Runs with lifecycle callbacks held back; the caller wakes the tree.</summary>
internal static class ObjectBuilder
{
    public static List<GameObject> Build(IReadOnlyList<ObjectSpec> roots)
    {
        var context = new BuildContext();
        var created = roots.Select(spec => Create(spec, null, context)).ToList();
        foreach (var spec in roots) AssignFields(spec, context);
        return created;
    }

    /// <summary>A template's prototype lives in no scene and never wakes; copies of it do.</summary>
    public static GameObject BuildPrototype(ObjectSpec spec)
    {
        using (Lifecycle.Suspend())
        using (Scene.DetachedScope())
        {
            var prototype = Build([spec])[0];
            prototype.MarkAsTemplate();
            return prototype;
        }
    }

    private static GameObject Create(ObjectSpec spec, Transform? parent, BuildContext context)
    {
        var obj = new GameObject(spec.Name);
        if (spec.Tag is not null) obj.tag = spec.Tag;
        if (spec.Layer is { } layer) obj.layer = layer;
        obj.SetActiveQuietly(spec.Active);
        foreach (var component in spec.Components)
        {
            obj.AddComponentQuietly(component.Type);
        }

        if (parent is not null) obj.transform.SetParent(parent, worldPositionStays: false);
        var t = obj.transform;
        if (spec.Position is { } position) t.localPosition = position;
        if (spec.Rotation is { } rotation) t.localEulerAngles = rotation;
        if (spec.Scale is { } scale) t.localScale = scale;
        context.Add(spec, obj);
        foreach (var child in spec.Children)
        {
            Create(child, t, context);
        }

        return obj;
    }

    private static void AssignFields(ObjectSpec spec, BuildContext context)
    {
        var obj = context.ObjectFor(spec);
        foreach (var component in spec.Components)
        {
            var target = obj.GetComponent(component.Type)!;
            foreach (var member in component.Members)
            {
                member.Apply(target, context);
            }
        }

        foreach (var child in spec.Children)
        {
            AssignFields(child, context);
        }
    }
}
