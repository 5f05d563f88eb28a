using System.Numerics;

namespace Orvane.Platform.Input;

/// <summary>
/// Input as of this frame. Sources write what is held now; the state works out what went down or up since the
/// previous frame and how far the pointer moved.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly bool[] previousButtons = new bool[ButtonCount];
    private readonly bool[] buttonPressedThisFrame = new bool[ButtonCount];
    private readonly bool[] buttonReleasedThisFrame = new bool[ButtonCount];
    private readonly List<(int Button, bool Down)> buttonEvents = [];
    private readonly HashSet<KeyCode> keys = [];
    private readonly HashSet<KeyCode> previousKeys = [];
    private readonly HashSet<KeyCode> pressedThisFrame = [];
    private readonly HashSet<KeyCode> releasedThisFrame = [];

    public Vector2 PointerPosition { get; set; }

    public Vector2 PointerDelta { get; private set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>
    /// True while an on-screen control holds the pointer's buttons (from the press on it to the frame of the
    /// release): the widgets and the scripts behind it then see no press, hold or release.
    /// </summary>
    public bool PointerTaken { get; set; }

    private Vector2 previousPointer;
    private bool hasPointer;

    public void SetButton(int button, bool held) => buttons[button] = held;

    /// <summary>
    /// A press or release as the source saw it happen, in order; taken at the end of the sample. A press and its
    /// release between two frames give both in one frame, press first. A release followed by a press, or a second
    /// tap, waits for the next frame, so that each frame reads in one order: down, then up.
    /// </summary>
    public void QueueButton(int button, bool down)
    {
        if (button is >= 0 and < ButtonCount) buttonEvents.Add((button, down));
    }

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

    public bool Button(int button) => button is >= 0 and < ButtonCount && buttons[button];

    public bool ButtonDown(int button) =>
        button is >= 0 and < ButtonCount && (buttonPressedThisFrame[button] || buttons[button] && !previousButtons[button]);

    public bool ButtonUp(int button) =>
        button is >= 0 and < ButtonCount && (buttonReleasedThisFrame[button] || !buttons[button] && previousButtons[button]);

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
        Array.Clear(buttonPressedThisFrame);
        Array.Clear(buttonReleasedThisFrame);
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
        if (buttonEvents.Count > 0) TakeButtonEvents();
        PointerDelta = hasPointer ? PointerPosition - previousPointer : Vector2.Zero;
        hasPointer = true;
        Changed = PointerDelta != Vector2.Zero || ScrollDelta != Vector2.Zero || pressedThisFrame.Count > 0
            || !buttons.AsSpan().SequenceEqual(previousButtons) || !SameKeysAsBefore();
    }

    /// <summary>Takes the queued presses and releases that fit this frame; the first that does not fit and all after it wait.</summary>
    private void TakeButtonEvents()
    {
        var taken = 0;
        foreach (var (button, down) in buttonEvents)
        {
            if (down == buttons[button])
            {
                taken++; // already in that state: nothing to tell
                continue;
            }

            // Down then up fits one frame; anything after an up of this frame must wait for the next.
            if (buttonReleasedThisFrame[button] || down && previousButtons[button] != buttons[button]) break;
            buttons[button] = down;
            if (down) buttonPressedThisFrame[button] = true;
            else buttonReleasedThisFrame[button] = true;
            taken++;
        }

        buttonEvents.RemoveRange(0, taken);
    }
}
