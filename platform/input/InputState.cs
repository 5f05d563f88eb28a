using System.Numerics;

namespace Orvane.Platform.Input;

/// <summary>
/// Input as of this frame. Sources write what is held now; the state works out what went down or up since the
/// previous frame and how far the pointer moved.
/// </summary>
public sealed class InputState
{
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] previousButtons = new bool[3];
    private readonly HashSet<KeyCode> keys = [];
    private readonly HashSet<KeyCode> previousKeys = [];
    private readonly HashSet<KeyCode> pressedThisFrame = [];
    private readonly HashSet<KeyCode> releasedThisFrame = [];

    public Vector2 PointerPosition { get; set; }

    public Vector2 PointerDelta { get; private set; }

    public Vector2 ScrollDelta { get; set; }

    private Vector2 previousPointer;
    private bool hasPointer;

    public void SetButton(int button, bool held) => buttons[button] = held;

    public void SetKey(KeyCode key, bool held)
    {
        if (held) keys.Add(key);
        else keys.Remove(key);
    }

    /// <summary>A press and release within one frame, which a held-state sample alone would miss.</summary>
    public void Tap(KeyCode key)
    {
        pressedThisFrame.Add(key);
        releasedThisFrame.Add(key);
    }

    public bool Button(int button) => button is >= 0 and < 3 && buttons[button];

    public bool ButtonDown(int button) => button is >= 0 and < 3 && buttons[button] && !previousButtons[button];

    public bool ButtonUp(int button) => button is >= 0 and < 3 && !buttons[button] && previousButtons[button];

    public bool Key(KeyCode key) => keys.Contains(key);

    public bool KeyDown(KeyCode key) => pressedThisFrame.Contains(key) || keys.Contains(key) && !previousKeys.Contains(key);

    public bool KeyUp(KeyCode key) => releasedThisFrame.Contains(key) || !keys.Contains(key) && previousKeys.Contains(key);

    public bool AnyKey => keys.Count > 0 || pressedThisFrame.Count > 0 || buttons.Any(b => b);

    /// <summary>True when this frame's input differs from the last frame's: the pointer or wheel moved, a button or key changed.</summary>
    public bool Changed { get; private set; }

    /// <summary>Starts a frame: what was held becomes the previous state, then the sources sample.</summary>
    public void BeginFrame()
    {
        Array.Copy(buttons, previousButtons, buttons.Length);
        previousKeys.Clear();
        previousKeys.UnionWith(keys);
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        previousPointer = PointerPosition;
        ScrollDelta = Vector2.Zero;
    }

    // By hand: the set comparison of the library walks the other set through its interface, which allocates.
    private bool SameKeysAsBefore()
    {
        if (keys.Count != previousKeys.Count) return false;
        foreach (var key in keys)
        {
            if (!previousKeys.Contains(key)) return false;
        }

        return true;
    }

    public void EndSample()
    {
        PointerDelta = hasPointer ? PointerPosition - previousPointer : Vector2.Zero;
        hasPointer = true;
        Changed = PointerDelta != Vector2.Zero || ScrollDelta != Vector2.Zero || pressedThisFrame.Count > 0
            || !buttons.AsSpan().SequenceEqual(previousButtons) || !SameKeysAsBefore();
    }

    /// <summary>
    /// True while an on-screen control holds the pointer's buttons (from the press on it to the frame of the
    /// release): the widgets and the scripts behind it then see no press, hold or release.
    /// </summary>
    public bool PointerTaken { get; set; }
}
