using System.Security.Cryptography;
using System.Text.Json;
using Orvane.Platform.Imaging;
using Orvane.Platform.Logging;
using Orvane.Platform.Net;
using Orvane.Platform.Serialization;
using Orvane.Platform.Storage;

namespace Orvane.Walkthrough.Content;

/// <summary>
/// The work of one update once the server has answered, off the main thread so that no frame waits for it:
/// compares the server's records with the local ones in one pass, fetches the pictures of the records whose
/// picture changed (at most <see cref="PicturesAtOnce"/> at a time), stores them, and replaces the content file
/// once at the end. A record is taken over only with its picture: one whose picture cannot be fetched or stored
/// keeps its earlier version (a new one waits for the next update), so text and picture always belong together,
/// and the differing timestamp has the picture fetched again next time.
/// </summary>
internal sealed class ContentUpdate(string fileName, CancellationToken cancel)
{
    public const int PicturesAtOnce = 4;

    /// <summary>Logged when the server's text is the local one, or gave nothing to take.</summary>
    public const string NothingToTake = "#PinPointDataLoader#<color=red>ReadTestJson</color>: json dont exist! URL: ";

    private static string Folder => PersistentData.Root;

    /// <summary>What was written, or none when the local content stays as it was.</summary>
    public static Task<ContentUpdateOutcome?> Run(WebRequest reply, string fileName, CancellationToken cancel) =>
        Task.Run(() => new ContentUpdate(fileName, cancel).RunAsync(reply));

    private async Task<ContentUpdateOutcome?> RunAsync(WebRequest reply)
    {
        try
        {
            return await UpdateAsync(reply);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // The scene has gone: nothing more is written, and the content file is the earlier one, whole.
            return null;
        }
    }

    private async Task<ContentUpdateOutcome?> UpdateAsync(WebRequest reply)
    {
        var responseText = reply.Text;
        var localText = ReadLocal();
        var online = Read(() => ContentText.ReadServerPins(responseText, "server content", out var refusal) ?? Refused(refusal));
        LogReply(reply, online);
        if (localText is null || online is null || responseText == localText)
        {
            Log.Info(NothingToTake + reply.Url);
            return null;
        }
        if (online.pinPoints.Count == 0) return null;
        var local = Read(() => ContentText.ReadPins(localText, "local " + fileName));
        if (local is null) return null;
        Log.Info(" 4 - #PinPointDataLoader#ReadTestJson: " + online.pinPoints.Count);
        Log.Info("<b>PATH</b>: " + Folder + "/" + LocalOnlineResourcesLoader.ContentFile);

        var plan = Compare(local, online);
        var fetches = plan.Select(step => step.Fetch).OfType<PictureFetch>().Distinct().Where(fetch => fetch.Url.Length > 0).ToList();
        // The fetches hand their pictures to the writer and go on to the next; the writer is done once all are on the disk.
        await using (var writer = new PictureWriter())
        {
            await Parallel.ForEachAsync(fetches, new ParallelOptions { MaxDegreeOfParallelism = PicturesAtOnce, CancellationToken = cancel },
                async (fetch, _) => fetch.Written = await Fetch(fetch) is { } bytes ? writer.Store(fetch.FileName, bytes) : null);
        }

        foreach (var fetch in fetches) fetch.Stored = await Stored(fetch);

        var records = Merge(plan);
        cancel.ThrowIfCancellationRequested();
        // Everything taken as the server has it: its own text, so that the next update finds it unchanged.
        var everythingTaken = records.Count == online.pinPoints.Count && records.Select((record, i) => ReferenceEquals(record, online.pinPoints[i])).All(same => same);
        var text = everythingTaken ? responseText : RecordJson.ToJson(new AllPinPoints { pinPoints = records });
        if (!TryWrite(() => PersistentData.WriteText(LocalOnlineResourcesLoader.ContentFile, text), "the content file")) return null;
        return new ContentUpdateOutcome(records.Count, fetches.Count(fetch => fetch.Stored));
    }

    /// <summary>
    /// Each server record with its local counterpart and the picture it waits for, if any: a new record, one whose
    /// timestamp differs (newer or older), or one whose picture is not in the data folder.
    /// </summary>
    private static List<(PinPointData Online, PinPointData? Local, PictureFetch? Fetch)> Compare(AllPinPoints local, AllPinPoints online)
    {
        var plan = new List<(PinPointData, PinPointData?, PictureFetch?)>(online.pinPoints.Count);
        var byFile = new Dictionary<string, PictureFetch>(StringComparer.Ordinal);
        foreach (var pOnline in online.pinPoints)
        {
            var pLocal = local.GetPinPointDataById(pOnline.n_id);
            plan.Add((pOnline, pLocal, pOnline.picturePath.Length == 0 ? null : PictureOf(pOnline, pLocal, byFile)));
        }

        return plan;
    }

