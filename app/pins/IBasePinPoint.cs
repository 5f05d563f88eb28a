namespace Orvane.Walkthrough.Pins;

/// <summary>Told when a pin it registered with was clicked, with the groups that the click enables.</summary>
public interface IBasePinPoint
{
    /// <param name="idToEnable">The pin's own list, not a copy.</param>
    void BasePinPointSubGroupCallback(List<int> idToEnable);
}
