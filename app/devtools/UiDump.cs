using System.Text;
using System.Text.Json;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;
using Orvane.Platform.UI;
using Orvane.Walkthrough.Desktop;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.DevTools;

/// <summary>
/// What is on screen as JSON: the window's size, the interface's scale and every visible widget with its path, kind,
/// rectangle (window pixels from the top-left), text, whether it takes a tap, whether its text is cut, and whether it
/// is part of a pin's icon. Written at the end of a run with --ui-dump FILE, and on F9 into the data folder.
/// </summary>
public static class UiDump
{
    public const string Folder = "ui-dumps";

    /// <summary>The --ui-dump option: the file written when the run ends.</summary>
    public static string? AtEnd { get; private set; }

    public static void WriteAtEnd(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("--ui-dump takes the file to write, such as ui.json");
        AtEnd = Path.GetFullPath(path);
    }

    /// <summary>The end of the run: writes the file --ui-dump named, if any.</summary>
    public static void Finish()
    {
        if (AtEnd is { } path) Save(path, json => Write(path, json));
    }

    /// <summary>F9: a dump into the data folder's "ui-dumps", named with the time, as a new file (never through a link).</summary>
    public static string? Take()
    {
        var name = Screenshots.StampedName(Folder, ".json");
        return Save(PersistentData.PathOf(name), json => PersistentData.CreateFile(name, Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>The interface's scale: that of the first canvas sized by a scaler, else 1.</summary>
    public static float Scale()
    {
        var scaled = GameObject.FindObjectsOfType<CanvasScaler>().Select(s => s.GetComponent<Canvas>()).FirstOrDefault(c => c is { isActiveAndEnabled: true });
        return scaled?.scaleFactor ?? 1f;
    }

    public static bool IsPin(ScreenWidget widget) => widget.gameObject.GetComponentInParent<UIPinPoint>() is not null;

    public static string ToJson(IReadOnlyList<ScreenWidget> widgets)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("screen");
            json.WriteNumberValue(Screen.width);
            json.WriteNumberValue(Screen.height);
            json.WriteEndArray();
            json.WriteNumber("scale", Math.Round(Scale(), 4));
            json.WriteStartArray("widgets");
            foreach (var widget in widgets) Write(json, widget);
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Write(Utf8JsonWriter json, ScreenWidget widget)
    {
        var r = widget.rect;
        json.WriteStartObject();
        json.WriteString("path", widget.path);
        json.WriteString("kind", widget.kind);
        json.WriteStartArray("rect");
        foreach (var value in new[] { r.xMin, Screen.height - r.yMax, r.width, r.height }) json.WriteNumberValue(Math.Round(value, 2));
        json.WriteEndArray();
        if (widget.text is { } text) json.WriteString("text", text);
        json.WriteBoolean("interactive", widget.interactive);
        json.WriteBoolean("clipped", widget.clipped);
        json.WriteBoolean("pin", IsPin(widget));
        json.WriteEndObject();
    }

    private static void Write(string path, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    private static string? Save(string path, Action<string> write)
    {
        try
        {
            write(ToJson(ScreenWidgets.Collect()));
            Log.Info($"Interface dump written to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the interface dump could not be written to {path}: {e.Message}");
            return null;
        }
    }
}
