/*
 * Checks how cameras are found, how they follow the screen size and how they convert between
 * world, screen and viewport points. A test first creates a HeadlessHost, which starts with no
 * cameras and fixes the screen size that the expected pixels are worked out from, and only then
 * adds cameras through NewCamera. Screen points hold pixels from the bottom left in X and Y and
 * the distance in front of the camera in Z, so a conversion can be undone without losing depth.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Rendering;

public class CameraTests
{
    private static Camera NewCamera(string name = "Main Camera", string tag = Camera.MainCameraTag)
    {
        var obj = new GameObject(name) { tag = tag };
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_active_object_tagged_MainCamera()
    {
        _ = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        var untagged = NewCamera("Side", GameObject.Untagged);
        var disabled = NewCamera("Disabled");
        disabled.enabled = false;
        var inactive = NewCamera("Inactive");
        inactive.gameObject.SetActive(false);
        var first = NewCamera("First");
        var second = NewCamera("Second");

        // The disabled and inactive cameras were created before the expected one, so they would
        // win if only creation order and tag counted. allCameras leaves those two out but keeps
        // the untagged one, in creation order.
        Assert.Same(first, Camera.main);
        Assert.Equal([untagged, first, second], Camera.allCameras);

        // The candidates are taken away one at a time: deactivating first promotes second, and
        // destroying second leaves null although the untagged camera is still enabled.
        // DestroyImmediate is used because no host step runs before the next check. Reactivating
        // an object brings its camera back as main.
        first.gameObject.SetActive(false);
        Assert.Same(second, Camera.main);
        GameObject.DestroyImmediate(second.gameObject);
        Assert.Null(Camera.main);
        inactive.gameObject.SetActive(true);
        Assert.Same(inactive, Camera.main);
    }

    [Fact]
    public void A_new_player_forgets_the_cameras_of_the_previous_one()
    {
        _ = new HeadlessHost();
        NewCamera();
        _ = new HeadlessHost();
        Assert.Null(Camera.main);
        Assert.Equal(0, Camera.allCamerasCount);
    }

    [Fact]
    public void Aspect_follows_the_screen_unless_set()
    {
        _ = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        var camera = NewCamera();
        Assert.Equal(1920f / 1080f, camera.aspect, 5);
        Screen.SetSize(1024, 768);
        Assert.Equal(4f / 3f, camera.aspect, 5);
        // A value set by hand outlasts screen changes until ResetAspect, after which the 100 × 100
        // screen gives 1.
        camera.aspect = 1.5f;
        Screen.SetSize(100, 100);
        Assert.Equal(1.5f, camera.aspect);
        camera.ResetAspect();
        Assert.Equal(1f, camera.aspect);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.aspect = 0);
    }

    /// <summary>
    /// At depth 5 a 90° vertical view reaches 5 units up and, at 2:1, 10 units sideways. So x = 5
    /// is halfway to the right edge, 100 + 0.5 × 100 = 150, and x = -10 lies on the left edge at 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Projections => new()
    {
        // Camera at the origin looking along +Z with a 90° vertical view on a 2:1 screen of 200 × 100.
        { "straight ahead is the centre", new(0, 0, 5), new(100, 50, 5) },
        { "+X is to the right", new(5, 0, 5), new(150, 50, 5) },
        { "+Y is up (from the bottom)", new(0, 5, 5), new(100, 100, 5) },
        { "the left edge", new(-10, 0, 5), new(0, 50, 5) },
        { "behind has negative depth", new(0, 0, -5), new(100, 50, -5) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void WorldToScreenPoint_gives_pixels_from_the_bottom_left_and_depth(string what, Vector3 world, Vector3 expected)
    {
        _ = new HeadlessHost(screenWidth: 200, screenHeight: 100);
        var camera = NewCamera();
        camera.fieldOfView = 90;
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(expected, screen) < 1e-3f, $"{what}: expected {expected}, got {screen}");
    }

    /// <summary>
    /// The point has depth 0, so a plain perspective division would divide by zero and give
    /// infinity or NaN.
    /// </summary>
    [Fact]
    public void A_point_in_the_camera_plane_projects_to_finite_numbers()
    {
        _ = new HeadlessHost();
        var screen = NewCamera().WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y), screen.ToString());
    }

    [Fact]
    public void Screen_points_ray_and_world_points_round_trip_through_a_turned_camera()
    {
        _ = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var camera = NewCamera();
        camera.transform.position = new Vector3(3, 2, -7);
        camera.transform.eulerAngles = new Vector3(20, -35, 10);
        camera.fieldOfView = 45;
        // The third number is the depth at which the pixel is placed in the world; without it a
        // pixel would stand for a whole line of points.
        foreach (var pixel in new[] { new Vector3(0, 0, 4), new Vector3(640, 360, 10), new Vector3(1200, 50, 2.5f) })
        {
            var world = camera.ScreenToWorldPoint(pixel);
            Assert.True(Vector3.Distance(pixel, camera.WorldToScreenPoint(world)) < 1e-2f, $"{pixel} → {world}");

            var ray = camera.ScreenPointToRay(pixel);
            // The ray starts on the near plane, not at the camera's position. Any point further
            // along it must cover the same pixel, so only X and Y are compared at distance 20.
            Assert.Equal(camera.nearClipPlane, camera.WorldToScreenPoint(ray.origin).Z, 3);
            var along = camera.WorldToScreenPoint(ray.GetPoint(20));
            Assert.True(Vector2.Distance(new Vector2(pixel.X, pixel.Y), new Vector2(along.X, along.Y)) < 1e-2f, $"ray through {pixel} reaches {along}");
        }
    }

    [Fact]
    public void Viewport_points_are_screen_points_divided_by_the_screen_size()
    {
        _ = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        var camera = NewCamera();
        Assert.Equal(new Vector3(0.5f, 0.25f, 3), camera.ScreenToViewportPoint(new Vector3(960, 270, 3)));
        Assert.Equal(new Vector3(960, 270, 3), camera.ViewportToScreenPoint(new Vector3(0.5f, 0.25f, 3)));
    }

    [Fact]
    public void Image_effects_can_be_found_and_removed_like_behaviours()
    {
        var host = new HeadlessHost();
        var camera = NewCamera();
        var bloom = camera.gameObject.AddComponent<Bloom>();
        Assert.Same(camera, bloom.TargetCamera);
        Assert.Same(bloom, camera.GetComponent<ImageEffect>());
        // Destroy is deferred, so the host has to step before the lookup by base type comes back
        // empty; the camera itself stays.
        GameObject.Destroy(bloom);
        host.Step();
        Assert.Null(camera.GetComponent<ImageEffect>());
        Assert.Same(camera, Camera.main);
    }
}
