/*
 * Swings a lid between two poses that Start derives from the object's rotation before it registers
 * for the pin container's callbacks. OpenNewInfoPinPoint filters by id and leads to OpenCoperchio,
 * while InfoSlideClosed leads to CloseCoperchio unfiltered. Both share isOpened, which flips when
 * a tween is started, so it tells the last requested pose and not whether the lid has finished
 * moving.
 */
using System.Numerics;
using Orvane.Platform.Audio;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Tweening;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// The blood-bank fridge's lid: opens 90 degrees about X over <see cref="openTime"/> with its sound when the info pin
/// <see cref="thisPinID"/> opens, and closes over <see cref="closeTime"/> when the info slide closes.
/// </summary>
public class FrigoAnimation : Behaviour, IInfoSlide, IInfoPinPoint
{
    private const float OpenAngle = 90f;

    private Vector3 coperchioStartRotation;
    public Vector3 coperchioOpenRotation;
    public float openTime = 5f;
    public float closeTime = 2f;
    private bool isOpened;
    public int thisPinID = -1;
    public SceneEvent onOpenCover = new();
    public SceneEvent onCloseCover = new();
    public AudioClip? myClip;

    public bool IsOpened => isOpened;

    /// <summary>The closed pose, as world Euler angles captured at start-up.</summary>
    public Vector3 ClosedRotation => coperchioStartRotation;

    protected override void Start()
    {
        coperchioStartRotation = transform.eulerAngles;
        // Replaces any value the public field held: a closed pose of (10, 0, 0) gives an open pose
        // of (100, 0, 0), Y and Z being kept.
        coperchioOpenRotation = coperchioStartRotation with { X = coperchioStartRotation.X + OpenAngle };
        if (PinPointContainer.self is { } container && EngineObject.Exists(container))
        {
            container.RegisterSlideCloseCallBack(this);
            container.RegisterOpenInfoPinCallback(this);
        }
        else
        {
            SceneWarnings.Once(this, "no pin container to follow the info pins");
        }
    }

    public void OpenNewInfoPinPoint(int id)
    {
        if (id == thisPinID) OpenCoperchio();
    }

    /// <summary>
    /// The callback carries no id, so the isOpened check in CloseCoperchio is what makes it
    /// harmless for a lid that is closed.
    /// </summary>
    public void InfoSlideClosed() => CloseCoperchio();

    public void OpenCoperchio()
    {
        // A repeated request while open must not replay the sound or raise onOpenCover again.
        if (isOpened) return;
        PlaySound();
        isOpened = true;
        Tween.RotateTo(gameObject, coperchioOpenRotation, new TweenArgs { Time = openTime, Delay = 0f, Ease = "linear" });
        onOpenCover.Invoke();
    }

    public void CloseCoperchio()
    {
        Log.Info("CloseCoperchio");
        if (!isOpened) return;
        Tween.RotateTo(gameObject, coperchioStartRotation, new TweenArgs { Time = closeTime, Delay = 0f, Ease = "linear" });
        isOpened = false;
        onCloseCover.Invoke();
    }

    private void PlaySound()
    {
        if (GetComponent<AudioSource>() is not { } source)
        {
            SceneWarnings.Once(this, "no audio source for the lid's sound");
            return;
        }

        source.PlayOneShot(myClip);
    }
}
