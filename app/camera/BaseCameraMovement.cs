using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using PlayerInput = Orvane.Platform.Input.Input;

namespace Orvane.Walkthrough.CameraControl;

/// <summary>
/// Drag-to-look: the primary pointer turns the camera a few degrees around a base orientation. The offsets stay
/// where a drag leaves them until the controller is initialised again (after a camera flight).
/// </summary>
public class BaseCameraMovement : Behaviour
{
    public enum CameraDragStatus
    {
        Idle = 0,
        InDrag = 1,
    }

    /// <summary>How far the pointer must move from its press point before the view turns.</summary>
    private const float DragThresholdPixels = 15f;

    /// <summary>The easing gain towards the target orientation, per second.</summary>
    private const float EasePerSecond = 30f;

    private Camera? flyCamera;
    protected Vector3 eulerRotation;
    public float yLimit = 8f;
    public float xLimit = 10f;
    public float speed = 50f;
    private float yOffset;
    private float xOffset;
    private bool canDrag;
    private Vector2 startPoint = Vector2.Zero;
    private float oldx;
    private float oldy;
    protected CameraDragStatus dragStatus = CameraDragStatus.Idle;
    private readonly List<ICameraMovement> dragEventSender = new();
    protected bool isActive = true;

    /// <summary>The current look offsets (yaw, pitch) in degrees.</summary>
    internal Vector2 Offsets => new(yOffset, xOffset);

    internal Vector3 BaseRotation => eulerRotation;

    internal bool IsControllerActive => isActive;

    protected void SetCamera()
    {
        flyCamera = GetComponent<Camera>();
        if (flyCamera is null)
        {
            Log.Warning("#BaseCameraMovement#Camera is null");
            return;
        }
        canDrag = false;
        yOffset = xOffset = 0f;
        oldx = oldy = 0f;
        eulerRotation = flyCamera.transform.eulerAngles;
        isActive = true;
    }

    protected void BaseSetDragStatusCallback(ICameraMovement icamera)
    {
        if (!dragEventSender.Contains(icamera)) dragEventSender.Add(icamera);
    }

    protected void SendNewDragEvent()
    {
        foreach (var receiver in dragEventSender.ToArray()) receiver.CameraDragStatus(dragStatus);
    }

    protected void MouseController()
    {
        if (flyCamera is null || !EngineObject.Exists(flyCamera) || !isActive) return;
        var target = new Vector3(eulerRotation.X + xOffset, eulerRotation.Y + yOffset, eulerRotation.Z);
        var pressedNow = PlayerInput.GetMouseButtonDown(0);
        if (pressedNow)
        {
            canDrag = true;
            var pointer = PlayerInput.mousePosition;
            startPoint = new Vector2(pointer.X, pointer.Y);
            dragStatus = CameraDragStatus.InDrag;
            SendNewDragEvent();
        }
        if (PlayerInput.GetMouseButtonUp(0))
        {
            canDrag = false;
            dragStatus = CameraDragStatus.Idle;
            SendNewDragEvent();
        }
        if (canDrag) Drag(pressedNow);
        var turn = flyCamera.transform;
        turn.rotation = Rotation.Slerp(turn.rotation, Rotation.Euler(target), Math.Min(1f, Time.deltaTime * EasePerSecond));
    }

    /// <summary>
    /// Each frame applies the pointer movement of the frame before, once the pointer is far enough from its press.
    /// The drag starts at the press position: the movement that brought the pointer there (a touch lands wherever
    /// the finger is) is no part of it.
    /// </summary>
    private void Drag(bool pressedThisFrame)
    {
        var pointer = PlayerInput.mousePosition;
        if (Vector2.Distance(new Vector2(pointer.X, pointer.Y), startPoint) > DragThresholdPixels)
        {
            yOffset += oldx * Time.deltaTime * speed;
            xOffset -= speed * (oldy * Time.deltaTime);
        }
        oldx = pressedThisFrame ? 0f : -PlayerInput.GetAxis("Mouse X");
        oldy = pressedThisFrame ? 0f : -PlayerInput.GetAxis("Mouse Y");
        yOffset = WithinLimit(yOffset, yLimit);
        xOffset = WithinLimit(xOffset, xLimit);
    }

    /// <summary>Turns the view by these degrees as a drag would, within the same limits; nothing while the controller is off.</summary>
    protected void AddLookOffset(float yaw, float pitch)
    {
        if (flyCamera is null || !isActive) return;
        yOffset = WithinLimit(yOffset + yaw, yLimit);
        xOffset = WithinLimit(xOffset + pitch, xLimit);
    }

    /// <summary>Clamps to ±limit; a negative limit set by mistake pins the offset at zero rather than failing.</summary>
    private static float WithinLimit(float offset, float limit)
    {
        var bound = Math.Max(0f, limit);
        return Math.Clamp(offset, -bound, bound);
    }
}
