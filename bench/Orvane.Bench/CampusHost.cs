using Orvane.Platform.Assets;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Scenes;

namespace Orvane.Bench;

/// <summary>A headless player on the campus as it ships, with a data folder of its own that goes with it.</summary>
public sealed class CampusHost : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-bench-campus-").FullName;

    public CampusHost()
    {
        Log.SetConsoleEnabled(false);
        PersistentData.SetRoot(data);
        ComponentTypes.Register(typeof(CarMovement).Assembly);
        Host = new HeadlessHost(SceneCatalog.BuiltIn());
        Host.LoadScene("Esterno_Scene");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
