/*
 * Walks an avatar from her start position to a target and back to the start by way of camera pin
 * callbacks. A matching pin id sets the start flag through StartWalkwing, and Update then moves
 * her each frame until she is near enough. Arrival clears start, hides hideOBJ and sets
 * isEndPosition, which blocks further walks until ResetAnimation clears it.
 */
using System.Collections;
using System.Numerics;
using Orvane.Platform.Animation;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// A nurse who walks straight ahead to <see cref="finalPosition"/> when the view <see cref="thisPinID"/> is reached,
/// stopping within 1 unit of it, and is back at her start 1.5 s after the view <see cref="resetCameraID"/> is reached.
/// </summary>
public class WalkinAvatar : Behaviour, ICameraPinPoint
{
    public const string WalkParameter = "walk";
    public const float ArriveWithin = 1f;
    private const float ResetDelay = 1.5f;

    public Transform? finalPosition;
    public float speed = 5f;
    public bool start;
    public Animator[] avatAnims = [];
    public GameObject? hideOBJ;
    private Vector3 startPosition;
    private bool isEndPosition;
    public int thisPinID = -1;
    public PinPointCamera? camPin;
    public int resetCameraID = -1;

    public bool IsEndPosition => isEndPosition;

    protected override void Start()
    {
        CameraViewPins.RegisterWithAll(this);
        startPosition = transform.position;
    }

    protected override void Update()
    {
        if (!start) return;
        if (!EngineObject.Exists(finalPosition))
        {
            SceneWarnings.Once(this, "finalPosition is not set");
            // Clearing start ends the walk, so the following frames return at the first check.
            SetWalkwing(false);
            return;
        }

        // Scaling by the frame time keeps the pace independent of the frame rate: at speed 5, a
        // frame of 0.02 s moves her 0.1 units.
        transform.Translate(Vector3.UnitZ * (speed * Time.deltaTime));
        if (Vector3.Distance(transform.position, finalPosition!.position) >= ArriveWithin) return;
        SetWalkwing(false);
        SetHidden(false);
        isEndPosition = true;
    }

    public void SetWalkwing(bool status)
    {
        SetWalkFlag(status);
        start = status;
    }

    public void StartWalkwing()
    {
        Log.Info("StartWalkwing: ");
        // Once she has arrived, reaching the pin again does nothing until the reset has run.
        if (isEndPosition) return;
        SetWalkFlag(true);
        start = true;
    }

    public IEnumerator ResetAnimation()
    {
        Log.Info("Reset Animation ");
        yield return new WaitForSeconds(ResetDelay);
        // Puts back the position alone; the rotation is left as it is. A walk still under way is
        // cut short, as the next call clears start.
        transform.position = startPosition;
        SetWalkwing(false);
        SetHidden(true);
        isEndPosition = false;
    }

    public void ReciveNewCameraView(string viewName)
    {
    }

    public void ReciveNewCameraCustomID(int idMenu)
    {
    }

    public void ReciveNewCameraStatus(PinPointCamera ppCamera)
    {
        if (ppCamera.id == thisPinID) StartWalkwing();
        // Tested separately from the walk id, so if both ids are equal one callback starts the
        // walk and the delayed reset then ends it.
        if (ppCamera.id == resetCameraID) StartCoroutine(ResetAnimation());
    }

    /// <summary>The first two animators carry the walk (the body and its outfit).</summary>
    private void SetWalkFlag(bool status)
    {
        if (avatAnims is null || avatAnims.Length < 2) SceneWarnings.Once(this, "fewer than two animators in avatAnims");
        // The bound copes with a null or short list: one animator still gets the flag, and those
        // after the second are left alone.
        for (int i = 0; i < Math.Min(2, avatAnims?.Length ?? 0); i++)
        {
            if (EngineObject.Exists(avatAnims![i])) avatAnims[i].SetBool(WalkParameter, status);
        }
    }

    private void SetHidden(bool shown)
    {
        if (EngineObject.Exists(hideOBJ)) hideOBJ!.SetActive(shown);
        else SceneWarnings.Once(this, "hideOBJ is not set");
    }
}
