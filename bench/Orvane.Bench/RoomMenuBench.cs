using System.Text;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.Menus;
using Orvane.Walkthrough.Pins;

namespace Orvane.Bench;

/// <summary>
/// Building a room menu's list of 50 rooms with their pictures, as the room interface does when its data are in:
/// the old entries taken down, 50 copied from the template, labelled and hooked up, the first chosen, then the frame
/// that lays them out. The built-in assets are copied with a room list, converter and group of 50 rooms.
/// </summary>
[MemoryDiagnoser, MinColumn, MaxColumn]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class RoomMenuBench
{
    private const int RoomCount = 50;
    private const int GroupId = 7;
    private const string Scene = "MenuBench";

    private string folder = "";
    private HeadlessHost host = null!;
    private MainMenu menu = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        ComponentTypes.Register(typeof(PinPointContainer).Assembly);
        folder = Directory.CreateTempSubdirectory("orvane-menu-bench-").FullName;
        var assets = Path.Combine(folder, "assets");
        CopyFolder(AssetPaths.Root, assets);
        WriteFiftyRooms(Path.Combine(assets, "resources"));
        File.WriteAllText(Path.Combine(assets, "scenes", Scene + ".scene.yaml"), "objects:\n  - { template: Rooms/RoomInterface, name: Canvas }\n");
        AssetPaths.Root = assets;
        PersistentData.SetRoot(Path.Combine(folder, "data"));
        host = new HeadlessHost(SceneCatalog.BuiltIn([Path.Combine(assets, "scenes")]));
        host.LoadScene(Scene);
        menu = GameObject.FindObjectOfType<MainMenu>()!;
        if (!host.RunUntil(() => menu.entries.Count == RoomCount, 60)) throw new InvalidOperationException($"the menu lists {menu.entries.Count} rooms, not {RoomCount}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void BuildFiftyRoomList()
    {
        menu.CreateRoomGUIByID(GroupId);
        host.Step();
    }

    /// <summary>Rooms 1 to 50 on the built-in pins in turn (for their names), the first in this scene, all in one group.</summary>
    private static void WriteFiftyRooms(string resources)
    {
        var rooms = new StringBuilder("{\"rooms\":[");
        var converter = new StringBuilder("{\"rooms_converter\":[");
        var pictures = new[] { "emergency", "radiology", "laboratory", "pharmacy", "icu" };
        for (int id = 1; id <= RoomCount; id++)
        {
            var separator = id > 1 ? "," : "";
            var scene = id == 1 ? Scene : $"Room_{id}";
            rooms.Append($"{separator}{{\"name\":\"Room {id}\",\"id\":\"{id}\",\"pictureName\":\"{pictures[id % pictures.Length]}\",\"sortindex\":\"{id}\",\"timestamp\":1}}");
            converter.Append($"{separator}{{\"name\":\"Room {id}\",\"id\":\"{id}\",\"pinid\":\"{1 + (id - 1) % 40}\",\"levelName\":\"{scene}\",\"timestamp\":1}}");
        }

        File.WriteAllText(Path.Combine(resources, "roomsJson.json"), rooms.Append("]}").ToString());
        File.WriteAllText(Path.Combine(resources, "roomConverter.json"), converter.Append("]}").ToString());
        var ids = string.Join(",", Enumerable.Range(1, RoomCount));
        File.WriteAllText(Path.Combine(resources, "roomsGroupJson.json"), $"{{\"groups\":[{{\"name\":\"All\",\"id\":{GroupId},\"roomsID\":[{ids}]}}]}}");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(directory.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
