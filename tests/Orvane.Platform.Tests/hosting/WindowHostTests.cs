/*
 * Draws small scenes in one shared 640 by 360 window and checks the saved pixels, the count of
 * drawn frames, the screen size and the game clock. A test takes the host from window.Fresh, which
 * empties the scene and resets the target frame rate but leaves the window's size alone. It then
 * builds objects with BuildCamera, BuildLight, Mesh and Widget, steps the host, and reads pixels
 * back through Save. Tests of redrawing settle the scene with a few steps first, note DrawnFrames,
 * make one change and compare the count.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Platform.UI;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>
/// Drawing in a real window under Xvfb. Each check reads the saved frame at a place the engine computes itself
/// (WorldToScreenPoint, canvas rectangles in bottom-left space), so a mirrored axis or a flipped screen fails here.
/// Failure messages name the saved frame, which stays in the test results' screenshots folder.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed partial class WindowHostTests(WindowFixture window) : IClassFixture<WindowFixture>
{
    /// <summary>
    /// BuildCamera clears to this colour, so a pixel that equals it exactly is one that nothing
    /// covered.
    /// </summary>
    private static readonly Color Sky = Color.Parse("#203040");

    [WindowFact]
    public void The_frame_shows_the_scene_where_the_camera_projects_it()
    {
        var host = window.Fresh();
        var camera = BuildCamera();
        BuildLight();
        // No result is kept because no check reads the ground; the cubes stand on it, their
        // centres half a unit up.
        Mesh("Ground", BuiltInMeshes.Plane, "#808080", Vector3.Zero, new Vector3(2, 1, 2));
        var red = Mesh("Left", BuiltInMeshes.Cube, "#E02020", new Vector3(-2, 0.5f, 0), Vector3.One);
        var blue = Mesh("Right", BuiltInMeshes.Cube, "#2040E0", new Vector3(2, 0.5f, 0), Vector3.One);
        var green = Mesh("Far", BuiltInMeshes.Sphere, "#20C020", new Vector3(0, 0.6f, 3), Vector3.One * 1.2f);
        var wire = new GameObject("Wire").AddComponent<LineRenderer>();
        wire.SetPositions([new Vector3(-3, 2.2f, 1), new Vector3(3, 2.2f, 1)]);
        wire.width = 0.25f;
        wire.color = Color.Parse("#FF00FF");
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Widget<Image>(canvas, Vector2.Zero, new Vector2(10, 10), new Vector2(60, 30)).color = Color.yellow;
        Widget<Image>(canvas, Vector2.One, new Vector2(-10, -10), new Vector2(120, 40)).color = Color.black;
        var label = Widget<Text>(canvas, Vector2.One, new Vector2(-15, -12), new Vector2(110, 30));
        label.text = "Orvane";
        label.fontSize = 22;
        label.color = Color.white;

        host.Step(3);
        var shot = Save(host, "scene.png");

        // A blank or half-drawn frame has only a few colours, so this fails first with a clearer
        // message than the checks below.
        Assert.True(shot.DistinctColours() >= 8, $"{shot.Path}: only {shot.DistinctColours()} colours; the frame looks blank");
        AssertColour(shot, camera.WorldToScreenPoint(red.transform.position), 'r', "the red cube on the left");
        AssertColour(shot, camera.WorldToScreenPoint(blue.transform.position), 'b', "the blue cube on the right");
        AssertColour(shot, camera.WorldToScreenPoint(green.transform.position), 'g', "the green sphere at the back");
        // The middle of the line between its two end points. Magenta needs two strong channels,
        // which AssertColour cannot express, so the test is written out here.
        var wirePixel = camera.WorldToScreenPoint(new Vector3(0, 2.2f, 1));
        var wireColour = shot.At(wirePixel.X, wirePixel.Y);
        Assert.True(wireColour.r > 0.6f && wireColour.b > 0.6f && wireColour.g < 0.3f, $"{shot.Path}: the line at {wirePixel} is {wireColour}");
        // Three pixels below the top edge, with y counted from the bottom. The camera looks down,
        // so only sky belongs here, and a frame saved upside down would put the foreground in its
        // place.
        Assert.Equal(Sky.ToHex(), shot.At(WindowFixture.Width / 2, WindowFixture.Height - 3).ToHex());
        // The yellow image starts at (10, 10) and measures 60 by 30, so this is its middle.
        Assert.Equal(Color.yellow.ToHex(), shot.At(40, 25).ToHex());
        // The black image spans x 510 to 630 and y 310 to 350, and the label over it y 318 to 348.
        // The point (625, 315) is thus on the black just below the label, where no letter can
        // change the colour.
        Assert.Equal(Color.black.ToHex(), shot.At(WindowFixture.Width - 15, WindowFixture.Height - 45).ToHex());
        // The rectangle is the label's own, x 515 to 625 and y 318 to 348. White letters on black
        // are the only bright pixels expected in it.
        Assert.True(CountBright(shot, new RectF(WindowFixture.Width - 125, WindowFixture.Height - 42, 110, 30)) > 20, $"{shot.Path}: no text drawn");
    }

    [WindowFact]
    public void A_large_picture_goes_up_in_bands_over_several_frames_and_shows_whole_once_it_is_all_there()
    {
        var host = window.Fresh();
        BuildCamera();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var picture = Widget<RawImage>(canvas, Vector2.Zero, Vector2.Zero, new Vector2(WindowFixture.Width, WindowFixture.Height));
        // 64 MB of pixels: sixteen frames' share of uploads.
        picture.texture = Texture2D.Solid(4096, 4096, Color.Parse("#C000C0"));
        // The number of frames the upload needs, taken from the engine's own limit, so the steps
        // below follow if that limit changes.
        var frames = 4096L * 4096 * 4 / GpuTextures.FrameUploadBytes;

        var first = Save(host, "picture-first-frame.png");
        Assert.Equal(Sky.ToHex(), first.At(WindowFixture.Width / 2, WindowFixture.Height / 2).ToHex());
        // Each save counts as one frame of uploading. With 16 frames, the first save is frame 1,
        // this loop runs frames 2 to 14, the next save is 15 and the last is 16. One step more
        // here would complete the picture before the check that it is still hidden.
        for (int i = 2; i < frames - 1; i++) host.Step();
        var nearly = Save(host, "picture-last-band-to-go.png");
        Assert.Equal(Sky.ToHex(), nearly.At(WindowFixture.Width / 2, WindowFixture.Height / 2).ToHex());

        var whole = Save(host, "picture-whole.png");
        Assert.Equal("#C000C0FF", whole.At(WindowFixture.Width / 2, WindowFixture.Height / 2).ToHex());
        // A second point near the bottom-left corner, since the middle alone would not show that
        // the outermost bands arrived.
        Assert.Equal("#C000C0FF", whole.At(3, 3).ToHex());
    }

    [WindowFact]
    public void A_texture_is_drawn_facing_the_camera_and_uploaded_again_after_it_changes()
    {
        var host = window.Fresh();
        var camera = BuildCamera();
        var picture = Texture2D.Solid(4, 4, Color.Parse("#00C0C0"));
        // The renderer's white leaves the texture's colours as they are, and no light is built, so
        // the pixels can be compared exactly.
        var quad = Mesh("Board", BuiltInMeshes.Quad, "#FFFFFF", new Vector3(0, 2.5f, -4), Vector3.One);
        quad.texture = picture;
        var centre = camera.WorldToScreenPoint(quad.transform.position);

        host.Step();
        Assert.Equal("#00C0C0FF", Save(host, "texture-before.png").At(centre.X, centre.Y).ToHex());

        var orange = Texture2D.Solid(4, 4, Color.Parse("#E08000"));
        // Same size, new contents: the texture object stays the same, so the window has to notice
        // the change in its pixels.
        picture.SetPixels(4, 4, orange.Pixels);
        host.Step();
        Assert.Equal("#E08000FF", Save(host, "texture-after.png").At(centre.X, centre.Y).ToHex());

        // 8 by 2 holds 16 pixels, just as 4 by 4 does, so the amount of data is unchanged and only
        // the shape tells that the texture was resized.
        picture.SetPixels(8, 2, Texture2D.Solid(8, 2, Color.white).Pixels);
        host.Step();
        Assert.Equal("#FFFFFFFF", Save(host, "texture-resized.png").At(centre.X, centre.Y).ToHex());
    }

    [WindowFact]
    public void A_mirrored_object_is_still_drawn_from_the_outside()
    {
        var host = window.Fresh();
        var camera = BuildCamera();
        // One negative scale factor reverses the winding of the triangles, so culling has to allow
        // for it or it would drop the faces towards the camera.
        var cube = Mesh("Mirrored", BuiltInMeshes.Cube, "#FFFFFF", new Vector3(0, 1.5f, 0), new Vector3(-1.5f, 1.5f, 1.5f));
        host.Step();
        var centre = camera.WorldToScreenPoint(cube.transform.position);
        Assert.Equal("#FFFFFFFF", Save(host, "mirrored.png").At(centre.X, centre.Y).ToHex());
    }

    [WindowFact]
    public void Resizing_the_window_updates_the_screen_size()
    {
        var host = window.Fresh();
        Raylib_cs.Raylib.SetWindowSize(500, 300);
        host.Step(2);
        Assert.Equal((500, 300), (Screen.width, Screen.height));
        // The window is shared by the whole class and other tests compute pixel positions from
        // these constants, so the size has to be put back.
        Raylib_cs.Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
        host.Step(2);
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (Screen.width, Screen.height));
    }

    [WindowFact]
    public void A_run_ends_after_its_game_seconds_or_when_the_app_quits()
    {
        var host = window.Fresh();
        Application.targetFrameRate = 200;
        host.Step();
        // Time plus the last delta is the same sum that is read after the run, so the difference
        // covers just the frames RunFor ran.
        var startClock = Time.timeAsDouble + Time.deltaTime;
        host.RunFor(0.1);
        // On the real clock a busy machine may take the whole tenth of a second in one frame: the run covers the
        // game seconds and stops at the first frame that reaches them, however many frames that took.
        var ran = Time.timeAsDouble + Time.deltaTime - startClock;
        // The lower bound forgives rounding. The upper one allows for a last frame that begins
        // just short of the goal and lasts as long as a frame may.
        Assert.InRange(ran, 0.1 - 1e-6, 0.1 + Time.MaxDeltaTime);
        // Without its last frame the run must fall short. Three frames of 0.04 s make 0.12 and
        // 0.08 without the last, which passes; a fourth would leave 0.12 and fail.
        Assert.True(ran - Time.deltaTime < 0.1, $"a frame more than needed: {ran} s, the last {Time.deltaTime} s");

        new GameObject("Quitter").AddComponent<QuitAtOnce>();
        // With null there is no time limit, so this call returns only because the component asks
        // to quit in its Update.
        host.RunFor(null);
        Assert.True(Application.QuitRequested);
    }

    [WindowFact]
    public void A_still_window_draws_no_new_frame_until_something_changes()
    {
        var host = window.Fresh();
        BuildCamera();
        BuildLight();
        var cube = Mesh("Cube", BuiltInMeshes.Cube, "#E02020", Vector3.Zero, Vector3.One);
        // The first steps draw the new scene; the count is read only after it has settled.
        host.Step(3);
        var drawn = host.DrawnFrames;
        var frame = Time.frameCount;

        host.Step(5);
        Assert.Equal(drawn, host.DrawnFrames);
        // Frames of the game still pass while nothing is drawn: frameCount advances with each
        // step, DrawnFrames does not.
        Assert.Equal(frame + 5, Time.frameCount);

        cube.transform.position += Vector3.UnitX;
        // A window in the background draws at most ten frames a second, so the change may wait a few frames.
        Assert.True(host.RunUntil(() => host.DrawnFrames > drawn, limitSeconds: 1), "the moved cube was never drawn");
        drawn = host.DrawnFrames;
        // One change must not keep the window drawing, so the count has to stand still again.
        host.Step(3);
        Assert.Equal(drawn, host.DrawnFrames);
    }

    [WindowFact]
    public void A_script_redraws_only_when_what_it_did_shows()
    {
        var host = window.Fresh();
        BuildCamera();
        BuildLight();
        var cube = Mesh("Cube", BuiltInMeshes.Cube, "#E02020", Vector3.Zero, Vector3.One);
        // Added before the count is read, so that the new component itself cannot account for a
        // later redraw.
        var script = cube.gameObject.AddComponent<Repainter>();
        host.Step(3);
        var drawn = host.DrawnFrames;

        // The setter runs but the value stays the same, so a redraw triggered by any write, rather
        // than by a difference, fails here.
        script.Invoke(nameof(Repainter.KeepColour), 0f);
        host.Step(3);
        Assert.Equal(drawn, host.DrawnFrames);

        script.Invoke(nameof(Repainter.Paint), 0f);
        Assert.True(host.RunUntil(() => host.DrawnFrames > drawn, limitSeconds: 1), "the repainted cube was never drawn");
        drawn = host.DrawnFrames;
        host.Step(3);
        Assert.Equal(drawn, host.DrawnFrames);
    }

    [WindowFact]
    public void A_changed_picture_alone_redraws_its_part_of_the_view_as_a_whole_frame_would_draw_it()
    {
        var host = window.Fresh();
        BuildCamera();
        BuildLight();
        Mesh("Cube", BuiltInMeshes.Cube, "#E02020", new Vector3(-1.5f, 0, 0), Vector3.One);
        var screen = Mesh("Screen", BuiltInMeshes.Quad, "#FFFFFF", new Vector3(1.2f, 0.8f, 0), new Vector3(1.6f, 0.9f, 1));
        screen.texture = Texture2D.Solid(8, 8, Color.Parse("#2040E0"));
        host.Step(3);
        var drawn = host.DrawnFrames;

        // Only the texture's pixels change, at the same size; no object moves, which leaves the
        // quad's area as the only part to redraw.
        screen.texture.SetPixels(8, 8, Texture2D.Solid(8, 8, Color.Parse("#20E040")).Pixels);
        Assert.True(host.RunUntil(() => host.DrawnFrames > drawn, limitSeconds: 1), "the changed picture was never drawn");
        // Has to be read before SaveScreenshot, which draws the whole frame again and replaces the
        // kept one.
        var inPart = host.KeptFrame();
        host.SaveScreenshot(Screenshot.PathFor("picture-part-redrawn.png"));
        var whole = host.KeptFrame();
        Assert.True(inPart.AsSpan().SequenceEqual(whole), "the picture's part, redrawn alone, differs from the whole frame");
        // Two equal frames could both still show the old picture. The pixels are four bytes each,
        // and the new #20E040 (32, 224, 64) meets these limits while the old #2040E0 (32, 64, 224)
        // does not.
        Assert.Contains(inPart.Chunk(4), p => p[1] > 150 && p[0] < 100 && p[2] < 100);
    }

    /// <summary>
    /// Looks towards +Z from 7 units back and 2.5 up, tilted 15 degrees down, so the centre of the
    /// view passes about 0.6 above the origin. The tag lets Camera.main find it. Tests place their
    /// objects for this view, so moving it shifts what they see.
    /// </summary>
    private static Camera BuildCamera()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 2.5f, -7);
        camera.transform.eulerAngles = new Vector3(15, 0, 0);
        camera.fieldOfView = 50;
        camera.clearColor = Sky;
        return camera;
    }

    /// <summary>
    /// Shading alters the colours of meshes, so tests with this light judge them by channel, and
    /// tests here that expect an exact mesh colour leave it out.
    /// </summary>
    private static void BuildLight()
    {
        var light = new GameObject("Sun").AddComponent<Light>();
        light.transform.eulerAngles = new Vector3(50, 30, 0);
        light.ambientColor = Color.Parse("#404040");
    }

    /// <summary>
    /// The mesh is given by name, either a built-in one or a model resource. The renderer is
    /// returned so that a test can move, repaint or texture the object later.
    /// </summary>
    private static MeshRenderer Mesh(string name, string mesh, string colour, Vector3 position, Vector3 scale)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.color = Color.Parse(colour);
        renderer.transform.position = position;
        renderer.transform.localScale = scale;
        return renderer;
    }

    /// <summary>A widget anchored at a corner of the canvas (0,0 bottom-left, 1,1 top-right), its pivot on that corner.</summary>
    private static T Widget<T>(Canvas canvas, Vector2 corner, Vector2 offset, Vector2 size) where T : Component
    {
        var obj = new GameObject(typeof(T).Name);
        obj.transform.SetParent(canvas.transform, worldPositionStays: false);
        var widget = obj.AddComponent<T>();
        // The cast throws unless the object carries a RectTransform by now, so the transform is
        // read again after the widget has been added.
        var rect = (RectTransform)obj.transform;
        rect.SetShape(corner, corner, corner, size);
        // Measured from the chosen corner to the same corner of the widget, so at the top right
        // both parts must be negative to keep it on the screen.
        rect.anchoredPosition = offset;
        return widget;
    }

    /// <summary>
    /// Reads the frame back from the file, so the checks see the same pixels as a person opening
    /// it. Saving also draws, so a test that counts frames has to count this call.
    /// </summary>
    private Screenshot Save(Orvane.Platform.Hosting.WindowHost host, string name)
    {
        var path = Screenshot.PathFor("window-host-" + name);
        host.SaveScreenshot(path);
        return Screenshot.Read(path);
    }

    /// <summary>
    /// Compares channels instead of exact colours so that shading does not matter: #2040E0 at half
    /// brightness is about 0.44 blue against 0.13 green and still passes. Any letter other than 'r'
    /// or 'g' is taken as blue.
    /// </summary>
    private static void AssertColour(Screenshot shot, Vector3 screen, char channel, string what)
    {
        var c = shot.At(screen.X, screen.Y);
        var (main, others) = channel switch
        {
            'r' => (c.r, MathF.Max(c.g, c.b)),
            'g' => (c.g, MathF.Max(c.r, c.b)),
            _ => (c.b, MathF.Max(c.r, c.g)),
        };
        Assert.True(main > 0.25f && main > 2 * others, $"{shot.Path}: {what} should show at {screen}, found {c}");
    }

    /// <summary>
    /// Looks at red alone, which is enough for white letters on a dark ground but would count red
    /// or yellow as well. The upper edges are excluded, so a 110 by 30 area gives 3300 samples.
    /// </summary>
    private static int CountBright(Screenshot shot, RectF area)
    {
        var count = 0;
        for (var y = area.yMin; y < area.yMax; y++)
        {
            for (var x = area.xMin; x < area.xMax; x++)
            {
                if (shot.At(x, y).r > 0.7f) count++;
            }
        }

        return count;
    }

    private sealed class QuitAtOnce : Behaviour
    {
        protected override void Update() => Application.Quit();
    }

    /// <summary>
    /// Its methods are started by name through Invoke, so that the change comes from a script
    /// during a step and not from the test between steps.
    /// </summary>
    public sealed class Repainter : Behaviour
    {
        public void KeepColour() => GetComponent<MeshRenderer>()!.color = GetComponent<MeshRenderer>()!.color;

        public void Paint() => GetComponent<MeshRenderer>()!.color = Color.Parse("#20A0E0");
    }
}
