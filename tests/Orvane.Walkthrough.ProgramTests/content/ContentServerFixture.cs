using Server = Orvane.ContentServer.ContentServer;

namespace Orvane.Walkthrough.ProgramTests.Content;

/// <summary>A content server on 127.0.0.1 for one test class, serving a folder of its own.</summary>
public sealed class ContentServerFixture : IAsyncLifetime
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("orvane-server-").FullName;

    public Server Server { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "pictures"));
        Server = await Server.StartAsync(Folder);
    }

    /// <summary>Nothing served and nothing counted: each test starts from an empty server.</summary>
    public void Clear()
    {
        foreach (var file in Directory.GetFiles(Folder, "*", SearchOption.AllDirectories)) File.Delete(file);
        Server.Reset();
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }
}
