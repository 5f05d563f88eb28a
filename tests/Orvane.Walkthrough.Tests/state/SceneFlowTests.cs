using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.State;

/// <summary>The start-up scene and the intermediate scene with the built-in scenes, on the manual clock.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly string extraScenes = Directory.CreateTempSubdirectory("orvane-scenes-").FullName;

    public SceneFlowTests() => CONST.ResetForTests();

    public void Dispose()
    {
        CONST.ResetForTests();
        Directory.Delete(extraScenes, recursive: true);
    }

    [Fact]
    public void The_loader_opens_scene_one_and_counts_the_progress()
    {
        using var log = Log.Capture();
        var host = Start("Loader");
        Assert.True(host.RunUntil(() => Active == "Esterno_Scene", 5));
        Assert.Equal([
            "Scene opened: Loader", "16:9", "#StartFirstLevel# 000%", "#StartFirstLevel# 100%", "Scene closed: Loader", "Scene opened: Esterno_Scene",
        ], log.Texts.Take(6));
    }

    [Fact]
    public void Swap_loads_the_destination_after_logging_it()
    {
        using var log = Log.Capture();
        CONST.levelToLoad = "Esterno_Scene";
        var host = Start("Swap");
        Assert.True(host.RunUntil(() => Active == "Esterno_Scene", 5));
        Assert.Contains("#LoadLevelFromStatic#CONST.levelToLoad: Esterno_Scene", log.Texts);
        Assert.Equal("Esterno_Scene", CONST.levelToLoad);
    }

    [Fact]
    public void Swap_with_no_destination_restarts_from_the_loader()
    {
        var host = Start("Swap");
        host.Step();
        Assert.Equal("Loader", Active);
        Assert.True(host.RunUntil(() => Active == "Esterno_Scene", 5));
    }

    [Theory]
    [InlineData("Nowhere", "it is not in the scene list")]
    [InlineData("Broken", "its scene file is missing or cannot be read")]
    public void A_destination_that_cannot_load_falls_back_to_the_loader(string destination, string reason)
    {
        File.WriteAllText(Path.Combine(extraScenes, "Broken.scene.yaml"), "objects:\n  - name: A\n    components:\n      - NoSuchThing: {}\n");
        using var log = Log.Capture();
        CONST.levelToLoad = destination;
        var host = Start("Swap");
        host.Step(3);

        var texts = log.Texts.ToList();
        var error = texts.FindIndex(t => t.Contains($"scene \"{destination}\" cannot be loaded: {reason}") && t.EndsWith("going back to \"Loader\""));
        Assert.True(error >= 0, string.Join("\n", texts));
        Assert.Equal("Scene opened: Loader", texts.Skip(error).First(t => t.StartsWith("Scene opened")));
        if (destination == "Broken") Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Broken.scene.yaml:4: unknown component type 'NoSuchThing'"));
    }

    private static string Active => SceneManager.GetActiveScene().name;

    private HeadlessHost Start(string scene)
    {
        ComponentTypes.Register(typeof(CONST).Assembly);
        var host = new HeadlessHost(SceneCatalog.BuiltIn(extraScenes));
        host.LoadScene(scene);
        return host;
    }
}
