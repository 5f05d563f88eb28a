using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Walkthrough.Scenes;

/// <summary>Removes a car once it is within 5 units of its destination: checked 5 s after it set off, then every second.</summary>
public class DestroyCarNearDestination : Behaviour
{
    public const float RemoveWithin = 5f;
    private const float FirstCheckAfter = 5f;
    private const float CheckInterval = 1f;

    private Vector3 fds;
    public CarMovement? carMovement;

    public void SetDestination(Vector3 dst)
    {
        fds = dst;
        InvokeRepeating(nameof(CheckForDestroy), FirstCheckAfter, CheckInterval);
    }

    public void CheckForDestroy()
    {
        if (Vector3.Distance(transform.position, fds) >= RemoveWithin) return;
        if (EngineObject.Exists(carMovement)) carMovement!.totalCarNumber--;
        CancelInvoke(nameof(CheckForDestroy));
        VehiclePool.Remove(gameObject);
    }
}
