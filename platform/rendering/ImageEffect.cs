using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>
/// A full-screen effect attached to a camera's object. The window host draws no post-processing, so an effect
/// only records its settings; it is a behaviour so that the system can find, disable or destroy it like any other.
/// </summary>
public abstract class ImageEffect : Behaviour
{
    /// <summary>The camera on the same object, if any.</summary>
    public Camera? TargetCamera => GetComponent<Camera>();
}
