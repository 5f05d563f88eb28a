/*
 * Writes a JSON file and a four-byte picture to a temporary folder, then starts the server over
 * it; xUnit awaits InitializeAsync before the tests use Server.
 */
using Orvane.ContentServer;

namespace Orvane.Platform.Tests.Net;

/// <summary>A content server on 127.0.0.1 over a small folder, shared by the request tests.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "orvane-server-" + Guid.NewGuid().ToString("N"));

    public ContentServer.ContentServer Server { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "pictures"));
        // {base} is written literally; the server puts its own address there when it answers.
        File.WriteAllText(Path.Combine(Folder, "getPin.json"), "{\"pinPoints\":[{\"id\":\"1\",\"picturePath\":\"{base}/pictures/a.png\"}]}");
        File.WriteAllBytes(Path.Combine(Folder, "pictures", "a.png"), [1, 2, 3, 4]);
        Server = await ContentServer.ContentServer.StartAsync(Folder);
    }

    public async Task DisposeAsync()
    {
        // Stop the server first, so that it no longer serves the folder being deleted.
        await Server.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }
}
