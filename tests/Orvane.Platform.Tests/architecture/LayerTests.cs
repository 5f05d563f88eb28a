using System.Text.RegularExpressions;

namespace Orvane.Platform.Tests.Architecture;

/// <summary>
/// The engine's facilities stand in layers, and a facility uses only those below it: the namespaces each folder's
/// files name are read and held to the order the architecture notes give. A new upward use fails here.
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>Bottom to top; the facilities of one layer do not use one another either.</summary>
    public static readonly string[][] Layers =
    [
        ["files"],
        ["logging", "serialization"],
        ["storage"],
        ["core"],
        ["imaging", "input", "net", "physics", "tweening"],
        ["rendering"],
        ["assets"],
        ["ui", "animation", "audio", "video", "navigation"],
        ["hosting"],
    ];

    private static readonly string Engine = Path.Combine(Checkout.Top, "platform");

    [Fact]
    public void Every_folder_of_the_engine_has_its_place_in_the_layers()
    {
        var folders = Directory.GetDirectories(Engine).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).Order();

        Assert.Equal(Layers.SelectMany(l => l).Order(), folders);
    }

    [Fact]
    public void No_facility_uses_one_of_its_own_layer_or_above()
    {
        var upward = Layers.SelectMany(l => l).SelectMany(folder => Directory.GetFiles(Path.Combine(Engine, folder), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => UsedFacilities(file).Where(used => used != folder && LayerOf(used) >= LayerOf(folder))
                .Select(used => $"{Path.GetRelativePath(Engine, file)} uses {used}")))
            .Distinct().ToList();

        Assert.True(upward.Count == 0, "uses that go up (or across) the layers:\n" + string.Join("\n", upward));
    }

    [Theory]
    [InlineData("rendering", "using Orvane.Platform.UI;", "ui")]
    [InlineData("assets", "var clip = Orvane.Platform.Audio.AudioClip.Load(name);", "audio")]
    [InlineData("core", "/// <see cref=\"Orvane.Platform.Hosting.GameHost\"/>", "hosting")]
    public void The_reading_finds_a_use_whether_imported_or_written_out(string folder, string line, string used)
    {
        var file = Path.Combine(Path.GetTempPath(), $"orvane-layer-{Guid.NewGuid():N}.cs");
        File.WriteAllText(file, $"namespace Orvane.Platform.{folder};\n{line}\n");
        try
        {
            Assert.Contains(used, UsedFacilities(file));
            Assert.True(LayerOf(used) > LayerOf(folder));
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static int LayerOf(string folder) => Array.FindIndex(Layers, l => l.Contains(folder));

    /// <summary>The engine folders whose namespaces a file names, in a using or written out in full; its own namespace aside.</summary>
    private static IEnumerable<string> UsedFacilities(string file)
    {
        var text = File.ReadAllText(file);
        var own = OwnNamespace().Match(text);
        return EngineNamespace().Matches(text)
            .Where(m => !own.Success || m.Index != own.Groups[1].Index)
            .Select(m => m.Groups[2].Value.ToLowerInvariant())
            .Where(name => LayerOf(name) >= 0)
            .Distinct();
    }

    [GeneratedRegex(@"^namespace (Orvane\.Platform\.\w+)", RegexOptions.Multiline)]
    private static partial Regex OwnNamespace();

    [GeneratedRegex(@"(Orvane\.Platform\.(\w+))")]
    private static partial Regex EngineNamespace();
}
