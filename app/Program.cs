using Orvane.Platform.Assets;
using Orvane.Platform.Hosting;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough;

public static class Program
{
    public static int Main(string[] args)
    {
        ComponentTypes.Register(typeof(Program).Assembly);
        ContentText.PrepareInBackground();
        LoadLevelFromStatic.WatchSceneLoads();
        return HostLauncher.Run(args, options =>
        {
            if (options.ContentServer is { } url) BuildSettings.OverrideContentServer(url);
        });
    }
}
