namespace Orvane.Walkthrough.Pins;

/// <summary>Told, when a camera view pin's flight starts, which view the camera is flying to.</summary>
public interface ICameraPinPoint
{
    void ReciveNewCameraView(string viewName);

    void ReciveNewCameraCustomID(int idMenu);

    void ReciveNewCameraStatus(PinPointCamera ppCamera);
}
