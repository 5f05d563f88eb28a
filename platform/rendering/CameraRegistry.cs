using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The enabled cameras of a player, in the order they were enabled (scene order for a loaded scene). Kept per
/// player so that finding the main camera is a short list walk rather than a search of the scene.
/// </summary>
internal sealed class CameraRegistry
{
    private readonly ComponentSet<Camera> cameras = new();

    public IReadOnlyList<Camera> Cameras => cameras.Snapshot();

    public void Add(Camera camera) => cameras.Add(camera);

    public void Remove(Camera camera) => cameras.Remove(camera);

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public Camera? Main
    {
        get
        {
            foreach (var camera in cameras.Snapshot())
            {
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
            }

            return null;
        }
    }
}
