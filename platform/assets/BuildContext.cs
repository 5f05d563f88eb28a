using Orvane.Platform.Core;

namespace Orvane.Platform.Assets;

/// <summary>The objects created so far for a file's specs, so that references can find them.</summary>
internal sealed class BuildContext
{
    private readonly Dictionary<ObjectSpec, GameObject> objects = new(ReferenceEqualityComparer.Instance);

    public void Add(ObjectSpec spec, GameObject obj) => objects[spec] = obj;

    public GameObject ObjectFor(ObjectSpec spec) => objects[spec];
}
