/*
 * Links camera view pins to animators: Start registers the component with the scene's pins and
 * settles the animator list, and each later status callback compares the reported pin's id with
 * thisPinID before raising the flag.
 */
using Orvane.Platform.Animation;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Scenes;

/// <summary>Sets "start" on its animators when the camera view pin with <see cref="thisPinID"/> is reached (the CT table slides in).</summary>
public class AnimationStarter : Behaviour, ICameraPinPoint
{
    public const string StartParameter = "start";

    public Animator[]? animators;
    public int thisPinID = -1;

    protected override void Start()
    {
        CameraViewPins.RegisterWithAll(this);
        // A list filled in beforehand wins; a null or empty one is replaced by the animators found
        // from this object downwards.
        if (animators is null || animators.Length == 0) animators = GetComponentsInChildren<Animator>();
    }

    public void ReciveNewCameraView(string viewName)
    {
    }

    public void ReciveNewCameraCustomID(int idMenu)
    {
    }

    public void ReciveNewCameraStatus(PinPointCamera ppCamera)
    {
        Log.Info("ReciveNewCameraStatus: id: " + ppCamera.id);
        if (ppCamera.id != thisPinID) return;
        foreach (var animator in animators ?? [])
        {
            if (EngineObject.Exists(animator)) animator.SetBool(StartParameter, true);
            else SceneWarnings.Once(this, "an animator of the list is missing");
        }
    }
}
