using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// The traffic's vehicles, kept for the next time: a vehicle that has arrived is switched off and waits here,
/// and the next one of its template drives off as that one, so the campus makes no new objects (and no garbage)
/// as its traffic comes and goes. Each spawner has its own.
/// </summary>
public sealed class VehiclePool
{
    private readonly Dictionary<GameObject, Stack<GameObject>> waiting = [];

    /// <summary>A vehicle of the template at the place, switched off as a copy would be before it is switched on.</summary>
    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (waiting.TryGetValue(template, out var parked))
        {
            while (parked.TryPop(out var vehicle))
            {
                if (vehicle.IsDestroyed) continue;
                vehicle.transform.SetPositionAndRotation(position, rotation);
                return vehicle;
            }
        }

        var copy = GameObject.Instantiate(template, position, rotation);
        copy.AddComponent<PooledVehicle>().Belongs(this, template);
        return copy;
    }

    /// <summary>Takes a vehicle off the road: back to its pool when it came from one, else destroyed.</summary>
    public static void Remove(GameObject vehicle)
    {
        if (vehicle.GetComponent<PooledVehicle>() is not { Pool: { } pool, Template: { } template })
        {
            GameObject.Destroy(vehicle);
            return;
        }

        vehicle.SetActive(false);
        if (!pool.waiting.TryGetValue(template, out var parked)) pool.waiting[template] = parked = new Stack<GameObject>();
        if (!parked.Contains(vehicle)) parked.Push(vehicle);
    }
}
