using System.Runtime.CompilerServices;
using Orvane.Walkthrough.State;
using Server = Orvane.ContentServer.ContentServer;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>
/// One content server on 127.0.0.1 for the whole test run. The content endpoints are fixed when the global
/// settings are first read, so the server starts, and becomes the content server, before any test runs.
/// </summary>
internal static class SharedContentServer
{
    public static string Folder { get; } = Path.Combine(Path.GetTempPath(), "orvane-server-" + Guid.NewGuid().ToString("N"));

    public static Server Server { get; private set; } = null!;

    [ModuleInitializer]
    internal static void Start()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "pictures"));
        Server = Server.StartAsync(Folder).GetAwaiter().GetResult();
        BuildSettings.OverrideContentServer(Server.BaseUrl);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(Folder, recursive: true);
    }

    /// <summary>Runs the action while nothing listens on the server's port, then serves again on the same port.</summary>
    public static async Task WhileDown(Action action)
    {
        var port = Server.Port;
        await Server.DisposeAsync();
        try
        {
            action();
        }
        finally
        {
            Server = await Server.StartAsync(Folder, port);
        }
    }
}
