using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Desktop;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Walkthrough.CameraControl;

/// <summary>
/// A free-fly camera for the desktop: the primary button turns, the secondary pans, the middle pushes, the
/// direction keys move. Amounts are per frame and grow with the pointer's distance from where a button went down.
/// </summary>
public class MoveCamera : Behaviour, ISceneControls
{
    private const int Primary = 0;
    private const int Secondary = 1;
    private const int Middle = 2;

    public float turnSpeed = 4f;
    public float panSpeed = 4f;
    public float zoomSpeed = 4f;
    private Vector3 mouseOrigin;
    private bool isPanning;
    private bool isRotating;
    private bool isZooming;

    public IEnumerable<string> Controls =>
    [
        "drag   turn the camera · right-drag   pan · middle-drag   push forward and back",
        "arrow keys or W A S D   move the camera",
    ];

    protected override void Awake() => Application.targetFrameRate = 300;

    protected override void Update()
    {
        if (PlayerInput.GetMouseButtonDown(Primary)) (mouseOrigin, isRotating) = (PlayerInput.mousePosition, true);
        if (PlayerInput.GetMouseButtonDown(Secondary)) (mouseOrigin, isPanning) = (PlayerInput.mousePosition, true);
        if (PlayerInput.GetMouseButtonDown(Middle)) (mouseOrigin, isZooming) = (PlayerInput.mousePosition, true);
        if (!PlayerInput.GetMouseButton(Primary)) isRotating = false;
        if (!PlayerInput.GetMouseButton(Secondary)) isPanning = false;
        if (!PlayerInput.GetMouseButton(Middle)) isZooming = false;

        var own = transform;
        if (isRotating)
        {
            var d = PointerOffset();
            own.Rotate(own.right, -(d.Y * turnSpeed), worldSpace: true);
            own.Rotate(Rotation.Up, d.X * turnSpeed, worldSpace: true);
        }
        if (isPanning)
        {
            var d = PointerOffset();
            own.Translate(new Vector3(d.X * panSpeed, d.Y * panSpeed, 0f));
        }
        if (isZooming)
        {
            var d = PointerOffset();
            own.Translate(own.forward * (d.Y * zoomSpeed), worldSpace: true);
        }
        own.Translate(new Vector3(PlayerInput.GetAxis("Horizontal") / 10f, 0f, PlayerInput.GetAxis("Vertical") / 10f));
    }

    /// <summary>The pointer's offset from the press point in viewport units of the main camera (the whole view is 1).</summary>
    private Vector3 PointerOffset()
    {
        var offset = PlayerInput.mousePosition - mouseOrigin;
        return Camera.main is { } camera ? camera.ScreenToViewportPoint(offset) : new Vector3(offset.X / Screen.width, offset.Y / Screen.height, 0f);
    }
}
