using Orvane.Platform.Assets;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;

namespace Orvane.Bench;

/// <summary>The walkthrough's scenes in a 1280 × 720 window, with a data folder of its own that goes with it.</summary>
internal sealed class WalkthroughWindow : IDisposable
{
    private readonly string dataFolder;

    public WalkthroughWindow(string title, IFrameClock? clock = null)
    {
        Log.SetConsoleEnabled(false);
        dataFolder = Directory.CreateTempSubdirectory("orvane-bench-").FullName;
        PersistentData.SetRoot(dataFolder);
        ComponentTypes.Register(typeof(PinPointContainer).Assembly);
        Host = new WindowHost(SceneCatalog.BuiltIn(), 1280, 720, title, clock);
    }

    public WindowHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
