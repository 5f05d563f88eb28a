using System.Collections;
using System.Text;
using System.Text.Json;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Imaging;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.State;
using Orvane.Platform.Serialization;
using Orvane.Platform.Storage;

namespace Orvane.Walkthrough.Content;

/// <summary>
/// Keeps the info content and its pictures in the data folder: copies the built-in content there, hands the
/// local text to its receivers and, when asked, updates the local copy from the content server in the
/// background. A failed or unchanged update leaves the local content and pictures as they were. A data folder
/// that cannot be written costs nothing that is built in: the built-in text and pictures are used straight from
/// the resources, and the update from the server is skipped.
/// </summary>
public class LocalOnlineResourcesLoader : Behaviour
{
    /// <summary>The local content file; the update always writes this name.</summary>
    public const string ContentFile = "all_pin.json";

    public static LocalOnlineResourcesLoader? self;

    private readonly List<ILocalOnlineResourcesLoader> callbackRecivers = new();
    private Coroutine? updateRoutine;
    private string? unwritable;

    private static string Folder => PersistentData.Root;

    /// <summary>An update from the server is under way.</summary>
    internal bool IsUpdating => updateRoutine is { IsDone: false };

    /// <summary>The data folder could not be written in this scene, so texts and pictures come from the resources.</summary>
    internal bool UsesBuiltInContent => unwritable is not null;

    /// <summary>Each new instance starts again from the built-in content; pictures stay.</summary>
    protected override void Awake()
    {
        self = this;
        try
        {
            PersistentData.Delete(ContentFile);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            NoteUnwritable(error);
        }
    }

    // The scene's manager goes with its scene, so the next scene (or the next player) never finds a dead one.
    protected override void OnDestroy()
    {
        if (self == this) self = null;
    }

    public static void RegisterCallback(ILocalOnlineResourcesLoader iLocalOnlineResourcesLoader)
    {
        if (self is not null && !self.callbackRecivers.Contains(iLocalOnlineResourcesLoader))
            self.callbackRecivers.Add(iLocalOnlineResourcesLoader);
    }

    public void LoadDataFromLocalString(string filename, string onlinePath, bool updateIfNecessary)
    {
        Log.Info("3 <color=green>LoadDataFromLocalString</color>  " + filename + " \nOnilePath: " + onlinePath + "updateIfNecessary: " + updateIfNecessary);
        if (UsesBuiltInContent)
        {
            SendBuiltIn(filename, updateIfNecessary);
            return;
        }
        if (!fileExist(filename))
        {
            Log.Info("<color=red>B file dosen't exist:</color>  " + Folder + "/" + filename + " \nOnilePath: " + onlinePath);
            MoveDataFromResourcesToLocal(filename, onlinePath, updateIfNecessary);
            return;
        }
        Log.Info("<color=green>A file exist:</color>  " + Folder + "/" + filename + " \nOnilePath: " + onlinePath);
        if (updateIfNecessary) updateRoutine = StartCoroutine(MoveDataFromOnlineToLocal(filename));
        SendCallback(PersistentData.ReadText(filename), filename, false);
    }

    /// <summary>Copies the built-in text and pictures into the data folder, then loads the local text.</summary>
    public void MoveDataFromResourcesToLocal(string filename, string onlinePath, bool updateIfNecessary)
    {
        Log.Info("<color=red>MoveDataFromResourcesToLocal </color>  " + filename);
        var text = Resources.LoadText("all_pin");
        if (text is null)
        {
            Log.Error("#LocalOnlineResourcesLoader# there is no built-in \"all_pin\" content; nothing copied");
            return;
        }
        AllPinPoints content;
        try
        {
            content = ContentText.ReadPins(text, "built-in all_pin");
        }
        catch (JsonException error)
        {
            Log.Error("#LocalOnlineResourcesLoader# the built-in \"all_pin\" content is not valid: " + error.Message);
            return;
        }
        var pictures = new List<(string Name, byte[] Bytes)>();
        foreach (var record in content.pinPoints.Where(record => record.picturePath.Length > 0))
        {
            if (BuiltInPicture(record) is { } picture) pictures.Add(picture);
        }

        try
        {
            // The copy is made again at every load, so nothing here waits for the disk.
            PersistentData.WriteCopies([.. pictures, (filename, Encoding.UTF8.GetBytes(text))]);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            NoteUnwritable(error);
        }
        LoadDataFromLocalString(filename, onlinePath, updateIfNecessary);
    }

