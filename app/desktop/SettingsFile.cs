using System.Text;
using System.Text.Json;
using Orvane.Platform.Logging;
using Orvane.Platform.Storage;

namespace Orvane.Walkthrough.Desktop;

/// <summary>
/// The settings file in the data folder, "settings.json": the window's place, size and full-screen state. It is
/// replaced atomically, so a crash never leaves half of it; a file that is damaged all the same is ignored with a
/// warning, and the next save writes it anew.
/// </summary>
public static class SettingsFile
{
    public const string Name = "settings.json";
    private const int MaxSide = 16384;

    /// <summary>Far above the few lines the file holds; anything larger is no settings file of ours.</summary>
    private const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>The remembered window, or none when there is no file or it cannot be used.</summary>
    public static WindowPlacement? Read()
    {
        if (!PersistentData.Exists(Name)) return null;
        try
        {
            return Parse(PersistentData.ReadText(Name, MaxBytes));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning($"the settings file {PersistentData.PathOf(Name)} is damaged ({e.Message}); it is ignored and written anew");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the settings file {PersistentData.PathOf(Name)} cannot be read ({e.Message}); it is ignored");
        }

        return null;
    }

    public static void Write(WindowPlacement window)
    {
        try
        {
            PersistentData.WriteText(Name, Text(window));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PersistentData.TellWriteFailed($"the settings file {PersistentData.PathOf(Name)} cannot be written: {e.Message}");
        }
    }

    public static string Text(WindowPlacement window)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("window");
            json.WriteNumber("x", window.X);
            json.WriteNumber("y", window.Y);
            json.WriteNumber("width", window.Width);
            json.WriteNumber("height", window.Height);
            json.WriteBoolean("fullScreen", window.FullScreen);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static WindowPlacement Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        var window = document.RootElement.GetProperty("window");
        var placement = new WindowPlacement(
            window.GetProperty("x").GetInt32(), window.GetProperty("y").GetInt32(),
            window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32(),
            window.GetProperty("fullScreen").GetBoolean());
        if (placement.Width is < 1 or > MaxSide || placement.Height is < 1 or > MaxSide)
        {
            throw new FormatException($"a window of {placement.Width}x{placement.Height} pixels");
        }

        return placement;
    }
}
