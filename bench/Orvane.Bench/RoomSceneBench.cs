using BenchmarkDotNet.Attributes;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Pins;

namespace Orvane.Bench;

/// <summary>
/// Each room scene read from its file, checked and built with its templates, through its first frame (every
/// object awake and started), then replaced by an empty scene.
/// </summary>
[MemoryDiagnoser, MinColumn, MaxColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class RoomSceneBench
{
    private HeadlessHost host = null!;
    private string dataFolder = "";

    [Params("Emergency_Scene", "Radiology_Scene", "Laboratory_Scene", "Pharmacy_Scene", "PatientRoom_Scene", "ICU_Scene", "OperatingTheatre_Scene", "Pulmonology_Scene")]
    public string Room { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        ComponentTypes.Register(typeof(PinPointContainer).Assembly);
        dataFolder = Directory.CreateTempSubdirectory("orvane-room-bench-").FullName;
        PersistentData.SetRoot(dataFolder);
        var catalog = SceneCatalog.BuiltIn();
        catalog.Register("Empty", _ => { });
        host = new HeadlessHost(catalog);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark]
    public void ReadAndBuildTheRoom()
    {
        SceneManager.LoadScene(Room);
        host.Step();
        SceneManager.LoadScene("Empty");
        host.Step();
    }
}
