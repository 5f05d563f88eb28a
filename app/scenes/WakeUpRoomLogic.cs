using System.Collections;
using Orvane.Platform.Animation;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// The patient room's waking sequence from the scene's start (defaults): at 3 s the camera flies to the side view,
/// at 4 s the waking avatar replaces the sleeping one, at 10 s the door opens and the colliders that hid the pins
/// go, at 10.25 s the camera returns to the main view, at 12 s the avatar outside is hidden. The two flights are
/// the room's welcome for a visitor who has not chosen: with a view asked for (--view, a link) they are left out,
/// and the visitor's first tap, drag or key ends them; the room's life (the avatars, the door) goes on.
/// </summary>
public class WakeUpRoomLogic : Behaviour
{
    public const string DoorParameter = "Open";
    private const float AvatarOutHiddenAfter = 12f;
    private const float AvatarShownAfterSideView = 1f;
    private const float MainViewAfterAvatar = 6.25f;
    private const string CameraAction = "camera";

    public float showPinAfterTime = 10f;
    public float showAvatarAfter = 4f;
    public float openDoorAfter = 10f;
    public GameObject? colliders;
    public GameObject? avatar;
    public GameObject? avatarIN;
    public GameObject? avatarOUT;
    public PinPointCamera? pinCameraMain;
    public PinPointCamera? pinCamera;
    public Animator? doorAnimator;

    private bool flightsOver;

    protected override void Start()
    {
        // Asked for at the start, the view is taken by this scene's opening flight, which comes later.
        flightsOver = StartView.Requested is not null;
        StartCoroutine(Timetable());
    }

    protected override void Update()
    {
        if (!flightsOver && VisitorActed())
        {
            flightsOver = true;
            Log.Info("#WakeUpRoomLogic# the visitor has taken over: the camera stays where they take it");
        }

        if (Input.GetKey(KeyCode.K)) Log.Info(Time.time.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A key, or a pointer button (a tap, or the start of a drag), pressed this frame or held; on an on-screen control
    /// too, which the scripts' own reading of the pointer leaves out.
    /// </summary>
    private static bool VisitorActed()
    {
        var state = Input.State;
        return state.AnyKey || state.ButtonDown(0) || state.ButtonDown(1) || state.ButtonDown(2);
    }

    private IEnumerator Timetable()
    {
        Invoke(nameof(OpenDoor), openDoorAfter);
        Invoke(nameof(DisableAvatarOut), AvatarOutHiddenAfter);
        DestroyLater(colliders, showPinAfterTime, nameof(colliders));
        DestroyLater(avatarIN, showAvatarAfter, nameof(avatarIN));
        yield return new WaitForSeconds(showAvatarAfter - 1f);
        Move(pinCamera, nameof(pinCamera));
        yield return new WaitForSeconds(AvatarShownAfterSideView);
        if (Require(avatar, nameof(avatar))) avatar!.SetActive(true);
        yield return new WaitForSeconds(MainViewAfterAvatar);
        Move(pinCameraMain, nameof(pinCameraMain));
        flightsOver = true;
    }

    public void OpenDoor()
    {
        if (Require(doorAnimator, nameof(doorAnimator))) doorAnimator!.SetBool(DoorParameter, true);
    }

    public void DisableAvatarOut()
    {
        if (Require(avatarOUT, nameof(avatarOUT))) avatarOUT!.SetActive(false);
    }

    private void DestroyLater(GameObject? target, float delay, string field)
    {
        if (Require(target, field)) GameObject.Destroy(target, delay);
    }

    private void Move(PinPointCamera? pin, string field)
    {
        if (!flightsOver && Require(pin, field)) pin!.MoveCamera(CameraAction);
    }

    private bool Require(EngineObject? reference, string field)
    {
        if (EngineObject.Exists(reference)) return true;
        SceneWarnings.Once(this, $"{field} is not set");
        return false;
    }
}
