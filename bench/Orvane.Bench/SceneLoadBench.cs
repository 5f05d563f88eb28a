using System.Text;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;

namespace Orvane.Bench;

/// <summary>Reading, checking and building a scene file of 2,000 objects, each with a renderer and a behaviour.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class SceneLoadBench
{
    private string folder = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        folder = Directory.CreateTempSubdirectory("orvane-bench-").FullName;
        File.WriteAllText(Path.Combine(folder, "build.yaml"), "scenes:\n  - Empty\n  - Big\n");
        File.WriteAllText(Path.Combine(folder, "Empty.scene.yaml"), "objects: []\n");
        var yaml = new StringBuilder("objects:\n");
        for (int i = 0; i < 2000; i++)
        {
            yaml.Append($"  - name: Object {i}\n    position: [{i % 50}, 0, {i / 50}]\n    rotation: [0, {i % 360}, 0]\n    components:\n");
            yaml.Append($"      - MeshRenderer: {{ mesh: Cube, color: \"#A0B0C0\" }}\n      - Spinner: {{ speed: {i}, label: \"spinner {i}\", partner: /Object 0 }}\n");
        }

        File.WriteAllText(Path.Combine(folder, "Big.scene.yaml"), yaml.ToString());
        ComponentTypes.Register(typeof(Spinner).Assembly);
        host = new HeadlessHost(new SceneCatalog(folder));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void LoadTwoThousandObjects()
    {
        SceneManager.LoadScene("Big");
        host.Step();
        SceneManager.LoadScene("Empty");
        host.Step();
    }

    /// <summary>Reading and checking alone, as a background load does off the main thread.</summary>
    [Benchmark]
    public void ReadAndCheckOnly() => new SceneCatalog(folder).Prepare("Big");

    /// <summary>The YAML text into scene nodes, the first part of reading.</summary>
    [Benchmark]
    public void ParseOnly()
    {
        using var text = File.OpenText(Path.Combine(folder, "Big.scene.yaml"));
        SceneYaml.Read(text, "Big.scene.yaml");
    }

    public sealed class Spinner : Behaviour
    {
        public float speed;
        public string label = "";
        public GameObject? partner;
    }
}
