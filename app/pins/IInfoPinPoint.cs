namespace Orvane.Walkthrough.Pins;

/// <summary>Told that an info pin with this content id was opened.</summary>
public interface IInfoPinPoint
{
    void OpenNewInfoPinPoint(int id);
}
