using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvane.ContentServer;

/// <summary>
/// Writes a folder that any static web host can serve as the walkthrough's content server, made from the built-in
/// content: the pin content at orvaneApi/getPin/INDEX, the room list at orvaneApi/getRoom/INDEX, and every picture
/// the pin content names under pictures/, each record's picturePath turned into its address on the host. The
/// folder's files are all there is to upload.
/// </summary>
public static class ContentExport
{
    public const string PicturesFolder = "pictures";
    private const string BuiltInPictures = "ProductsPictures";

    /// <summary>Writes the folder and returns the files written, relative to it.</summary>
    public static IReadOnlyList<string> Write(string resources, string output, string baseUrl, string indexName)
    {
        if (indexName != Path.GetFileName(indexName) || indexName.Length == 0) throw new ArgumentException($"the index file name '{indexName}' is not a plain file name");
        var written = new List<string>();
        var pins = JsonNode.Parse(File.ReadAllText(Path.Combine(resources, "all_pin.json")))!;
        foreach (var record in pins["pinPoints"]!.AsArray())
        {
            if (record?["picturePath"]?.GetValue<string>() is not { Length: > 0 } picture) continue;
            var name = Path.GetFileName(picture);
            var source = Path.Combine(resources, BuiltInPictures, name);
            if (!File.Exists(source)) throw new FileNotFoundException($"record {record["id"]} names the picture '{picture}', which the built-in content does not have", source);
            written.Add(Copy(source, output, $"{PicturesFolder}/{name}"));
            record["picturePath"] = $"{baseUrl}/{PicturesFolder}/{Uri.EscapeDataString(name)}";
        }

        written.Add(WriteText(output, $"orvaneApi/getPin/{indexName}", pins.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })));
        written.Add(Copy(Path.Combine(resources, "roomsJson.json"), output, $"orvaneApi/getRoom/{indexName}"));
        return written.Distinct().ToList();
    }

    /// <summary>The base URL the walkthrough is built with: https, or http on a loopback host for trying it out; no trailing slash.</summary>
    public static string CheckBaseUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Query.Length > 0 || uri.Fragment.Length > 0
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            throw new ArgumentException($"--base-url needs the host's address, https://HOST[/PATH] (http only on a loopback host), got '{url}'");
        }

        return url.TrimEnd('/');
    }

    private static string Copy(string source, string output, string relative)
    {
        var target = Target(output, relative);
        File.Copy(source, target, overwrite: true);
        return relative;
    }

    private static string WriteText(string output, string relative, string text)
    {
        File.WriteAllText(Target(output, relative), text);
        return relative;
    }

    private static string Target(string output, string relative)
    {
        var target = Path.Combine(output, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        return target;
    }
}
