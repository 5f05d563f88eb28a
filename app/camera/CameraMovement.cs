using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.CameraControl;

/// <summary>
/// The scene's drag-look camera, reached through the static operations. Camera flights switch it off and on; the
/// info slide makes it ignore input while open.
/// </summary>
public class CameraMovement : BaseCameraMovement, ICameraMovement
{
    private static CameraMovement? self;
    private bool ignoreInput;
    public float occulsion_radius = 0.1f;

    /// <summary>The scene's drag-look camera, if it has a live one.</summary>
    internal static CameraMovement? Current => EngineObject.Exists(self) ? self : null;

    internal bool IgnoresInput => ignoreInput;

    protected override void Awake()
    {
        self = this;
        if (GetComponent<Bloom>() is { } bloom) GameObject.DestroyImmediate(bloom);
        if (GetComponent<Camera>() is { } camera) camera.renderingPath = RenderingPath.Forward;
        if (GameObject.FindObjectOfType<Canvas>() is { } canvas) canvas.pixelPerfect = false;
    }

    // The scene's manager goes with its scene, so the next scene (or the next player) never finds a dead one.
    protected override void OnDestroy()
    {
        if (self == this) self = null;
    }

    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera) camera.fieldOfView = CONST.GetCameraFOVPerDevice(Screen.width, Screen.height);
        Application.targetFrameRate = 300;
        SetCamera();
        RegisterDragEvent(this);
    }

    protected override void Update()
    {
        if (!ignoreInput) MouseController();
    }

    public static void RegisterDragEvent(ICameraMovement icamera) => Current?.BaseSetDragStatusCallback(icamera);

    /// <summary>Looks around by these degrees (yaw right, pitch down), as a drag does; not while input is ignored.</summary>
    public static void Look(float yaw, float pitch)
    {
        if (Current is { ignoreInput: false } movement) movement.AddLookOffset(yaw, pitch);
    }

    public static void SetIgnoreInput(bool ignore)
    {
        if (Current is { } movement) movement.ignoreInput = ignore;
    }

    /// <summary>Stops the controller before a flight; the flight's target orientation becomes the base.</summary>
    public static void DisableCameraMovement(Vector3 futureRotation)
    {
        if (Current is not { } movement) return;
        movement.eulerRotation = futureRotation;
        movement.isActive = false;
    }

    public static void DisableCameraMovement()
    {
        if (Current is { } movement) movement.isActive = false;
    }

    /// <summary>Restarts from where the camera really stands, with no offsets, and announces Idle.</summary>
    public static void EnableCameraMovement() => Current?.Restart();

    public void BTNDisableCameraMovement() => DisableCameraMovement();

    public void BTNEnableCameraMovement() => EnableCameraMovement();

    void ICameraMovement.CameraDragStatus(CameraDragStatus dragStatus)
    {
    }

    private void Restart()
    {
        SetCamera();
        isActive = true;
        dragStatus = CameraDragStatus.Idle;
        SendNewDragEvent();
    }
}
