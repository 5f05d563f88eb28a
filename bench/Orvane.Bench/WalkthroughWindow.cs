using Orvane.Platform.Assets;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Pins;

namespace Orvane.Bench;

/// <summary>The walkthrough's scenes in a 1280 × 720 window with a data folder of its own, for the window benchmarks.</summary>
internal sealed class WalkthroughWindow : IDisposable
{
    private readonly string dataFolder;

    /// <summary>Opens the window; without a clock, game time is real time and still frames are not drawn.</summary>
    public WalkthroughWindow(string title, IFrameClock? clock = null)
    {
        Log.SetConsoleEnabled(false);
        dataFolder = Directory.CreateTempSubdirectory("orvane-window-bench-").FullName;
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
