using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.Scenes;

/// <summary>
/// Mutated copies of the built-in scenes, opened as a user would open them: every one either opens or is refused
/// with an error naming its file, and nothing escapes into the frame loop. The seed is fixed, so a failure
/// reproduces; the case is printed with it.
/// </summary>
public sealed class SceneFileFuzzTests : IDisposable
{
    private const int Seed = 20261223;
    private const int CasesPerScene = 40;
    private readonly string scenes = Directory.CreateTempSubdirectory("orvane-fuzz-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("orvane-fuzz-data-").FullName;

    public SceneFileFuzzTests()
    {
        CONST.ResetForTests();
        ComponentTypes.Register(typeof(CONST).Assembly);
        PersistentData.SetRoot(data);
    }

    public void Dispose()
    {
        CONST.ResetForTests();
        Directory.Delete(scenes, recursive: true);
        Directory.Delete(data, recursive: true);
    }

    public static TheoryData<string> BuiltInScenes => new(SceneCatalog.BuiltIn().BuildList);

    [Theory]
    [MemberData(nameof(BuiltInScenes))]
    public void A_mutated_scene_either_opens_or_names_its_error(string scene)
    {
        var original = File.ReadAllText(SceneCatalog.BuiltIn().FileOf(scene)!);
        var mutator = new SceneMutator(Seed + scene.Sum(c => c));
        for (int i = 0; i < CasesPerScene; i++)
        {
            var text = mutator.Mutate(original);
            var outcome = Open(text);
            Assert.True(outcome is null, $"{scene} case {i}: {outcome}\n--- file ---\n{text}");
        }
    }

    /// <summary>None when the mutated file opened or was refused with its name; else what went wrong.</summary>
    private string? Open(string text)
    {
        File.WriteAllText(Path.Combine(scenes, "Fuzz.scene.yaml"), text);
        using var log = Log.Capture();
        try
        {
            var host = new HeadlessHost(SceneCatalog.BuiltIn(scenes));
            SceneManager.LoadScene("Fuzz");
            host.Step(3);
        }
        catch (Exception e)
        {
            return $"escaped into the frame loop: {e}";
        }

        if (log.Texts.Contains("Scene opened: Fuzz")) return null;
        return log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains("Fuzz.scene.yaml")) ? null : "neither opened nor named its error:\n" + string.Join("\n", log.Texts);
    }
}
