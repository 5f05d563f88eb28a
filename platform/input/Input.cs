/*
 * Gives scripts static access to input by forwarding each read to the state of the current
 * player's InputSystem. Nothing is cached here, so a change of player takes effect on the next
 * read. Button queries are masked while an on-screen control holds the pointer; position, wheel,
 * axes and keys are not.
 */
using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Input;

/// <summary>
/// The input of the current frame. Pointer positions are in screen pixels from the bottom-left corner; the first
/// touch acts as mouse button 0.
/// </summary>
public static class Input
{
    public static InputState State => Player.Current.Service<InputSystem>().State;

    public static Vector3 mousePosition => new(State.PointerPosition, 0f);

    public static Vector2 mouseScrollDelta => State.ScrollDelta;

    public static int touchCount => 0;

    /// <summary>
    /// Held mouse buttons count too, even while PointerTaken hides them from the button queries.
    /// </summary>
    public static bool anyKey => State.AnyKey;

    /// <summary>
    /// A button outside 0 to 2 gives false, not an exception.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => !State.PointerTaken && State.ButtonDown(button);

    public static bool GetMouseButton(int button) => !State.PointerTaken && State.Button(button);

    public static bool GetMouseButtonUp(int button) => !State.PointerTaken && State.ButtonUp(button);

    public static bool GetKey(KeyCode key) => State.Key(key);

    /// <summary>
    /// After a Tap, this and GetKeyUp are both true in one frame, though GetKey may be false.
    /// </summary>
    public static bool GetKeyDown(KeyCode key) => State.KeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.KeyUp(key);

    /// <summary>"Mouse X"/"Mouse Y": pointer movement since the last frame × 0.1; "Horizontal"/"Vertical" from the keys.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => State.PointerDelta.X * 0.1f,
        "Mouse Y" => State.PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => State.ScrollDelta.Y * 0.1f,
        "Horizontal" => KeyAxis(KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A),
        "Vertical" => KeyAxis(KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S),
        _ => throw new ArgumentException($"unknown input axis \"{axisName}\"; known: Mouse X, Mouse Y, Mouse ScrollWheel, Horizontal, Vertical", nameof(axisName)),
    };

    /// <summary>
    /// GetAxis does no smoothing, so the values are identical.
    /// </summary>
    public static float GetAxisRaw(string axisName) => GetAxis(axisName);

    private static float KeyAxis(KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt)
    {
        // Alternates count once and opposites cancel: D with RightArrow gives 1, adding A gives 0.
        var value = 0f;
        if (GetKey(plus) || GetKey(plusAlt)) value += 1f;
        if (GetKey(minus) || GetKey(minusAlt)) value -= 1f;
        return value;
    }
}
