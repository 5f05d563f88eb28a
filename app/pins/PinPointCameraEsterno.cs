using System.Collections;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// A camera view pin of the exterior. The main one's first opening in the process has its own length; and coming
/// back from inside, the camera starts at the area stored in the global state and flies to that area's pin.
/// </summary>
public class PinPointCameraEsterno : PinPointCamera
{
    public float newGeneralTime = 1f;
    private PinPointCamera? gotoAtEnd;
    public SingleExternalCameraPosition[] areasGoOnStart = [];

    protected override IEnumerator StartRoutine()
    {
        RunCameraPinStartSequence();
        if (isMainCamera)
        {
            yield return new WaitForSeconds(OpeningDelay);
            generalTimer = newGeneralTime;
            if (!CONST.firstPlayTimer) generalTimer = 2f;
            OpenAt(StartView.Take(this));
        }
        ReturnToLastArea();
    }

    public override void MoveCamera(string action)
    {
        Log.Info("#PinPointCamera#Esterno Camera MoveCamera: " + action);
        Fly();
    }

    public void MoveAfter() => gotoAtEnd?.MoveCamera("remeo");

    /// <summary>Puts the camera at the stored area's start and flies it to that area's pin; nothing for an index with no area.</summary>
    private void ReturnToLastArea()
    {
        var lastview = CONST.lastview;
        Log.Info("<color=orange>lvisit: </color>" + lastview);
        if (lastview < 0 || lastview >= areasGoOnStart.Length || areasGoOnStart[lastview] is not { } area) return;
        if (mCamera is not null) mCamera.transform.position = area.position;
        gotoAtEnd = area.pinPointCamera;
        if (gotoAtEnd is not null) MoveAfter();
    }
}