    private static PictureFetch? PictureOf(PinPointData pOnline, PinPointData? pLocal, Dictionary<string, PictureFetch> byFile)
    {
        var fileName = PictureFile.NameOf(pOnline.picturePath);
        var problem = PictureFile.Problem(fileName);
        var sameVersion = pLocal is not null && pLocal.timestamp == pOnline.timestamp;
        if (sameVersion && (problem is not null || PersistentData.Exists(fileName))) return null;
        if (problem is not null)
        {
            Log.Warning($"#LocalOnlineResourcesLoader# record {pOnline.id}: {problem} (\"{pOnline.picturePath}\"); no picture stored");
            // A fetch that never runs: the record stays at its earlier version.
            return new PictureFetch(fileName);
        }

        if (!byFile.TryGetValue(fileName, out var fetch)) byFile[fileName] = fetch = new PictureFetch(fileName);
        fetch.Url = pOnline.picturePath;
        fetch.RecordId = pOnline.id;
        return fetch;
    }

    /// <summary>The new content: each server record with its picture stored, else its earlier version where there is one.</summary>
    private static List<PinPointData> Merge(List<(PinPointData Online, PinPointData? Local, PictureFetch? Fetch)> plan)
    {
        var records = new List<PinPointData>(plan.Count);
        foreach (var (pOnline, pLocal, fetch) in plan)
        {
            if (fetch is null || fetch.Stored)
            {
                records.Add(pOnline);
                if (fetch is not null) Log.Info(WriteTrace(pOnline, pLocal?.timestamp));
                continue;
            }

            if (pLocal is not null) records.Add(pLocal);
            // Its picture's failure has had its warning.
            Log.Info($"#LocalOnlineResourcesLoader# record {pOnline.id} is not taken until its picture is stored: " +
                (pLocal is null ? "it waits for the next update" : $"its earlier version ({pLocal.timestamp}) is kept"));
        }

        return records;
    }

    /// <summary>Downloads a picture and checks that it is one (a PNG or JPEG within the size limit); none when not.</summary>
    private async Task<byte[]?> Fetch(PictureFetch fetch)
    {
        using var picture = ContentRequest.Get(fetch.Url);
        await picture.Completion.WaitAsync(cancel);
        if (picture.Error.Length > 0)
        {
            Log.Warning($"#LocalOnlineResourcesLoader# picture of record {fetch.RecordId} not downloaded, the earlier one is kept: {picture.Error}");
            return null;
        }

        if (ImageCodec.TryDecode(picture.Bytes, out var problem) is null)
        {
            Log.Warning($"#LocalOnlineResourcesLoader# {picture.Url} is {problem}; the earlier one is kept");
            return null;
        }

        return picture.Bytes;
    }

    private static async Task<bool> Stored(PictureFetch fetch)
    {
        if (fetch.Written is null) return false;
        var failure = await fetch.Written;
        if (failure is null) return true;
        PersistentData.TellWriteFailed($"#LocalOnlineResourcesLoader# the picture {fetch.FileName} of record {fetch.RecordId} could not be written in {Folder}, the earlier one is kept: {failure}");
        return false;
    }

    /// <summary>What the server sent, in short: never its body, which is outside text of any length.</summary>
    private static void LogReply(WebRequest reply, AllPinPoints? online)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(reply.Bytes))[..12];
        var records = online is null ? "no content" : $"{online.pinPoints.Count} records";
        Log.Info($"#LocalOnlineResourcesLoader# the server answered {reply.Url}: status {reply.ResponseCode}, {reply.Bytes.Length} bytes, {records}, sha256 {hash}");
    }

    private string? ReadLocal()
    {
        try
        {
            return PersistentData.ReadText(fileName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"#LocalOnlineResourcesLoader# update ended, the local content {fileName} cannot be read: {error.Message}");
            return null;
        }
    }

    /// <summary>A reply with no record to take is refused whole, with one warning, and counts as empty.</summary>
    private static AllPinPoints Refused(string refusal)
    {
        Log.Warning($"#LocalOnlineResourcesLoader# the update is refused, the local content is kept: {refusal}");
        return new AllPinPoints();
    }

    private static AllPinPoints? Read(Func<AllPinPoints> read)
    {
        try
        {
            return read();
        }
        catch (JsonException error)
        {
            Log.Error("#LocalOnlineResourcesLoader# update ended, the local content is kept: " + error.Message);
            return null;
        }
    }

    private static bool TryWrite(Action write, string what)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            PersistentData.TellWriteFailed($"#LocalOnlineResourcesLoader# {what} could not be written in {Folder}, the earlier one is kept: {error.Message}");
            return false;
        }
    }

    private static string WriteTrace(PinPointData pOnline, int? localTimestamp)
    {
        var trace = "#IDs#<color=magenta>Write (from online) : " + Folder + "/" + PictureFile.NameOf(pOnline.picturePath) + "</color> +\n";
        if (localTimestamp is not null) trace += "pLocal.timestamp  : " + localTimestamp;
        trace += "   pOnline.timestamp: " + pOnline.timestamp + "\n";
        if (localTimestamp is not null) trace += "jsonid :" + pOnline.id + "  updated pLocal: " + pOnline.timestamp + "   pOnline: " + pOnline.timestamp;
        return trace;
    }
}
