using Orvane.Platform.Core;

namespace Orvane.Platform.Assets;

/// <summary>The objects created so far for a file's plans, so that references can find them.</summary>
internal sealed class BuildContext
{
    private readonly Dictionary<ObjectPlan, GameObject> objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ComponentPlan, Component> components = new(ReferenceEqualityComparer.Instance);

    public void Add(ObjectPlan plan, GameObject obj) => objects[plan] = obj;

    public void Add(ComponentPlan plan, Component component) => components[plan] = component;

    public GameObject ObjectFor(ObjectPlan plan) => objects[plan];

    public Component ComponentFor(ComponentPlan plan) => components[plan];
}
