using Orvane.Platform.Core;

namespace Orvane.Platform.Assets;

/// <summary>The objects created so far for a file's plans, so that references can find them.</summary>
internal sealed class BuildContext
{
    private readonly Dictionary<ObjectPlan, GameObject> objects = new(ReferenceEqualityComparer.Instance);

    public void Add(ObjectPlan plan, GameObject obj) => objects[plan] = obj;

    public GameObject ObjectFor(ObjectPlan plan) => objects[plan];
}
