using Orvane.Platform.Core;
using Orvane.Platform.Physics;

namespace Orvane.Walkthrough.Rope;

/// <summary>Lets physics take a kinematic rigid body after a delay: a load that is hung on a rope in front of the viewer.</summary>
public class ReleaseAfter : Behaviour
{
    public Rigidbody? body;
    public float delay = 3f;

    protected override void Start()
    {
        if (body is not null) Invoke(nameof(Release), delay);
    }

    private void Release()
    {
        if (body is not null) body.isKinematic = false;
    }
}
