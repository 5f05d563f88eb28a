using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Tweening;
using Orvane.Platform.UI;

namespace Orvane.Walkthrough.Pins;

/// <summary>What the flying pin kinds share: where a flight ends, how the camera faces there, and the black overlay.</summary>
internal static class PinFlight
{
    public const string BlackOverlayTemplate = "Black_Image";

    /// <summary>The arrival operation every flying pin (and a menu flying through a level pin) has.</summary>
    public const string MoveCompleted = "MoveCompleted";

    /// <summary>The overlay's template is small; scaled by this it covers any screen.</summary>
    private const float OverlayScale = 100f;

    public static Vector3 Destination(Transform pin, Transform? t_position) => t_position?.position ?? pin.position;

    /// <summary>Looking from the destination at the target, world up as up; without a target, the pin's own orientation.</summary>
    public static Vector3 Facing(Transform pin, Transform? t_position, Transform? t_target)
    {
        if (t_target is null) return pin.eulerAngles;
        var direction = t_target.position - Destination(pin, t_position);
        return direction.LengthSquared() < 1e-12f ? pin.eulerAngles : Rotation.ToEuler(Rotation.LookRotation(direction, Rotation.Up));
    }

    public static Color Black(float alpha) => new(0f, 0f, 0f, alpha);

    /// <summary>
    /// Moves and turns the camera to the destination; "MoveCompleted" is called by name on the arrival receiver when
    /// it arrives. Without a camera there is nothing to fly, so the flight arrives at once and its end still comes.
    /// </summary>
    public static void FlyCamera(Camera? camera, Vector3 position, Vector3 eulerAngles, float time, string ease, GameObject arrivalReceiver, string pinKind, string pinName)
    {
        if (!EngineObject.Exists(camera))
        {
            Log.Warning($"#{pinKind}# '{pinName}' has no camera to fly");
            arrivalReceiver.SendMessage(MoveCompleted);
            return;
        }

        Tween.MoveTo(camera!.gameObject, position, new TweenArgs
        {
            Time = time, Delay = 0f, Ease = ease, OnComplete = MoveCompleted, OnCompleteTarget = arrivalReceiver,
        });
        Tween.RotateTo(camera.gameObject, eulerAngles, new TweenArgs { Time = time, Delay = 0f, Ease = ease });
    }

    /// <summary>A black screen cover drawn over the first canvas's other widgets.</summary>
    public static Image? CreateBlackOverlay(float startA)
    {
        var template = Resources.LoadTemplate(BlackOverlayTemplate);
        if (template is null)
        {
            Log.Error($"#PinPoint# the template \"{BlackOverlayTemplate}\" is missing; there is no black fade");
            return null;
        }
        var overlay = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var image = overlay.GetComponentInChildren<Image>(includeInactive: true);
        if (image is not null) image.color = Black(startA);
        overlay.SetActive(true);
        if (GameObject.FindObjectOfType<Canvas>() is { } canvas) overlay.transform.SetParent(canvas.transform, worldPositionStays: true);
        overlay.transform.SetAsLastSibling();
        overlay.transform.localPosition = Vector3.Zero;
        overlay.transform.localScale = new Vector3(OverlayScale, OverlayScale, OverlayScale);
        return image;
    }
}
