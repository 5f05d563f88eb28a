/*
 * Runs one rule against four manager classes: the static self refers to the newest living instance
 * and is null once the scene has gone. Handles turns a class name into one function that adds the
 * component and one that reads its self, so a single test body serves them all.
 */
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Tests.Content;

/// <summary>A scene's managers are reached through their static self, which must not outlive them.</summary>
[Collection(nameof(ContentCollection))]
public sealed class ManagerSelfTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-managers-").FullName;

    public ManagerSelfTests() => PersistentData.SetRoot(data);

    /// <summary>
    /// Names, not types, are listed here, and Handles has to know each of them.
    /// </summary>
    public static TheoryData<string> Managers => [nameof(PinPointContainer), nameof(PinPointDataLoader), nameof(LocalOnlineResourcesLoader), nameof(ImageDownloader)];

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [MemberData(nameof(Managers))]
    public void Self_is_cleared_when_the_manager_goes_with_its_scene_but_not_by_an_older_one(string manager)
    {
        var (add, self) = Handles(manager);
        using (var host = new HeadlessHost())
        {
            var older = add(new GameObject("older"));
            var newer = add(new GameObject("newer"));
            // The newer one already holds self at this point; if the older one cleared it without
            // comparing, the next check would find null.
            GameObject.DestroyImmediate(older.gameObject);
            Assert.Same(newer, self());
        }

        // Leaving the using block disposed the host and its scene, and the newer manager with it.
        Assert.Null(self());
    }

    /// <summary>
    /// The last arm takes any other name, so a manager added to Managers without its own arm would
    /// just test ImageDownloader again.
    /// </summary>
    private static (Func<GameObject, Component> Add, Func<Component?> Self) Handles(string manager) => manager switch
    {
        nameof(PinPointContainer) => (o => o.AddComponent<PinPointContainer>(), () => PinPointContainer.self),
        nameof(PinPointDataLoader) => (o => o.AddComponent<PinPointDataLoader>(), () => PinPointDataLoader.self),
        nameof(LocalOnlineResourcesLoader) => (o => o.AddComponent<LocalOnlineResourcesLoader>(), () => LocalOnlineResourcesLoader.self),
        _ => (o => o.AddComponent<ImageDownloader>(), () => ImageDownloader.self),
    };
}
