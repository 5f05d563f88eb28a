/*
 * Finds JSON text and PNG pictures by extensionless name under one settable root folder, reading
 * the disk on each call and caching nothing.
 */
using Orvane.Platform.Imaging;
using Orvane.Platform.Rendering;

namespace Orvane.Walkthrough.Content;

// Stand-in for the engine's resource loader until it lands on main; removed at that merge.
internal static class Resources
{
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "resources");

    public static string? LoadText(string name)
    {
        var path = Path.Combine(Root, name + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>
    /// A missing file and undecodable bytes both give null, but a failed read throws;
    /// "ProductsPictures/a" loads ProductsPictures/a.png under Root.
    /// </summary>
    public static Texture2D? LoadTexture(string name)
    {
        var path = Path.Combine(Root, name + ".png");
        var image = File.Exists(path) ? ImageCodec.TryDecode(File.ReadAllBytes(path)) : null;
        return image is null ? null : new Texture2D(image.Width, image.Height, image.Rgba, name);
    }
}