    /// <summary>A line a scene that names the folder and the reason; a warning only the first time in a run.</summary>
    private void NoteUnwritable(Exception error)
    {
        if (unwritable is not null) return;
        unwritable = error.Message;
        PersistentData.TellWriteFailed($"#LocalOnlineResourcesLoader# the data folder {Folder} cannot be written ({error.Message}); the built-in texts and pictures are used");
    }

    private void SendBuiltIn(string filename, bool updateIfNecessary)
    {
        if (updateIfNecessary) Log.Info("#LocalOnlineResourcesLoader# the update from the server is skipped: the data folder cannot be written");
        if (Resources.LoadText("all_pin") is { } text) SendCallback(text, filename, false);
    }

    /// <summary>
    /// The update routine: asks the server, then leaves the comparing, fetching and storing to a worker
    /// (<see cref="ContentUpdate"/>) and waits for it; a scene change stops the worker before it writes the content
    /// file, which is written once, at the end.
    /// </summary>
    internal IEnumerator MoveDataFromOnlineToLocal(string fileName)
    {
        var started = Time.realtimeSinceStartup;
        using var request = ContentRequest.Get(CONST.urlPath);
        yield return request;
        if (request.Error.Length > 0)
        {
            Log.Warning(request.Error);
            Log.Info(ContentUpdate.NothingToTake + request.Url);
            yield break;
        }

        var stop = new CancellationTokenSource();
        var work = ContentUpdate.Run(request, fileName, stop.Token);
        try
        {
            yield return new TaskWait(work);
        }
        finally
        {
            stop.Cancel();
        }

        if (work.IsFaulted) Log.Error("#LocalOnlineResourcesLoader# the update failed, the local content is kept: " + work.Exception!.GetBaseException());
        else if (work.Result is { } outcome)
            Log.Info($"content update finished: {outcome.Records} records, {outcome.Pictures} pictures in {Time.realtimeSinceStartup - started:0.00} s");
    }

    /// <summary>
    /// A record's built-in picture as the bytes to store: a PNG resource is copied as it is shipped, anything else
    /// is decoded and encoded as PNG; none, with a warning, when there is no such picture.
    /// </summary>
    private static (string Name, byte[] Bytes)? BuiltInPicture(PinPointData record)
    {
        var fileName = PictureFile.NameOf(record.picturePath);
        var problem = PictureFile.Problem(fileName);
        var resource = problem is null ? PictureFile.BuiltInResource(fileName) : "";
        var bytes = problem is null ? Resources.LoadTextureFile(resource) : null;
        if (bytes is not null && !ImageCodec.IsPng(bytes)) bytes = Resources.LoadTexture(resource) is { } texture
            ? ImageCodec.EncodePng(new DecodedImage(texture.width, texture.height, texture.Pixels))
            : null;
        if (bytes is null)
        {
            Log.Warning($"#LocalOnlineResourcesLoader# record {record.id}: {problem ?? $"there is no picture \"{resource}\""}; no picture copied");
            return null;
        }

        return (fileName, bytes);
    }

    private void SendCallback(string text, string filename, bool wasUpdated)
    {
        foreach (var receiver in callbackRecivers.ToList()) receiver.ResourcesDataLoaded(text, filename, wasUpdated);
    }

    private bool fileExist(string filename)
    {
        Log.Info("<color=green>fileExist</color>  " + Folder + "/" + filename);
        return PersistentData.Exists(filename);
    }
}
