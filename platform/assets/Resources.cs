using System.Collections.Concurrent;
using Orvane.Platform.Core;
using Orvane.Platform.Imaging;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Assets;

/// <summary>
/// Built-in resources by name, without extension, under assets/resources/ ("PinPoint/PinPoint", "all_pin").
/// A missing resource yields null, never an exception. Textures and templates are loaded once and shared.
/// </summary>
public static class Resources
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".yaml", ".csv", ".xml", ".md"];
    private static readonly string[] TextureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly ConcurrentDictionary<string, Texture2D?> Textures = new();
    private static readonly ConcurrentDictionary<string, GameObject?> Templates = new();

    public static string? LoadText(string name) => Find(name, TextExtensions) is { } path ? File.ReadAllText(path) : null;

    public static byte[]? LoadBytes(string name, string extension) =>
        Find(name, [extension]) is { } path ? File.ReadAllBytes(path) : null;

    public static Texture2D? LoadTexture(string name) => Textures.GetOrAdd(name, ReadTexture);

    /// <summary>A texture resource's file as shipped, not decoded: for copying a picture without re-encoding it.</summary>
    public static byte[]? LoadTextureFile(string name) => Find(name, TextureExtensions) is { } path ? File.ReadAllBytes(path) : null;

    /// <summary>The template's prototype: copy it with GameObject.Instantiate; it never wakes itself.</summary>
    public static GameObject? LoadTemplate(string name) => Templates.GetOrAdd(name, ReadTemplate);

    internal static string? TemplateFile(string name) => Find(name, [".template.yaml"]);

    /// <summary>The file of a model resource, which the window host loads onto the GPU itself.</summary>
    internal static string? ModelFile(string name) => Find(name, [".glb", ".gltf", ".obj"]);

    /// <summary>The file of a resource named with its extension (a video a component plays by path), or none.</summary>
    internal static string? FileOf(string nameWithExtension) => Find(nameWithExtension, [""]);

    /// <summary>The file of a resource with the first of the extensions that exists, or none.</summary>
    internal static string? FileOf(string name, string[] extensions) => Find(name, extensions);

    /// <summary>Forgets loaded textures and templates, so changed files are read again.</summary>
    public static void UnloadAll()
    {
        Textures.Clear();
        Templates.Clear();
    }

    private static Texture2D? ReadTexture(string name)
    {
        if (Find(name, TextureExtensions) is not { } path) return null;
        var image = ImageCodec.TryDecode(File.ReadAllBytes(path));
        if (image is null) Log.Error($"texture resource \"{name}\" is not a PNG or JPEG picture");
        return image is null ? null : new Texture2D(image.Width, image.Height, image.Rgba, name);
    }

    private static GameObject? ReadTemplate(string name)
    {
        if (TemplateFile(name) is not { } path) return null;
        try
        {
            var plan = SceneFileReader.ReadTemplate(path);
            return ObjectBuilder.BuildPrototype(plan);
        }
        catch (SceneFileException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Resource names are our own, but a name that climbs out of the folder is refused all the same.</summary>
    private static string? Find(string name, string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains("..") || name.Contains('\\') || Path.IsPathRooted(name)) return null;
        foreach (var extension in extensions)
        {
            var path = Path.Combine(AssetPaths.Resources, name + extension);
            if (File.Exists(path)) return path;
        }

        return null;
    }
}
