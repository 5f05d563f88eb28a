/*
 * Drives the pins' own DisableInMovement and EnableAfterMovement from two keys, so their effect
 * can be seen without a camera drag. Start registers the object for drag events, but its callback
 * does nothing; the work happens in Update.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Walkthrough.CameraControl;
using Orvane.Walkthrough.Desktop;
using Orvane.Walkthrough.Pins;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Walkthrough.DevTools;

/// <summary>A tester's keys over the pins of a scene: A shrinks every pin's icon, S grows them back.</summary>
public class TestCameraDragEvent : Behaviour, ICameraMovement, ISceneControls
{
    public const KeyCode ShrinkKey = KeyCode.A;
    public const KeyCode GrowKey = KeyCode.S;

    public IEnumerable<string> Controls => [$"{KeyLabel.Of(ShrinkKey)} / {KeyLabel.Of(GrowKey)}   shrink every pin's icon / grow them back (a tester's check)"];

    protected override void Start() => CameraMovement.RegisterDragEvent(this);

    protected override void Update()
    {
        // Acts on release, so holding a key down counts once; if both keys come up in the same
        // frame, shrinking runs before growing.
        if (PlayerInput.GetKeyUp(ShrinkKey)) ForEachActivePin(pin => pin.DisableInMovement(false));
        if (PlayerInput.GetKeyUp(GrowKey)) ForEachActivePin(pin => pin.EnableAfterMovement(false));
    }

    public void CameraDragStatus(BaseCameraMovement.CameraDragStatus dragStatus)
    {
    }

    private static void ForEachActivePin(Action<BasePinPoint> action)
    {
        foreach (var pin in GameObject.FindObjectsOfType<BasePinPoint>())
        {
            if (pin.gameObject.activeInHierarchy) action(pin);
        }
    }
}
