using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>Changing scene in the window: the destination's first frame is whole, and no frame is drawn for nobody.</summary>
public sealed partial class WindowHostTests
{
    /// <summary>
    /// A scene loaded in the background has its static batches and lettering made before it opens. Its first drawn
    /// frame shows all of it, and a static box that its own Start moves and paints shows where and as Start left it.
    /// </summary>
    [WindowFact]
    public void The_first_frame_after_a_background_load_shows_the_whole_scene_as_it_woke()
    {
        foreach (var movedOnStart in (bool[])[false, true])
        {
            var host = window.Fresh();
            var path = Screenshot.PathFor($"window-host-first-frame{(movedOnStart ? "-moved" : "")}.png");
            void ShootFirstFrame(Scene scene) => ScreenCapture.CaptureScreenshot(path);
            WithScenes(catalog =>
            {
                catalog.Register("Empty", _ => BuildCamera());
                catalog.Register("Yard", _ => BuildYard(movedOnStart));
            }, () =>
            {
                host.LoadScene("Empty");
                host.Step(2);
                var load = SceneManager.LoadSceneAsync("Yard");
                SceneManager.sceneLoaded += ShootFirstFrame;
                try
                {
                    Assert.True(host.RunUntil(() => load.isDone, 10), "the yard never opened");
                    host.Step();
                }
                finally
                {
                    SceneManager.sceneLoaded -= ShootFirstFrame;
                }
            });

            var shot = Screenshot.Read(path);
            var camera = Camera.main!;
            AssertColour(shot, camera.WorldToScreenPoint(new Vector3(-2, 0.5f, 0)), 'r', "the red box");
            AssertColour(shot, camera.WorldToScreenPoint(new Vector3(0, 0.5f, 0)), 'g', "the green box");
            AssertColour(shot, camera.WorldToScreenPoint(new Vector3(2, 0.5f, 0)), 'b', movedOnStart ? "the box Start moved and painted blue" : "the blue box");
            var sign = camera.WorldToScreenPoint(new Vector3(0, 2.2f, 0));
            Assert.True(CountBright(shot, new RectF(sign.X - 60, sign.Y - 12, 120, 24)) > 20, $"{shot.Path}: the sign's lettering is missing");
            var above = camera.WorldToScreenPoint(new Vector3(2, 3.2f, 0));
            if (movedOnStart) Assert.Equal(Sky.ToHex(), shot.At(above.X, above.Y).ToHex());
        }
    }

    /// <summary>The frame in which a scene is asked for at once shows the outgoing scene to nobody, so it is not drawn.</summary>
    [WindowFact]
    public void A_frame_whose_scene_gives_way_at_its_end_is_not_drawn()
    {
        foreach (var sceneAskedFor in (bool[])[false, true])
        {
            var host = window.Fresh();
            WithScenes(catalog => catalog.Register("Next", _ => BuildCamera()), () =>
            {
                var cube = Mesh("Cube", BuiltInMeshes.Cube, "#E02020", Vector3.Zero, Vector3.One);
                BuildCamera();
                host.Step(2);
                // Past the frame-rate limit of a window in the background, so only the request can hold the frame back.
                Thread.Sleep(150);
                var drawn = host.DrawnFrames;
                cube.transform.position += Vector3.UnitX;
                if (sceneAskedFor) SceneManager.LoadScene("Next");
                host.Step();

                Assert.Equal(sceneAskedFor ? drawn : drawn + 1, host.DrawnFrames);
            });
        }
    }

    /// <summary>Runs the body with the window's player reading its scenes from a catalog of scenes made by code.</summary>
    private void WithScenes(Action<SceneCatalog> register, Action body)
    {
        var player = window.Host!.Player;
        var previous = player.Catalog;
        var catalog = new SceneCatalog(window.Folder);
        register(catalog);
        player.Catalog = catalog;
        try
        {
            body();
        }
        finally
        {
            player.Catalog = previous;
        }
    }

    /// <summary>Three static boxes in a row, red, green and blue, under a lettered sign; with a box that Start takes from above the row and paints blue.</summary>
    private static void BuildYard(bool movedOnStart)
    {
        BuildCamera();
        BuildLight();
        foreach (var (x, colour) in (ReadOnlySpan<(float, string)>)[(-2f, "#E02020"), (0f, "#20C020"), (2f, "#2040E0")])
        {
            var box = Mesh($"Box {colour}", BuiltInMeshes.Cube, colour, new Vector3(x, 0.5f, 0), Vector3.One);
            box.gameObject.isStatic = true;
            if (movedOnStart && x > 0)
            {
                box.color = Color.Parse("#E0E020");
                box.transform.position = new Vector3(x, 3.2f, 0);
                box.gameObject.AddComponent<SettleOnStart>();
            }
        }

        var sign = new GameObject("Sign") { isStatic = true }.AddComponent<WorldText>();
        sign.text = "YARD";
        sign.fontSize = 0.4f;
        sign.size = new Vector2(2f, 0.6f);
        sign.color = Color.white;
        sign.emissive = true;
        sign.transform.position = new Vector3(0, 2.2f, 0);
    }

    private sealed class SettleOnStart : Behaviour
    {
        protected override void Start()
        {
            transform.position = new Vector3(2, 0.5f, 0);
            GetComponent<MeshRenderer>()!.color = Color.Parse("#2040E0");
        }
    }
}
