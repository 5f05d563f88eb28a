namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// A component with controls of its own (keys, mouse buttons) lists them here, one line each, and the help
/// overlay (F1) shows them under the scene's name.
/// </summary>
public interface ISceneControls
{
    IEnumerable<string> Controls { get; }
}
