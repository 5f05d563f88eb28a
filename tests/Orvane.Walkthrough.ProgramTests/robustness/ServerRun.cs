using Orvane.Platform.Imaging;
using Orvane.Platform.Serialization;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.ProgramTests.Content;

namespace Orvane.Walkthrough.ProgramTests.Robustness;

/// <summary>
/// One test's runs of the built program against a content server: its data folder (inside a parent folder that
/// also holds a file that is not the program's), first filled by a run without a server, then a run against it.
/// </summary>
internal sealed class ServerRun : IDisposable
{
    /// <summary>The files a run may rewrite when the server's records arrive but their pictures do not.</summary>
    public static readonly string[] RunAndContentFiles = [.. FolderSnapshot.RunFiles, LocalOnlineResourcesLoader.ContentFile];

    private static readonly string[] Campus = ["--headless", "--scene", "Esterno_Scene", "--seconds", "30"];

    // Long enough in real time for a loopback server's answers, 32 MiB included, to arrive before the run ends: a
    // headless campus frame costs a tenth of a millisecond or so, so game seconds are few in real time.
    private static readonly string[] LongCampus = ["--headless", "--scene", "Esterno_Scene", "--seconds", "300"];

    private readonly ContentServerFixture content;

    public ServerRun(ContentServerFixture content)
    {
        this.content = content;
        content.Clear();
        File.WriteAllText(Path.Combine(Parent, "outside.txt"), "not the program's");
    }

    public string Parent { get; } = Directory.CreateTempSubdirectory("orvane-server-run-").FullName;

    public string Data => Path.Combine(Parent, "data");

    public void Dispose() => Directory.Delete(Parent, recursive: true);

    /// <summary>
    /// The built-in records as the server has them, each with a newer timestamp and its picture on the server (or
    /// at the address given), where every picture is plain green: a picture that is stored shows.
    /// </summary>
    public void ServeChangedContent(Func<string, string>? pictureAddress = null)
    {
        var records = RecordJson.FromJson<AllPinPoints>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "resources", "all_pin.json")));
        var green = ImageCodec.EncodePng(new DecodedImage(4, 4, [.. Enumerable.Repeat<byte[]>([40, 170, 90, 255], 16).SelectMany(b => b)]));
        foreach (var record in records.pinPoints.Where(r => r.picturePath.Length > 0))
        {
            File.WriteAllBytes(Path.Combine(content.Folder, "pictures", record.picturePath), green);
            record.picturePath = pictureAddress?.Invoke(record.picturePath) ?? "{base}/pictures/" + record.picturePath;
            record.timestamp++;
        }

        File.WriteAllText(Path.Combine(content.Folder, "getPin.json"), RecordJson.ToJson(records));
    }

    /// <summary>A run without a server, which leaves the built-in content and pictures in the data folder.</summary>
    public SortedDictionary<string, string> FirstRun(string[] except)
    {
        var run = ProgramRun.Start(Data, underXvfb: false, Campus);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        return FolderSnapshot.Of(Data, except);
    }

    public ProgramRun Run(string server)
    {
        var run = ProgramRun.Start(Data, underXvfb: false, [.. LongCampus, "--content-server", server]);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("INFO Scene opened: Esterno_Scene", run.Output);
        return run;
    }
}
