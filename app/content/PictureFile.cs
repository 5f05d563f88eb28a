using System.Text;
using Orvane.Platform.Storage;

namespace Orvane.Walkthrough.Content;

/// <summary>
/// The local file name of a record's picture: the last segment of its picture path. The path comes from content
/// that may have travelled over the network, so only a plain file name is ever used in the data folder.
/// </summary>
public static class PictureFile
{
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];

    /// <summary>The text after the last "/" (the whole text when it has none).</summary>
    public static string NameOf(string picturePath) => picturePath[(picturePath.LastIndexOf('/') + 1)..];

    /// <summary>Why the name cannot be a file of the data folder, or none when it is a plain file name.</summary>
    public static string? Problem(string fileName)
    {
        if (fileName.Length == 0) return "the picture file name is empty";
        if (fileName.IndexOfAny(['/', '\\']) >= 0) return "the picture file name holds a path separator";
        if (fileName == ".") return "the picture file name is \".\"";
        if (fileName.Contains("..")) return "the picture file name holds \"..\"";
        if (fileName.Any(char.IsControl)) return "the picture file name holds a control character";
        if (Path.IsPathRooted(fileName)) return "the picture file name is an absolute path";
        // A name the file system takes may still leave no room for the temporary file it is written through.
        if (Encoding.UTF8.GetByteCount(fileName) > AtomicFile.MaxNameBytes) return $"the picture file name is longer than {AtomicFile.MaxNameBytes} bytes";
        // The data folder also holds the content file and the log; a picture may only ever be a picture file.
        if (!PictureExtensions.Any(e => fileName.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
            return "the picture file name does not end in .png, .jpg or .jpeg";
        return null;
    }

    /// <summary>The built-in texture of a picture file name that has passed <see cref="Problem"/>.</summary>
    public static string BuiltInResource(string fileName) => "ProductsPictures/" + fileName[..fileName.LastIndexOf('.')];
}
