namespace Orvane.Walkthrough.Pins;

/// <summary>Told when a camera flight started by a pin begins and when it has ended.</summary>
public interface ICameraMoveTo
{
    void StartCameraMoveTo();

    void EndCameraMoveTo();
}
