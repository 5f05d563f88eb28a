using Orvane.Platform.Core;

namespace Orvane.Walkthrough.Rope;

/// <summary>An object fixed to one joint of the rope (0 at PointA up to the rope's detail at PointB).</summary>
public class AttachPoint
{
    public GameObject? attachedObject;
    public int jointIndex;
}
