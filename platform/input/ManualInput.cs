using System.Numerics;

namespace Orvane.Platform.Input;

/// <summary>Input that tests set by hand. Changes apply at the next frame's sample and are kept until changed.</summary>
public sealed class ManualInput : IInputSource
{
    private readonly List<Action<InputState>> changes = [];

    public void MoveTo(float x, float y) => changes.Add(s => s.PointerPosition = new Vector2(x, y));

    public void Press(int button = 0) => changes.Add(s => s.SetButton(button, true));

    public void Release(int button = 0) => changes.Add(s => s.SetButton(button, false));

    /// <summary>A press and its release between two frames, as a quick click gives them.</summary>
    public void Click(int button = 0) => ButtonEvents((button, true), (button, false));

    /// <summary>Button presses and releases in the order they happened, all before the next frame.</summary>
    public void ButtonEvents(params (int Button, bool Down)[] events) => changes.Add(s =>
    {
        foreach (var (button, down) in events) s.QueueButton(button, down);
    });

    public void HoldKey(KeyCode key) => changes.Add(s => s.SetKey(key, true));

    public void ReleaseKey(KeyCode key) => changes.Add(s => s.SetKey(key, false));

    public void TapKey(KeyCode key) => changes.Add(s => s.Tap(key));

    public void Scroll(float dy) => changes.Add(s => s.ScrollDelta = new Vector2(0, dy));

    public void Sample(InputState state)
    {
        foreach (var change in changes) change(state);
        changes.Clear();
    }
}
