namespace Orvane.Platform.Rendering;

/// <summary>
/// The enabled cameras of a player, in the order they were enabled (scene order for a loaded scene). Kept per
/// player so that finding the main camera is a short list walk rather than a search of the scene.
/// </summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> cameras = [];

    public IReadOnlyList<Camera> Cameras => cameras;

    public void Add(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    public void Remove(Camera camera) => cameras.Remove(camera);

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public Camera? Main
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
            }

            return null;
        }
    }
}
