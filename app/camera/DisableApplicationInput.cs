using Orvane.Platform.Core;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.CameraControl;

/// <summary>
/// Locks the user interface while a pin flies the camera: the event system on the same object is off from the start
/// of a flight to its end, so no button, icon or menu entry can be tapped mid-flight.
/// </summary>
public class DisableApplicationInput : Behaviour, ICameraMoveTo
{
    private EventSystem? input;

    protected override void Awake()
    {
        input = GetComponent<EventSystem>();
        if (input is null) GameObject.DestroyImmediate(this);
    }

    protected override void Start()
    {
        foreach (var pin in GameObject.FindObjectsOfType<BasePinPoint>()) pin.RegisterMoveToBasePinPointCallback(this);
    }

    public void StartCameraMoveTo()
    {
        if (input is not null) input.enabled = false;
    }

    public void EndCameraMoveTo()
    {
        if (input is not null) input.enabled = true;
    }
}
