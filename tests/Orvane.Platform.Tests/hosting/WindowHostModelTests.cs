using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Tests.Hosting;

public sealed partial class WindowHostTests
{
    private const string PanelObj = """
        v 0.5 -0.5 0
        v 1.5 -0.5 0
        v 1.5 0.5 0
        v 0.5 0.5 0
        vn 0 0 -1
        vn 0 0 1
        f 1//1 2//1 3//1
        f 1//1 3//1 4//1
        f 1//2 3//2 2//2
        f 1//2 4//2 3//2
        """;

    /// <summary>A model file's +X side is its left (front towards +Z, right side at −X), so it shows on the engine's −X.</summary>
    [WindowFact]
    public void A_model_resource_is_drawn_with_its_right_side_on_plus_x_and_a_missing_one_is_reported_once()
    {
        var host = window.Fresh();
        var previousRoot = AssetPaths.Root;
        var assets = Path.Combine(window.Folder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "resources"));
        // A square at model x 0.5..1.5 with both sides, so the check is about where it lands, not which side is culled.
        File.WriteAllText(Path.Combine(assets, "resources", "Panel.obj"), PanelObj);
        try
        {
            AssetPaths.Root = assets;
            var camera = BuildCamera();
            camera.transform.position = new Vector3(0, 0, -5);
            camera.transform.eulerAngles = Vector3.Zero;
            Mesh("Panel", "Panel", "#D02020", Vector3.Zero, Vector3.One);
            Mesh("Missing", "NoSuchModel", "#FFFFFF", Vector3.Zero, Vector3.One);
            using var log = Log.Capture();
            host.Step(3);
            var shot = Save(host, "model.png");

            AssertColour(shot, camera.WorldToScreenPoint(new Vector3(-1, 0, 0)), 'r', "the model's +X half");
            var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
            Assert.Equal(Sky.ToHex(), shot.At(right.X, right.Y).ToHex());
            Assert.Single(log.Texts, text => text.Contains("\"NoSuchModel\""));
        }
        finally
        {
            AssetPaths.Root = previousRoot;
        }
    }
}
