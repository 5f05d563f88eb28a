using Orvane.Platform.Core;

namespace Orvane.Walkthrough.Scenes;

/// <summary>Marks a vehicle that goes back to its <see cref="VehiclePool"/> when it arrives, with the template it was made from.</summary>
public sealed class PooledVehicle : Component
{
    public VehiclePool? Pool { get; private set; }

    public GameObject? Template { get; private set; }

    public void Belongs(VehiclePool pool, GameObject template) => (Pool, Template) = (pool, template);
}
