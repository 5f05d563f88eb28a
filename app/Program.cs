using Orvane.Platform.Assets;
using Orvane.Platform.Hosting;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.DevTools;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough;

public static class Program
{
    /// <summary>The walkthrough as the engine shows it: its names, its folders and its own options.</summary>
    public static ApplicationInfo Info { get; } = new("orvane-walkthrough", "Orvane Walkthrough")
    {
        DataFolderVariable = "ORVANE_DATA_DIR",
        AssetsFolderVariable = "ORVANE_ASSETS_DIR",
        Options =
        [
            new("--content-server", "URL", "the content server's base URL (https, or http on a loopback host)", BuildSettings.OverrideContentServer),
        ],
    };

    public static int Main(string[] args)
    {
        ComponentTypes.Register(typeof(Program).Assembly);
        ContentText.PrepareInBackground();
        LoadLevelFromStatic.WatchSceneLoads();
        FrameRateOverlay.AddToEveryScene();
        return HostLauncher.Run(Info, args);
    }
}
