/*
 * Works once, in Awake: it looks for a CameraMovement and, if there is one, Replace swaps that
 * component's whole object for an instance of the resource template. A scene without one keeps
 * what it has.
 */
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Walkthrough.CameraControl;

/// <summary>
/// Replaces the scene's camera by the camera set-up of the resources, keeping the scene's drag-look settings, and
/// then removes itself.
/// </summary>
public class CameraHandler : Behaviour
{
    public const string CameraResource = "Hospital_Camera_High";

    protected override void Awake()
    {
        if (GameObject.FindObjectOfType<CameraMovement>() is { } sceneCamera) Replace(sceneCamera);
        GameObject.DestroyImmediate(this);
    }

    private static void Replace(CameraMovement sceneCamera)
    {
        // Read before the object is destroyed, as the new camera needs them afterwards.
        var (yLimit, xLimit, speed, radius) = (sceneCamera.yLimit, sceneCamera.xLimit, sceneCamera.speed, sceneCamera.occulsion_radius);
        GameObject.DestroyImmediate(sceneCamera.gameObject);
        var template = Resources.LoadTemplate(CameraResource);
        if (template is null)
        {
            Log.Error(CameraResource + " is null");
            return;
        }
        var replacement = GameObject.Instantiate(template);
        replacement.name = CameraResource;
        // A template without a CameraMovement still stays in the scene; only the settings are not
        // carried over.
        if (replacement.GetComponent<CameraMovement>() is not { } movement) return;
        // The drag code reads the limits at each use, so values set after instantiation count: a
        // yLimit of 8 keeps yaw within -8 to 8 degrees.
        movement.yLimit = yLimit;
        movement.xLimit = xLimit;
        movement.speed = speed;
        movement.occulsion_radius = radius;
    }
}
