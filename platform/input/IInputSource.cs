namespace Orvane.Platform.Input;

/// <summary>Where input comes from: the window, or a script on the headless host. Sampled once a frame.</summary>
public interface IInputSource
{
    /// <summary>Writes the current pointer, buttons, keys and wheel into the frame's state.</summary>
    void Sample(InputState state);
}
