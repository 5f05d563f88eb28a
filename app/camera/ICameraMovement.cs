namespace Orvane.Walkthrough.CameraControl;

/// <summary>Told when a drag of the view starts and ends.</summary>
public interface ICameraMovement
{
    void CameraDragStatus(BaseCameraMovement.CameraDragStatus dragStatus);
}
