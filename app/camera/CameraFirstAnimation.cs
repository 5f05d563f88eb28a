using Orvane.Platform.Core;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.CameraControl;

/// <summary>Puts its object at a start pose the first time one is created in the life of the process.</summary>
public class CameraFirstAnimation : Behaviour
{
    public Transform? awakePosition;

    protected override void Awake()
    {
        // The flag is consumed whether or not there is a pose to take.
        var firstPlay = CONST.firstPlay;
        if (firstPlay && awakePosition is not null) transform.SetPositionAndRotation(awakePosition.position, awakePosition.rotation);
    }
}
