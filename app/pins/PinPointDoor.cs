using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.Pins;

/// <summary>A doorway: a tap starts the flight of the linked camera view pin, as if that pin had been tapped.</summary>
public class PinPointDoor : BasePinPoint
{
    public Camera? mainCam;
    public PinPointCamera? linkedView;

    protected override void Start()
    {
        if (!EngineObject.Exists(mainCam)) mainCam = Camera.main;
        RunPinStartSequence(MoveCameraInDoor);
    }

    public void MoveCameraInDoor(string status)
    {
        if (!EngineObject.Exists(linkedView))
        {
            Log.Warning($"#PinPointDoor# '{name}' leads to no view: its linkedView is not set");
            return;
        }
        linkedView!.MoveCamera(linkedView.overText);
    }
}
